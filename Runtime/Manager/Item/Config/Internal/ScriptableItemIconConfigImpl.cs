using System;
using System.Linq;
using Engine;

namespace Corvane.Internal;

/// <summary>An icon table: one picture per item asset; the first entry of an id wins.</summary>
[AssetMenu("Corvane/Item/Icon", "ItemIconConfig", 1)]
public sealed class ScriptableItemIconConfigImpl : ScriptableItemIconConfig
{
    /// <summary>The picture of one item.</summary>
    public sealed class Entry
    {
        public ScriptableItem? Item { get; set; }

        public Sprite? Sprite { get; set; }
    }

    public Entry[] Entries { get; set; } = Array.Empty<Entry>();

    public override Sprite? FindIcon(string id) => Entries.FirstOrDefault(entry => entry.Item != null && string.Equals(entry.Item.Id, id, StringComparison.Ordinal))?.Sprite;
}
