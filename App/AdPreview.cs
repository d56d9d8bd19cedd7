using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using Corvane;
using Engine;

namespace Tolvar.Desktop;

/// <summary>
/// Shows one simulated ad over the first scene through the ads service: "--show-ad FORMAT" with FORMAT one of
/// banner, collapsible, rect (shown until the program ends) or app-open, interstitial, rewarded-interstitial,
/// rewarded (shown once, its result written to the console); "--ad-inspector" then opens the ad inspector.
/// </summary>
internal static class AdPreview
{
    /// <summary>What "--show-ad" and "--ad-inspector" ask for; null when neither is given.</summary>
    public static (AdFormat? Format, bool Inspector)? Parse(IReadOnlyList<string> args)
    {
        AdFormat? format = null;
        for (var i = 0; i + 1 < args.Count; i++)
        {
            if (args[i] == "--show-ad") format = FormatOf(args[i + 1]);
        }
        var inspector = args.Contains("--ad-inspector");
        return format != null || inspector ? (format, inspector) : null;
    }

    /// <summary>The ad format a "--show-ad" value names; null for none.</summary>
    public static AdFormat? FormatOf(string name) => name switch
    {
        "banner" => AdFormat.Banner,
        "collapsible" => AdFormat.Collapsible,
        "rect" => AdFormat.Rect,
        "app-open" => AdFormat.AppOpen,
        "interstitial" => AdFormat.Interstitial,
        "rewarded-interstitial" => AdFormat.RewardedInterstitial,
        "rewarded" => AdFormat.Rewarded,
        _ => null,
    };

    public static void Start(AdFormat? format, bool inspector) => Show(format, inspector).Forget();

    private static async Task Show(AdFormat? format, bool inspector)
    {
        var manager = new AdMobAdsManager.Builder(new CollapsibleId())
        {
            BannerAdId = "preview-banner",
            RectAdId = "preview-rect",
            AppOpenAdId = "preview-app-open",
            InterstitialAdId = "preview-interstitial",
            RewardedInterstitialAdId = "preview-rewarded-interstitial",
            RewardedAdId = "preview-rewarded",
            AnalyticsManager = new EngineAnalyticsManager.Builder().Build(),
            AudioManager = new NullAudioManager(),
            BackgroundManager = new NullBackgroundManager(),
        }.Build();
        await manager.Initialize(1f, null);
        if (format is AdFormat.Banner or AdFormat.Collapsible or AdFormat.Rect)
        {
            manager.SetAdVisible(format.Value, true);
        }
        else if (format is { } fullScreen)
        {
            var loaded = await manager.WaitForLoad(fullScreen);
            if (loaded.Failure)
            {
                EngineConsole.Error("Ad failed to load: " + loaded.Error);
                return;
            }
            var (result, message) = await manager.ShowFullScreenAd(fullScreen, null);
            EngineConsole.Log(string.Format("Ad result: {0} {1}", result, message));
        }
        if (!inspector) return;
        await manager.OpenInspector();
        EngineConsole.Log("Ad inspector closed");
    }

    private sealed class CollapsibleId : IAdMobAdsManagerConfig
    {
        public string? BannerAdId => null;
        public string? CollapsibleAdId => "preview-collapsible";
        public string? RectAdId => null;
        public string? AppOpenAdId => null;
        public string? InterstitialAdId => null;
        public string? RewardedInterstitialAdId => null;
        public string? RewardedAdId => null;
        public bool UseAdaptiveBannerAd => false;
    }
}
