namespace Corvane;

/// <summary>A view of a store item.</summary>
public interface IStoreItemView : IItemView
{
}
