namespace Corvane;

/// <summary>The definition of an equippable item; one item per category can be equipped.</summary>
public interface IInventoryItemConfig : IStoreItemConfig
{
    string Category { get; }
}
