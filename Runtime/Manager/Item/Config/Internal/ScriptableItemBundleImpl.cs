/*
 * Pairs an item asset with an amount, reading the id through the asset instead of keeping a copy.
 */
using System;

namespace Corvane.Internal;

/// <summary>A bundle asset: an amount of the referenced item asset.</summary>
[AssetMenu("Corvane/Item/Bundle", "ItemBundle", 1)]
public sealed class ScriptableItemBundleImpl : ScriptableItemBundle
{
    private readonly ScriptableItem _item;
    private readonly int _amount;

    public ScriptableItemBundleImpl(ScriptableItem item, int amount)
    {
        // A null item fails here, at construction, because Id dereferences it on each read.
        _item = item ?? throw new ArgumentNullException(nameof(item));
        _amount = amount;
    }

    public override string Id => _item.Id;

    public override int Amount => _amount;
}
