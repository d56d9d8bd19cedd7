using System.Text.Json.Serialization;

namespace Corvane.Internal;

/// <summary>The best stars and score of one level and whether its rewards were claimed.</summary>
public sealed class LevelData
{
    [JsonPropertyName("stars")]
    public int Stars { get; set; }

    [JsonPropertyName("scores")]
    public int Scores { get; set; }

    [JsonPropertyName("is_rewarded")]
    public bool IsRewarded { get; set; }
}
