/*
 * Joins three sources behind one item: descriptive data from the definition, ownership and
 * equipping from the inventory service, total costs and gains from the store. It keeps no changing
 * state, so ownership and equipping are worked out at each read.
 */
using System;

namespace Corvane.Internal;

/// <summary>An inventory item over its definition; ownership and equipping go through the inventory service.</summary>
internal sealed class InventoryItem : ObserverManager<StoreItemObserver>, IInventoryItem
{
    private readonly IInventoryItemConfig _config;
    private readonly IInventoryManager _inventoryManager;
    private readonly IStoreManager _storeManager;

    public InventoryItem(IInventoryItemConfig config, IInventoryManager inventoryManager, IStoreManager storeManager)
    {
        _config = config ?? throw new ArgumentNullException(nameof(config));
        _inventoryManager = inventoryManager;
        _storeManager = storeManager;
    }

    public string Id => _config.Id;

    public string Category => _config.Category;

    public string Name => _config.Name;

    public string Description => _config.Description;

    public IItemBundle[] Costs => _config.Costs;

    public IItemBundle[] Gains => _config.Gains;

    public bool IsOwned => _inventoryManager.IsOwned(Id);

    /// <summary>
    /// Comparing references works because the service keeps one instance per id and returns that
    /// one. Throws until the service has loaded its record.
    /// </summary>
    public bool IsEquipped => ReferenceEquals(_inventoryManager.GetEquippedItem(Category), this);

    /// <summary>1 while owned, else 0: the ownership flag, not the store count.</summary>
    public int Balance => IsOwned ? 1 : 0;

    public Result Purchase() => _inventoryManager.Purchase(Id);

    public IItemBundle[] GetAllCosts() => _storeManager.GetAllCosts(Id);

    public IItemBundle[] GetAllGains() => _storeManager.GetAllGains(Id);

    /// <summary>
    /// On success the service notifies the item this one replaces, if there is one, before this
    /// one.
    /// </summary>
    public Result Equip() => _inventoryManager.Equip(Id);
}
