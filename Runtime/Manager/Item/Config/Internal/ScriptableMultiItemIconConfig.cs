/*
 * Chains icon tables into one lookup, so a table placed earlier in the array overrides later ones
 * for the same id.
 */
using System;
using Engine;

namespace Corvane.Internal;

/// <summary>Several icon tables asked in order; the first picture found wins.</summary>
[AssetMenu("Corvane/Item/Item Icon (Multi)", "MultiItemIconConfig", 1)]
public sealed class ScriptableMultiItemIconConfig : ScriptableItemIconConfig
{
    public ScriptableItemIconConfig[] ItemIconConfigs { get; set; } = Array.Empty<ScriptableItemIconConfig>();

    public override Sprite? FindIcon(string id)
    {
        foreach (var config in ItemIconConfigs)
        {
            if (config.FindIcon(id) is { } sprite) return sprite;
        }
        // Also reached when the array is empty.
        return null;
    }
}
