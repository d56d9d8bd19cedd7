using System;
using System.Linq;
using Engine;

namespace Corvane.Internal;

/// <summary>An icon pack table: several pictures per item asset; the first entry of an id wins.</summary>
[AssetMenu("Corvane/Item/Icon Pack", "ItemIconPackConfig", 1)]
public sealed class ScriptableItemIconPackConfigImpl : ScriptableItemIconPackConfig
{
    /// <summary>The pictures of one item.</summary>
    public sealed class Entry
    {
        public ScriptableItem? Item { get; set; }

        public Sprite[] Sprites { get; set; } = Array.Empty<Sprite>();
    }

    public Entry[] Entries { get; set; } = Array.Empty<Entry>();

    public override Sprite[]? FindIcon(string id) => Entries.FirstOrDefault(entry => entry.Item != null && string.Equals(entry.Item.Id, id, StringComparison.Ordinal))?.Sprites;
}
