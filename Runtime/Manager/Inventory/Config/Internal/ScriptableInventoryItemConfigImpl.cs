using System;

namespace Corvane.Internal;

/// <summary>An inventory item asset: identity, category and at most one cost; it gives nothing but itself.</summary>
[AssetMenu("Corvane/Inventory/Item", "InventoryItemConfig", 1)]
public sealed class ScriptableInventoryItemConfigImpl : ScriptableInventoryItemConfig
{
    private readonly string _id;
    private readonly string _category;
    private readonly string? _name;
    private readonly string? _description;
    private readonly SerializableItemBundle? _cost;

    /// <param name="cost">The price of one unit; none makes the item free.</param>
    public ScriptableInventoryItemConfigImpl(string id, string category, string? name = null, string? description = null, SerializableItemBundle? cost = null)
    {
        _id = id;
        _category = category;
        _name = name;
        _description = description;
        _cost = cost;
    }

    public override string Id => _id;

    public override string Category => _category;

    public override string Name => _name ?? "";

    public override string Description => _description ?? "";

    public override IItemBundle[] Costs => _cost == null ? Array.Empty<IItemBundle>() : new IItemBundle[] { _cost };

    public override IItemBundle[] Gains => Array.Empty<IItemBundle>();
}
