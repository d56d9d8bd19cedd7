namespace Corvane;

/// <summary>The definition of a store item: what one unit costs and what it gives besides itself.</summary>
public interface IStoreItemConfig : IItem
{
    /// <summary>The direct costs; a new array on every read, empty when there are none.</summary>
    IItemBundle[] Costs { get; }

    /// <summary>The direct gains; a new array on every read, empty when there are none.</summary>
    IItemBundle[] Gains { get; }
}
