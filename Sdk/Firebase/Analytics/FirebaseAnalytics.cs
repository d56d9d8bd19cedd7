/*
 * Turns each static call into one record and passes it to the installed backend through Send,
 * directly on the caller's thread. Nothing is queued, so a backend installed later does not see
 * earlier calls, and an exception thrown by the backend reaches the caller.
 */
using System;

namespace Sdk.Firebase.Analytics;

/// <summary>
/// The analytics SDK's entry points. Every call reaches <see cref="Backend"/> as one <see cref="AnalyticsCall"/>;
/// until a backend is installed the calls are discarded.
/// </summary>
public static class FirebaseAnalytics
{
    public const string EventScreenView = "screen_view";
    public const string ParameterScreenName = "screen_name";

    private static IAnalyticsBackend? s_backend;

    public static IAnalyticsBackend? Backend
    {
        get => s_backend;
        set => s_backend = value;
    }

    public static void SetAnalyticsCollectionEnabled(bool enabled) => Send(new AnalyticsCollectionCall(enabled));

    public static void SetUserProperty(string name, string? property) => Send(new AnalyticsUserPropertyCall(name, property));

    public static void LogEvent(string name) => Send(new AnalyticsEventCall(name, Array.Empty<Parameter>()));

    public static void LogEvent(string name, string parameterName, string parameterValue) => LogOne(name, parameterName, parameterValue);

    public static void LogEvent(string name, string parameterName, int parameterValue) => LogOne(name, parameterName, parameterValue);

    public static void LogEvent(string name, string parameterName, long parameterValue) => LogOne(name, parameterName, parameterValue);

    public static void LogEvent(string name, string parameterName, double parameterValue) => LogOne(name, parameterName, parameterValue);

    /// <summary>
    /// The array is cloned so that a caller reusing it cannot alter a call already recorded.
    /// </summary>
    public static void LogEvent(string name, params Parameter[] parameters) => Send(new AnalyticsEventCall(name, (Parameter[])parameters.Clone()));

    /// <summary>
    /// Typing the value as object selects Parameter's internal constructor, which keeps an int as
    /// an int; the public constructors would widen it to long.
    /// </summary>
    private static void LogOne(string name, string parameterName, object parameterValue) =>
        Send(new AnalyticsEventCall(name, new[] { new Parameter(parameterName, parameterValue) }));

    private static void Send(AnalyticsCall call) => s_backend?.Receive(call);
}
