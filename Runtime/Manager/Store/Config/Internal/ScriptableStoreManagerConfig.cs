using System;
using System.Collections.Generic;
using System.Linq;

namespace Corvane.Internal;

/// <summary>The store asset: the key of the balance record, the balances of a first start and the store items.</summary>
[AssetMenu("Corvane/Store/Manager", "StoreManagerConfig", 1)]
public class ScriptableStoreManagerConfig : ScriptableServiceConfig, IStoreManagerConfig
{
    private static readonly Type[] _dependentServices = { typeof(IAnalyticsManager), typeof(IDataManager) };

    public sealed override Type Service => typeof(IStoreManager);

    public override Type[] DependentServices => _dependentServices;

    public override string[] MissingPackages => Array.Empty<string>();

    public string DataKey { get; set; } = "store_manager";

    public List<SerializableItemBundle> DefaultBalances { get; set; } = new();

    public List<ScriptableStoreItemConfig> Items { get; set; } = new();

    IItemBundle[] IStoreManagerConfig.DefaultBalances => DefaultBalances.ToArray<IItemBundle>();

    IStoreItemConfig[] IStoreManagerConfig.Items => Items.ToArray<IStoreItemConfig>();

    /// <summary>Builds the store over the analytics and the data services, in that order.</summary>
    public override IServiceInitializer CreateInitializer(object[] services)
    {
        var manager = new StoreManager((IAnalyticsManager)services[0], (IDataManager)services[1], this);
        return new ServiceInitializer(manager, manager.Initialize);
    }

    /// <summary>The editor's tidy step: the items ordered by id, each asset kept once (its first place wins).</summary>
    public void SortItems()
    {
        Items = Items.Distinct(ReferenceEqualityComparer.Instance).Cast<ScriptableStoreItemConfig>()
            .OrderBy(item => item.Id, StringComparer.Ordinal)
            .ToList();
    }
}
