/*
 * Logs game events to the recording analytics service and compares the resulting line, so that
 * both the event name and the order of its parameters are fixed.
 */
using Corvane;

namespace Tolvar.Tests.Services;

public sealed class GameEventsTests
{
    public static TheoryData<IAnalyticsEvent, string> Events => new()
    {
        { new ClickEvent { Button = "helmet" }, "track_click button=helmet" },
        { new LevelEvent { Result = "try_to_revive" }, "track_level result=try_to_revive" },
        { new LevelFailedEvent { Result = "failed", Score = 7, Duration = (int)(12.3456f * 1000f) }, "track_level result=failed score=7 duration=12345" },
    };

    [Theory]
    [MemberData(nameof(Events))]
    public void Events_carry_their_name_and_parameters(IAnalyticsEvent analyticsEvent, string expected)
    {
        var analytics = new RecordingAnalyticsManager();

        analytics.LogEvent(analyticsEvent);

        Assert.Equal(new[] { expected }, analytics.Events);
    }
}
