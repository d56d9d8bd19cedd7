using System;
using System.Linq;

namespace Corvane.Internal;

/// <summary>The debug console's configuration asset: its command assets, in order. It needs no other service.</summary>
[AssetMenu("Corvane/Console/Manager", "ConsoleManagerManager", 1)]
public class ScriptableConsoleManagerConfig : ScriptableServiceConfig, IConsoleManagerConfig
{
    private ScriptableConsoleCommandConfig[]? _commands;

    public sealed override Type Service => typeof(IConsoleManager);

    public override Type[] DependentServices => Array.Empty<Type>();

    public override string[] MissingPackages => Array.Empty<string>();

    /// <summary>The command assets set in the editor; none when unset.</summary>
    public ScriptableConsoleCommandConfig[]? CommandAssets
    {
        get => _commands;
        set => _commands = value;
    }

    public IConsoleCommandConfig[] Commands => _commands?.ToArray<IConsoleCommandConfig>() ?? Array.Empty<IConsoleCommandConfig>();

    /// <summary>Builds the console service from this asset; the dependency list is empty.</summary>
    public override IServiceInitializer CreateInitializer(object[] services)
    {
        var manager = new ConsoleManager(this);
        return new ServiceInitializer(manager, manager.Initialize);
    }
}
