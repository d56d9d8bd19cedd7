namespace Corvane;

/// <summary>What the inventory service is built from.</summary>
public interface IInventoryManagerConfig
{
    /// <summary>The items equipped on a first start, at most one per category.</summary>
    IInventoryItemConfig[] DefaultEquippedItems { get; }

    IInventoryItemConfig[] Items { get; }
}
