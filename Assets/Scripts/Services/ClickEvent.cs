using Corvane;

namespace Tolvar;

/// <summary>A press of a named button.</summary>
public sealed class ClickEvent : IAnalyticsEvent
{
    [AnalyticsParameter("button")]
    public string Button = "";

    public string Name => "track_click";
}
