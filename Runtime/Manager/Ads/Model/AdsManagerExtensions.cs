using System.Numerics;
using System.Threading.Tasks;
using Engine;
using Engine.UI;

namespace Corvane;

/// <summary>The shortcuts screens use over the ads service.</summary>
public static class AdsManagerExtensions
{
    public static Task<(AdResult Result, string? Message)> ShowAppOpenAd(this IAdsManager manager, string? placement = null) =>
        manager.ShowFullScreenAd(AdFormat.AppOpen, placement);

    public static Task<(AdResult Result, string? Message)> ShowInterstitialAd(this IAdsManager manager, string? placement = null) =>
        manager.ShowFullScreenAd(AdFormat.Interstitial, placement);

    public static Task<(AdResult Result, string? Message)> ShowRewardedInterstitialAd(this IAdsManager manager, string? placement = null) =>
        manager.ShowFullScreenAd(AdFormat.RewardedInterstitial, placement);

    public static Task<(AdResult Result, string? Message)> ShowRewardedAd(this IAdsManager manager, string? placement = null) =>
        manager.ShowFullScreenAd(AdFormat.Rewarded, placement);

    /// <summary>
    /// Ok at once when the format is loaded; otherwise the outcome of the format's next load event, success or
    /// failure. There is no time-out: a format that never reports a load never answers.
    /// </summary>
    public static async Task<Result> WaitForLoad(this IAdsManager manager, AdFormat format)
    {
        if (manager.IsAdLoaded(format)) return Result.Ok();
        var source = new TaskCompletionSource<Result>();
        var handle = manager.AddObserver(new AdsManagerObserver
        {
            OnLoaded = f =>
            {
                if (f == format) source.TrySetResult(Result.Ok());
            },
            OnFailedToLoad = (f, message) =>
            {
                if (f == format) source.TrySetResult(Result.Fail(message));
            },
        });
        try
        {
            return await source.Task;
        }
        finally
        {
            handle.Dispose();
        }
    }

    public static bool IsBannerAdLoaded(this IAdsManager manager) => manager.IsAdLoaded(AdFormat.Banner);

    public static bool IsRectAdLoaded(this IAdsManager manager) => manager.IsAdLoaded(AdFormat.Rect);

    public static bool IsBannerAdVisible(this IAdsManager manager) => manager.IsAdVisible(AdFormat.Banner);

    public static bool IsRectAdVisible(this IAdsManager manager) => manager.IsAdVisible(AdFormat.Rect);

    /// <summary>The banner's size in pixels.</summary>
    public static Vector2 GetBannerAdSize(this IAdsManager manager) => manager.GetAdSize(AdFormat.Banner);

    /// <summary>The banner's size in units of the canvas that <paramref name="scaler"/> scales.</summary>
    public static Vector2 GetBannerAdSize(this IAdsManager manager, CanvasScaler scaler) => manager.GetAdSize(AdFormat.Banner, scaler);

    /// <summary>An ad's size in canvas units: its pixels divided by the scaler's blend of the width and height ratios of the screen to its reference resolution.</summary>
    public static Vector2 GetAdSize(this IAdsManager manager, AdFormat format, CanvasScaler scaler)
    {
        var size = manager.GetAdSize(format);
        var reference = scaler.ReferenceResolution;
        var match = scaler.MatchWidthOrHeight;
        var scale = (1 - match) * (Screen.Width / reference.X) + match * (Screen.Height / reference.Y);
        return size / scale;
    }

    public static Vector2 GetBannerAdPosition(this IAdsManager manager) => manager.GetAdPosition(AdFormat.Banner);

    public static Vector2 GetRectAdPosition(this IAdsManager manager) => manager.GetAdPosition(AdFormat.Rect);

    public static void SetBannerAdVisible(this IAdsManager manager, bool visible) => manager.SetAdVisible(AdFormat.Banner, visible);

    public static void SetRectAdVisible(this IAdsManager manager, bool visible) => manager.SetAdVisible(AdFormat.Rect, visible);

    public static void SetBannerAdPosition(this IAdsManager manager, AdPosition position) => manager.SetAdPosition(AdFormat.Banner, position);

    public static void SetRectAdPosition(this IAdsManager manager, AdPosition position) => manager.SetAdPosition(AdFormat.Rect, position);

    /// <summary>Places the banner's anchor at a point in pixels.</summary>
    public static void SetBannerAdPosition(this IAdsManager manager, Vector2 position) => manager.SetAdPosition(AdFormat.Banner, position);

    public static void SetRectAdPosition(this IAdsManager manager, Vector2 position) => manager.SetAdPosition(AdFormat.Rect, position);
}
