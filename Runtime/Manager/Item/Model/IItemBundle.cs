namespace Corvane;

/// <summary>An amount of one item.</summary>
public interface IItemBundle
{
    /// <summary>The id of the item.</summary>
    string Id { get; }

    int Amount { get; }
}
