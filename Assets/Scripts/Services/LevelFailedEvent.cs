using Corvane;

namespace Tolvar;

/// <summary>The end of a run, with its score and its length in milliseconds.</summary>
public sealed class LevelFailedEvent : IAnalyticsEvent
{
    [AnalyticsParameter("result")]
    public string Result = "";

    [AnalyticsParameter("score")]
    public int Score;

    [AnalyticsParameter("duration")]
    public int Duration;

    public string Name => "track_level";
}
