namespace Corvane;

/// <summary>A view of a store item offered for sale, drawn with a configuration.</summary>
public interface IStoreItemPackView : IStoreItemView
{
    IItemViewConfig? Config { get; set; }
}
