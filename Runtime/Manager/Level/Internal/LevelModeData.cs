using System.Collections.Generic;
using System.Text.Json.Serialization;

namespace Corvane.Internal;

/// <summary>The progress of one mode: whether it is unlocked, and one record per unlocked level.</summary>
public sealed class LevelModeData
{
    [JsonPropertyName("is_unlocked")]
    public bool IsUnlocked { get; set; }

    [JsonPropertyName("levels")]
    public List<LevelData>? Levels { get; set; } = new();
}
