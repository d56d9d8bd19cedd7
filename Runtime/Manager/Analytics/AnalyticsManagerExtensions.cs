using System;
using System.Collections.Generic;
using System.Globalization;
using System.Reflection;
using Corvane.Internal;
using Engine;

namespace Corvane;

/// <summary>Helpers over the analytics service: events by name or from event objects, screens, ad outcomes, clicks, user properties and play trackers.</summary>
public static class AnalyticsManagerExtensions
{
    private const BindingFlags PublicInstance = BindingFlags.Public | BindingFlags.Instance;

    public static void LogEvent(this IAnalyticsManager manager, string name) => manager.LogEvent(name, new Dictionary<string, object?>());

    /// <summary>Logs the event under its name with one parameter per marked public field or property, read now.</summary>
    public static void LogEvent(this IAnalyticsManager manager, IAnalyticsEvent analyticsEvent)
    {
        var parameters = new Dictionary<string, object?>();
        var type = analyticsEvent.GetType();
        foreach (var field in type.GetFields(PublicInstance))
        {
            var attribute = field.GetCustomAttribute<AnalyticsParameterAttribute>(inherit: true);
            if (attribute != null) parameters[attribute.Name ?? field.Name] = field.GetValue(analyticsEvent);
        }
        foreach (var property in type.GetProperties(PublicInstance))
        {
            var attribute = property.GetCustomAttribute<AnalyticsParameterAttribute>(inherit: true);
            if (attribute == null || property.GetMethod?.IsPublic != true || property.GetIndexParameters().Length > 0) continue;
            parameters[attribute.Name ?? property.Name] = property.GetValue(analyticsEvent);
        }
        manager.LogEvent(analyticsEvent.Name, parameters);
    }

    public static void SetUserDaysPlayed(this IAnalyticsManager manager, int days) =>
        manager.SetUserProperty(AnalyticsConst.PropertyDaysPlayed, days.ToString(CultureInfo.InvariantCulture));

    public static void SetUserMaxLevel(this IAnalyticsManager manager, string? mode, int level) =>
        manager.SetUserProperty(AnalyticsConst.PropertyMaxLevelFormatter(mode), string.Format("{0}", level));

    public static void SetUserStoreSource(this IAnalyticsManager manager, string id, int source) =>
        manager.SetUserProperty(AnalyticsConst.PropertyStoreSourceFormatter(id), string.Format("{0}", source));

    public static void SetUserStoreSink(this IAnalyticsManager manager, string id, int sink) =>
        manager.SetUserProperty(AnalyticsConst.PropertyStoreSinkFormatter(id), string.Format("{0}", sink));

    /// <summary>Pushes the screen now and pops it once, when the component's object is destroyed.</summary>
    public static void TrackScene(this IAnalyticsManager manager, Component component, string screenName)
    {
        manager.PushScreen(screenName);
        var tracker = component.GameObject.AddComponent<ScreenTracker>();
        tracker.Destroyer = () => manager.PopScreen();
    }

    /// <summary>Pushes the screen when the dialog is about to show and pops it when it has hidden; only the first show and hide are tracked.</summary>
    public static void TrackDialog(this IAnalyticsManager manager, IDialog dialog, string screenName)
    {
        var handle = new ObserverHandle();
        handle.AddObserver(dialog, new DialogObserver
        {
            OnWillShow = () => manager.PushScreen(screenName),
            OnDidHide = () =>
            {
                manager.PopScreen();
                handle.Dispose();
            },
        });
    }

    /// <summary>
    /// Logs the outcome of a full-screen show: a completed show first logs its format's conversion event, then
    /// every show logs "track_ad". A banner-kind format or an unknown result is an error and logs nothing.
    /// </summary>
    public static void TrackAd(this IAnalyticsManager manager, AdFormat format, AdResult result, string? message)
    {
        var (formatName, conversionEvent) = format switch
        {
            AdFormat.AppOpen => ("app_open", "conv_app_open_completed"),
            AdFormat.Interstitial => ("interstitial", "conv_interstitial_completed"),
            AdFormat.RewardedInterstitial => ("rewarded_interstitial", "conv_interstitial_rewarded_completed"),
            AdFormat.Rewarded => ("rewarded", "conv_rewarded_completed"),
            _ => throw new ArgumentOutOfRangeException(nameof(format), format, null),
        };
        var resultName = result switch
        {
            AdResult.NotConfigured => "not_configured",
            AdResult.NotInitialized => "not_initialized",
            AdResult.NotLoaded => "not_loaded",
            AdResult.Canceled => "canceled",
            AdResult.Completed => "completed",
            AdResult.Capped => "capped",
            AdResult.Failed => "failed",
            _ => throw new ArgumentOutOfRangeException(nameof(result), result, null),
        };
        if (result == AdResult.Completed) manager.LogEvent(conversionEvent);
        manager.LogEvent(AnalyticsConst.EventTrackAd, new Dictionary<string, object?>
        {
            [AnalyticsConst.ParameterAdFormat] = formatName,
            [AnalyticsConst.ParameterAdResult] = resultName,
            [AnalyticsConst.ParameterAdMessage] = message,
        });
    }

    public static void TrackClick(this IAnalyticsManager manager, string buttonName) =>
        manager.LogEvent(AnalyticsConst.EventTrackClick, new Dictionary<string, object?> { [AnalyticsConst.ParameterButton] = buttonName });

    public static IPlayTracker CreatePlayTracker(this IAnalyticsManager manager, string mode, int level) => new PlayTracker(manager, true, mode, level);

    public static IPlayTracker CreatePlayTracker(this IAnalyticsManager manager, int level) => new PlayTracker(manager, true, null, level);

    public static IPlayTracker CreateMultiEventPlayTracker(this IAnalyticsManager manager, int level) => new PlayTracker(manager, false, null, level);

    /// <summary>Runs <see cref="Destroyer"/> once, when its object is destroyed.</summary>
    public sealed class ScreenTracker : Component
    {
        public Action? Destroyer { get; set; }

        protected override void OnDestroy()
        {
            var destroyer = Destroyer;
            Destroyer = null;
            destroyer?.Invoke();
        }
    }
}
