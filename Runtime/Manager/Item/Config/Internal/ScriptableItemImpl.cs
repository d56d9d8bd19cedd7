namespace Corvane.Internal;

/// <summary>A plain item asset: an id, a name and a description; an unset name or description reads as the empty text.</summary>
[AssetMenu("Corvane/Item/Item", "Item", 1)]
public sealed class ScriptableItemImpl : ScriptableItem
{
    private readonly string _id;
    private readonly string? _name;
    private readonly string? _description;

    public ScriptableItemImpl(string id, string? name = null, string? description = null)
    {
        _id = id;
        _name = name;
        _description = description;
    }

    public override string Id => _id;

    public override string Name => _name ?? "";

    public override string Description => _description ?? "";
}
