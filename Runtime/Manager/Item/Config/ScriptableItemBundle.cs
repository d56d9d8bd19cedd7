namespace Corvane;

/// <summary>Base of a bundle kept as an asset of its own.</summary>
public abstract class ScriptableItemBundle : IItemBundle
{
    public abstract string Id { get; }

    public abstract int Amount { get; }
}
