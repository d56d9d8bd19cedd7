using System;

namespace Corvane.Internal;

/// <summary>A bundle written inline in an asset's list: an amount of the referenced item asset.</summary>
public sealed class SerializableItemBundle : IItemBundle
{
    private readonly ScriptableItem _item;
    private readonly int _amount;

    public SerializableItemBundle(ScriptableItem item, int amount)
    {
        _item = item ?? throw new ArgumentNullException(nameof(item));
        _amount = amount;
    }

    public string Id => _item.Id;

    public int Amount => _amount;
}
