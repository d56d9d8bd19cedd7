/*
 * Keeps the spelling of event, parameter and user property names in one place for the code that
 * reports them. Fixed names are constants, while names that depend on a mode or an id are built by
 * the formatters.
 */
namespace Corvane.Internal;

/// <summary>The names under which the framework reports to analytics.</summary>
internal static class AnalyticsConst
{
    public const string PropertyDaysPlayed = "days_played";
    public const string EventTrackAd = "track_ad";
    public const string EventTrackClick = "track_click";
    public const string EventTrackPlay = "track_play";
    public const string EventTrackPlayStart = "track_play_start";
    public const string EventTrackPlayComplete = "track_play_complete";
    public const string EventTrackPlayFail = "track_play_fail";
    public const string ParameterButton = "button";
    public const string ParameterAdFormat = "ad_format";
    public const string ParameterAdResult = "ad_result";
    public const string ParameterAdMessage = "ad_message";
    public const string ParameterMode = "mode";
    public const string ParameterLevel = "level";
    public const string ParameterDuration = "duration";
    public const string ParameterReviveCount = "revive_count";
    public const string ParameterPositionX = "position_x";
    public const string ParameterPositionY = "position_y";
    public const string ParameterReason = "reason";
    public const string ParameterResult = "result";

    /// <summary>
    /// Null gives "max_level" and "hard" gives "max_level_hard"; an empty mode is not null, so it
    /// gives "max_level_".
    /// </summary>
    public static string PropertyMaxLevelFormatter(string? mode) => mode == null ? "max_level" : "max_level_" + mode;

    public static string PropertyStoreSourceFormatter(string id) => "source_" + id;

    /// <summary>
    /// The prefix keeps both totals of one id apart: "gold" becomes "sink_gold" here and
    /// "source_gold" above.
    /// </summary>
    public static string PropertyStoreSinkFormatter(string id) => "sink_" + id;
}
