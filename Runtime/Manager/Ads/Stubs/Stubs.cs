// Temporary stand-ins for types other branches provide; removed once they land.
using System;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Threading.Tasks;
using Engine;

namespace Corvane
{
    public enum AdFormat { Banner, Collapsible, Rect, AppOpen, Interstitial, RewardedInterstitial, Rewarded }

    public enum AdResult { NotConfigured, NotInitialized, NotLoaded, Canceled, Completed, Capped, Failed }

    public enum AdPosition { Top, Bottom }

    public enum AdNetwork { AdColony, AdMob, AppLovin, InMobi, IronSource, MetaAudienceNetwork, Mintegral, Pangle, PubMatic, Smaato, Tapjoy, EngineAds, LiftoffMonetize }

    public sealed class AdsManagerObserver
    {
        public Action<AdFormat>? OnLoaded { get; set; }
        public Action<AdFormat, string>? OnFailedToLoad { get; set; }
        public Action<AdFormat, bool>? OnVisibilityChanged { get; set; }
    }

    [Service(typeof(IAdsManager))]
    public interface IAdsManager : IObserverManager<AdsManagerObserver>, IDisposable
    {
        Vector2 BannerAdAnchor { get; set; }
        Vector2 RectAdAnchor { get; set; }
        Task Initialize(float timeOut, Action<bool>? callback);
        Task OpenInspector();
        void DisableAds();
        bool IsAdLoaded(AdFormat format);
        bool IsAdVisible(AdFormat format);
        Vector2 GetAdSize(AdFormat format);
        Vector2 GetAdPosition(AdFormat format);
        void SetAdVisible(AdFormat format, bool visible);
        void SetAdPosition(AdFormat format, AdPosition position);
        void SetAdPosition(AdFormat format, Vector2 position);
        Task<(AdResult Result, string Message)> ShowFullScreenAd(AdFormat format, string? placement);
    }

    [Service(typeof(ILogManager))]
    public interface ILogManager
    {
        void Log(string message = "", [CallerMemberName] string memberName = "", [CallerFilePath] string sourceFilePath = "", [CallerLineNumber] int sourceLineNumber = 0);
    }

    public static class EngineLogManager
    {
        public sealed class Builder
        {
            public bool IsStackTraceEnabled { get; set; } = true;
            public ILogManager Build() => new Console();
        }

        private sealed class Console : ILogManager
        {
            public void Log(string message = "", string memberName = "", string sourceFilePath = "", int sourceLineNumber = 0) =>
                EngineConsole.Log(string.Format("{0}:{1}: {2}", memberName, sourceLineNumber, message));
        }
    }

    [Service(typeof(IAnalyticsManager))]
    public interface IAnalyticsManager
    {
        Task Initialize(float timeOut);
        void LogEvent(string name, System.Collections.Generic.IReadOnlyDictionary<string, object>? parameters);
        void LogAdRevenue(AdNetwork mediationNetwork, string monetizationNetwork, double revenue, string currencyCode, AdFormat format, string adUnit);
    }

    public static class AnalyticsManagerExtensions
    {
        public static void TrackAd(this IAnalyticsManager manager, AdFormat format, AdResult result, string message) =>
            manager.LogEvent("track_ad", new System.Collections.Generic.Dictionary<string, object> { ["ad_format"] = format.ToString(), ["ad_result"] = result.ToString(), ["ad_message"] = message });
    }

    public static class EngineAnalyticsManager
    {
        public sealed class Builder
        {
            public IAnalyticsManager Build() => new Null();
        }

        private sealed class Null : IAnalyticsManager
        {
            public Task Initialize(float timeOut) => Task.CompletedTask;
            public void LogEvent(string name, System.Collections.Generic.IReadOnlyDictionary<string, object>? parameters) { }
            public void LogAdRevenue(AdNetwork mediationNetwork, string monetizationNetwork, double revenue, string currencyCode, AdFormat format, string adUnit) { }
        }
    }

    public interface IAudioManager
    {
        Task Initialize();
        bool IsMuted { get; set; }
    }

    public sealed class NullAudioManager : IAudioManager
    {
        public Task Initialize() => Task.CompletedTask;
        public bool IsMuted { get; set; }
    }

    public interface IBackgroundManager
    {
        bool IsLocked { get; }
        Task<T> Lock<T>(Func<Task<T>> action);
    }

    public sealed class NullBackgroundManager : IBackgroundManager
    {
        public bool IsLocked => false;
        public Task<T> Lock<T>(Func<Task<T>> action) => action();
    }

    public interface IDialogManager
    {
        Task ShowInfo(string content);
    }

    public static class DialogManagerExtensions
    {
        public static Task ShowInfoDialog(this IDialogManager manager, string content) => manager.ShowInfo(content);
    }

    public interface IPopUpManager
    {
        void Show(string content);
    }

    public interface IPlatformManager
    {
    }
}
