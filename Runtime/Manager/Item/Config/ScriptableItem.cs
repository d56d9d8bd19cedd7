namespace Corvane;

/// <summary>Base of every item asset made in the editor.</summary>
public abstract class ScriptableItem : IItem
{
    public abstract string Id { get; }

    public abstract string Name { get; }

    public abstract string Description { get; }
}
