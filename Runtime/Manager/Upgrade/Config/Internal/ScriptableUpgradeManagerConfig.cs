/*
 * Declares what the upgrade service needs and builds it: CreateInitializer casts the two services
 * by position and passes this asset as the configuration, whose Items the UpgradeManager
 * constructor reads once.
 */
using System;
using System.Collections.Generic;
using System.Linq;

namespace Corvane.Internal;

/// <summary>The upgrade asset: the upgrade items.</summary>
[AssetMenu("Corvane/Upgrade/Manager", "UpgradeManagerConfig", 1)]
public class ScriptableUpgradeManagerConfig : ScriptableServiceConfig, IUpgradeManagerConfig
{
    /// <summary>
    /// The order must match the indexes cast in CreateInitializer.
    /// </summary>
    private static readonly Type[] _dependentServices = { typeof(IDataManager), typeof(IStoreManager) };

    public sealed override Type Service => typeof(IUpgradeManager);

    public override Type[] DependentServices => _dependentServices;

    public override string[] MissingPackages => Array.Empty<string>();

    public List<ScriptableUpgradeItemConfig> Items { get; set; } = new();

    IUpgradeItemConfig[] IUpgradeManagerConfig.Items => Items.ToArray<IUpgradeItemConfig>();

    /// <summary>Builds the upgrade service over the data and the store services, in that order.</summary>
    public override IServiceInitializer CreateInitializer(object[] services)
    {
        var manager = new UpgradeManager((IDataManager)services[0], (IStoreManager)services[1], this);
        // Initialize is handed over, not run; the items enter the store only when it runs.
        return new ServiceInitializer(manager, manager.Initialize);
    }
}
