/*
 * Joins a definition to its store: identity and direct bundles are read from the definition, while
 * balance, purchase and expanded bundles are asked of the store by id.
 */
using System;

namespace Corvane.Internal;

/// <summary>The store's own item over a definition; its balance and purchases go through the store that made it.</summary>
internal sealed class StoreItem : ObserverManager<StoreItemObserver>, IStoreItem
{
    private readonly IStoreItemConfig _config;
    private readonly IStoreManager _manager;

    public StoreItem(IStoreItemConfig config, IStoreManager manager)
    {
        _config = config ?? throw new ArgumentNullException(nameof(config));
        _manager = manager;
    }

    public string Id => _config.Id;

    public string Name => _config.Name;

    public string Description => _config.Description;

    public IItemBundle[] Costs => _config.Costs;

    public IItemBundle[] Gains => _config.Gains;

    /// <summary>
    /// Asked afresh on each read; no copy is kept here that could lag behind the store.
    /// </summary>
    public int Balance => _manager.GetBalance(Id);

    public Result Purchase() => _manager.Purchase(Id, 1);

    /// <summary>
    /// Empty when the store's table lacks this id, even if Costs has entries.
    /// </summary>
    public IItemBundle[] GetAllCosts() => _manager.GetAllCosts(Id);

    public IItemBundle[] GetAllGains() => _manager.GetAllGains(Id);
}
