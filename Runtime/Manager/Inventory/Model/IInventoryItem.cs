namespace Corvane;

/// <summary>An equippable item, owned while its store balance is above zero.</summary>
public interface IInventoryItem : IStoreItem
{
    string Category { get; }

    bool IsOwned { get; }

    /// <summary>Whether this item is the one equipped in its category.</summary>
    bool IsEquipped { get; }

    Result Equip();
}
