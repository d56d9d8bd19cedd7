namespace Corvane.Internal;

/// <summary>
/// A store item whose every further unit has a price of its own, such as the next levels of an upgrade. A purchase
/// of several units pays what buying them one by one would pay.
/// </summary>
internal interface IUnitPricedStoreItem : IStoreItem
{
    /// <summary>The direct costs of the next <paramref name="amount"/> units together; a failure when fewer are left to buy.</summary>
    Result<IItemBundle[]> GetCosts(int amount);
}
