using Corvane;

namespace Tolvar;

/// <summary>A step of a level's run: "start", "try_to_revive" or "revive".</summary>
public sealed class LevelEvent : IAnalyticsEvent
{
    [AnalyticsParameter("result")]
    public string Result = "";

    public string Name => "track_level";
}
