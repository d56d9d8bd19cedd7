using System;
using Engine;

namespace Corvane.Internal;

/// <summary>An item view configuration over one icon table, which must know every item shown.</summary>
[AssetMenu("Corvane/Item/Item View", "ItemViewConfig", 1)]
public sealed class ScriptableItemViewConfigImpl : ScriptableItemViewConfig
{
    public ScriptableItemIconConfig? ItemIconConfig { get; set; }

    public override Sprite FindIcon(string id) =>
        ItemIconConfig?.FindIcon(id) ?? throw new ArgumentOutOfRangeException(null, "Cannot find icon for id: " + id);
}
