namespace Corvane;

/// <summary>A view of an inventory item with its owned and equipped state.</summary>
public interface IInventoryItemView : IItemView
{
    IItemViewConfig? Config { get; set; }
}
