/*
 * Translates the framework's analytics calls into Firebase SDK calls. For an event, LogEvent drops
 * nulls, passes the remaining values through Convertible, and lets their count pick the SDK call;
 * two tables keyed by run-time type, filled once in the constructor, do the typed conversion.
 * Initialize reports whether Firebase is ready, but no other method checks it:
 * BaseAnalyticsManager holds events, screens, properties and revenue back until it returns true.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using System.Threading.Tasks;
using Sdk.Firebase.Analytics;

namespace Corvane.Internal;

/// <summary>
/// The backend over Firebase Analytics. Values are converted by their exact run-time type: an event with one
/// parameter goes through the SDK's typed one-parameter call, an event with more through typed parameters.
/// Screens are the SDK's screen-view event; paid impressions are "ad_impression", except those mediated by AdMob.
/// A null value is left out and a value of another type is sent as text, so that no event fails.
/// </summary>
internal sealed class FirebaseAnalyticsBridge : IAnalyticsBridge
{
    public const string EventAdImpression = "ad_impression";

    private readonly Dictionary<Type, Func<string, object, Parameter>> _parsers;
    /// <summary>
    /// Must cover the same types as _parsers: Convertible checks only that table, so a type missing
    /// here would throw when it is an event's sole parameter.
    /// </summary>
    private readonly Dictionary<Type, Action<string, string, object>> _loggers;

    public FirebaseAnalyticsBridge()
    {
        // A boxed value unboxes only to its exact type, so int and float are unboxed first and
        // then widened; casting a boxed float straight to double would throw. Bool has no typed
        // form here and is sent as 1 or 0.
        _parsers = new Dictionary<Type, Func<string, object, Parameter>>
        {
            [typeof(bool)] = (key, value) => new Parameter(key, (bool)value ? 1L : 0L),
            [typeof(int)] = (key, value) => new Parameter(key, (long)(int)value),
            [typeof(long)] = (key, value) => new Parameter(key, (long)value),
            [typeof(float)] = (key, value) => new Parameter(key, (double)(float)value),
            [typeof(double)] = (key, value) => new Parameter(key, (double)value),
            [typeof(string)] = (key, value) => new Parameter(key, (string)value),
        };
        _loggers = new Dictionary<Type, Action<string, string, object>>
        {
            [typeof(bool)] = (name, key, value) => FirebaseAnalytics.LogEvent(name, key, (bool)value ? 1 : 0),
            [typeof(int)] = (name, key, value) => FirebaseAnalytics.LogEvent(name, key, (int)value),
            [typeof(long)] = (name, key, value) => FirebaseAnalytics.LogEvent(name, key, (long)value),
            [typeof(float)] = (name, key, value) => FirebaseAnalytics.LogEvent(name, key, (double)(float)value),
            [typeof(double)] = (name, key, value) => FirebaseAnalytics.LogEvent(name, key, (double)value),
            [typeof(string)] = (name, key, value) => FirebaseAnalytics.LogEvent(name, key, (string)value),
        };
    }

    public Task<bool> Initialize() => FirebaseInitializer.Initialize();

    public void SetEnabled(bool enabled) => FirebaseAnalytics.SetAnalyticsCollectionEnabled(enabled);

    public void SetUserProperty(string key, string value) => FirebaseAnalytics.SetUserProperty(key, value);

    public void LogScreen(string? name)
    {
        // The name is null when popping has emptied the screen stack; the screen view is then sent
        // without a name parameter.
        if (name != null) FirebaseAnalytics.LogEvent(FirebaseAnalytics.EventScreenView, FirebaseAnalytics.ParameterScreenName, name);
        else FirebaseAnalytics.LogEvent(FirebaseAnalytics.EventScreenView);
    }

    public void LogEvent(string name, IDictionary<string, object?>? parameters)
    {
        // Nulls go before the count is taken, so a map of three entries with two nulls takes the
        // one-parameter path. A null map becomes an empty array and logs the bare event.
        var entries = parameters?
            .Where(entry => entry.Value != null)
            .Select(entry => (entry.Key, Value: Convertible(entry.Value!)))
            .ToArray() ?? Array.Empty<(string, object)>();
        switch (entries.Length)
        {
            case 0:
                FirebaseAnalytics.LogEvent(name);
                break;
            case 1:
                var (key, value) = entries[0];
                // The lookup cannot miss, since Convertible has already turned values of unlisted
                // types into strings.
                _loggers[value.GetType()](name, key, value);
                break;
            default:
                FirebaseAnalytics.LogEvent(name, entries.Select(entry => _parsers[entry.Value.GetType()](entry.Key, entry.Value)).ToArray());
                break;
        }
    }

    public void LogAdRevenue(AdNetwork mediationNetwork, string monetizationNetwork, double revenue, string currencyCode, AdFormat format, string adUnit,
        IDictionary<string, object?>? extraParameters)
    {
        // Returning here keeps AdMob-mediated revenue out of this event altogether, so
        // PlatformName is never asked about AdMob.
        if (mediationNetwork == AdNetwork.AdMob) return;
        FirebaseAnalytics.LogEvent(EventAdImpression,
            new Parameter("ad_platform", PlatformName(mediationNetwork)),
            new Parameter("ad_source", monetizationNetwork),
            new Parameter("ad_unit_name", adUnit),
            new Parameter("ad_format", FormatName(format)),
            new Parameter("value", revenue),
            new Parameter("currency", currencyCode));
    }

    /// <summary>
    /// The match is on the exact type, so an enum or a decimal becomes text: 1.5m is sent as "1.5"
    /// whatever the device's culture, and an enum value as its name.
    /// </summary>
    private object Convertible(object value) =>
        _parsers.ContainsKey(value.GetType()) ? value : Convert.ToString(value, CultureInfo.InvariantCulture) ?? "";

    private static string PlatformName(AdNetwork network) => network switch
    {
        AdNetwork.AppLovin => "AppLovin",
        AdNetwork.IronSource => "IronSource",
        _ => "Others",
    };

    /// <summary>
    /// These labels differ from the snake-case names TrackAd sends, and a format without a case
    /// yields "Others" instead of throwing as TrackAd does.
    /// </summary>
    private static string FormatName(AdFormat format) => format switch
    {
        AdFormat.Banner => "Banner",
        AdFormat.Collapsible => "Collapsible",
        AdFormat.Rect => "Rect",
        AdFormat.AppOpen => "App Open",
        AdFormat.Interstitial => "Interstitial",
        AdFormat.RewardedInterstitial => "Rewarded Interstitial",
        AdFormat.Rewarded => "Rewarded",
        _ => "Others",
    };
}
