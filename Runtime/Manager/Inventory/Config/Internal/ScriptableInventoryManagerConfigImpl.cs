using System;
using System.Collections.Generic;
using System.Linq;

namespace Corvane.Internal;

/// <summary>The inventory asset: the inventory items and those equipped on a first start.</summary>
[AssetMenu("Corvane/Inventory/Manager", "InventoryManagerConfig", 1)]
public sealed class ScriptableInventoryManagerConfigImpl : ScriptableInventoryManagerConfig, IInventoryManagerConfig
{
    private static readonly Type[] _dependentServices = { typeof(IDataManager), typeof(IStoreManager) };

    public override Type[] DependentServices => _dependentServices;

    public override string[] MissingPackages => Array.Empty<string>();

    public List<ScriptableInventoryItemConfig> DefaultEquippedItems { get; set; } = new();

    public List<ScriptableInventoryItemConfig> Items { get; set; } = new();

    IInventoryItemConfig[] IInventoryManagerConfig.DefaultEquippedItems => DefaultEquippedItems.ToArray<IInventoryItemConfig>();

    IInventoryItemConfig[] IInventoryManagerConfig.Items => Items.ToArray<IInventoryItemConfig>();

    /// <summary>Builds the inventory over the data and the store services, in that order.</summary>
    public override IServiceInitializer CreateInitializer(object[] services)
    {
        var manager = new InventoryManager((IDataManager)services[0], (IStoreManager)services[1], this);
        return new ServiceInitializer(manager, manager.Initialize);
    }
}
