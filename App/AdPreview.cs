using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using Corvane;
using Engine;

namespace Tolvar.Desktop;

/// <summary>
/// Shows one simulated ad over the first scene through the ads service: "--show-ad FORMAT" with FORMAT one of
/// banner, collapsible, rect (shown until the program ends) or app-open, interstitial, rewarded-interstitial,
/// rewarded (shown once, its result written to the console).
/// </summary>
internal static class AdPreview
{
    /// <summary>The format asked for by "--show-ad", or null.</summary>
    public static AdFormat? Parse(IReadOnlyList<string> args)
    {
        for (var i = 0; i + 1 < args.Count; i++)
        {
            if (args[i] != "--show-ad") continue;
            return args[i + 1] switch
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
        }
        return null;
    }

    public static void Start(AdFormat format) => Show(format).Forget();

    private static async Task Show(AdFormat format)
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
            manager.SetAdVisible(format, true);
            return;
        }
        var loaded = await manager.WaitForLoad(format);
        if (loaded.Failure)
        {
            EngineConsole.Error("Ad failed to load: " + loaded.Error);
            return;
        }
        var (result, message) = await manager.ShowFullScreenAd(format, null);
        EngineConsole.Log(string.Format("Ad result: {0} {1}", result, message));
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
