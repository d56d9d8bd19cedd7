namespace Corvane;

/// <summary>An item of the store's table, with its own observers of balance changes.</summary>
public interface IStoreItem : IItem, IObserverManager<StoreItemObserver>
{
    /// <summary>The direct costs of one unit.</summary>
    IItemBundle[] Costs { get; }

    /// <summary>The direct gains of one unit, not counting the item itself.</summary>
    IItemBundle[] Gains { get; }

    int Balance { get; }

    /// <summary>Buys one unit.</summary>
    Result Purchase();

    /// <summary>The costs of one unit, expanded through the costs of the items they name.</summary>
    IItemBundle[] GetAllCosts();

    /// <summary>The gains of one unit, the item itself first, expanded through the gains of the items they name.</summary>
    IItemBundle[] GetAllGains();
}
