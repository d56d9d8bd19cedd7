using System;
using System.Collections.Generic;
using System.Linq;

namespace Corvane.Internal;

/// <summary>The level progress asset: the modes.</summary>
[AssetMenu("Corvane/Level/Manager", "LevelManagerConfig", 1)]
public sealed class ScriptableLevelManagerConfigImpl : ScriptableLevelManagerConfig, ILevelManagerConfig
{
    private static readonly Type[] _dependentServices = { typeof(IAnalyticsManager), typeof(IDataManager) };

    public override Type[] DependentServices => _dependentServices;

    public override string[] MissingPackages => Array.Empty<string>();

    public List<ScriptableLevelModeConfig> Modes { get; set; } = new();

    ILevelModeConfig[] ILevelManagerConfig.Modes => Modes.ToArray<ILevelModeConfig>();

    /// <summary>Builds the level progress service over the analytics and the data services, in that order.</summary>
    public override IServiceInitializer CreateInitializer(object[] services)
    {
        var manager = new LevelManager((IAnalyticsManager)services[0], (IDataManager)services[1], this);
        return new ServiceInitializer(manager, manager.Initialize);
    }
}
