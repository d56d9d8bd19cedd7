using System;
using System.Threading.Tasks;
using Engine;

namespace Corvane.Internal;

/// <summary>Builds the background lock over the overlay template set here.</summary>
[AssetMenu("Corvane/Background/Manager", "BackgroundManagerConfig", 1)]
public sealed class ScriptableBackgroundManagerConfigImpl : ScriptableBackgroundManagerConfig
{
    /// <summary>The overlay template, whose root carries a <see cref="Corvane.BlockDialog"/>; required.</summary>
    public Template? BlockDialog { get; set; }

    public override Type[] DependentServices => Array.Empty<Type>();

    public override string[] MissingPackages => Array.Empty<string>();

    public override IServiceInitializer CreateInitializer(object[] services) =>
        new ServiceInitializer(new BackgroundManager(BlockDialog!), () => Task.CompletedTask);
}
