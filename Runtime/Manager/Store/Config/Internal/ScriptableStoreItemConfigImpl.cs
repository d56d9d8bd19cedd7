/*
 * Holds one store item's definition, set at construction, and hands its bundles out in arrays, so
 * a caller that reorders or replaces entries leaves the definition's lists unchanged.
 */
using System;
using System.Collections.Generic;
using System.Linq;

namespace Corvane.Internal;

/// <summary>A store item asset: identity, a list of costs and a list of gains; an unset list reads as empty.</summary>
[AssetMenu("Corvane/Store/Item", "StoreItemConfig", 1)]
public sealed class ScriptableStoreItemConfigImpl : ScriptableStoreItemConfig
{
    private readonly string _id;
    private readonly string? _name;
    private readonly string? _description;
    private readonly List<SerializableItemBundle>? _costs;
    private readonly List<SerializableItemBundle>? _gains;

    public ScriptableStoreItemConfigImpl(string id, string? name = null, string? description = null,
        IEnumerable<SerializableItemBundle>? costs = null, IEnumerable<SerializableItemBundle>? gains = null)
    {
        _id = id;
        _name = name;
        _description = description;
        // Copies the sequence, so later additions to the caller's collection do not reach this
        // asset; null stays null until read.
        _costs = costs?.ToList();
        _gains = gains?.ToList();
    }

    public override string Id => _id;

    public override string Name => _name ?? "";

    public override string Description => _description ?? "";

    /// <summary>
    /// The type argument picks LINQ's copy into an IItemBundle[]; the list's own ToArray would give
    /// a SerializableItemBundle[].
    /// </summary>
    public override IItemBundle[] Costs => _costs?.ToArray<IItemBundle>() ?? Array.Empty<IItemBundle>();

    public override IItemBundle[] Gains => _gains?.ToArray<IItemBundle>() ?? Array.Empty<IItemBundle>();
}
