namespace Corvane;

/// <summary>
/// The levels of one item, kept as the store balance of the upgrade id. <see cref="IStoreItem.Costs"/> is the cost
/// of the next level only, empty at the maximum level.
/// </summary>
public interface IUpgradeItem : IStoreItem
{
    /// <summary>The id of the upgraded item.</summary>
    string BaseId { get; }

    int Level { get; }

    /// <summary>The number of levels that can be bought: one per configured cost.</summary>
    int MaxLevel { get; }

    /// <summary>Buys the next level.</summary>
    Result Upgrade();
}
