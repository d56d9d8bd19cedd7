/*
 * Lets code assemble an ads service over the mobile ads SDK without an asset. The builder is
 * itself a configuration: it can start as a copy of another one, be adjusted through its
 * properties, and is then handed to the bridge by Build. Test devices and the three app services
 * are not part of the copied configuration, so the caller sets them separately.
 */
using System.Collections.Generic;
using Corvane.Internal;

namespace Corvane;

/// <summary>The ads service over the mobile ads SDK.</summary>
public static class AdMobAdsManager
{
    public sealed class Builder : IAdMobAdsManagerConfig
    {
        public Builder(IAdMobAdsManagerConfig? config = null)
        {
            if (config == null) return;
            BannerAdId = config.BannerAdId;
            CollapsibleAdId = config.CollapsibleAdId;
            RectAdId = config.RectAdId;
            AppOpenAdId = config.AppOpenAdId;
            InterstitialAdId = config.InterstitialAdId;
            RewardedInterstitialAdId = config.RewardedInterstitialAdId;
            RewardedAdId = config.RewardedAdId;
            UseAdaptiveBannerAd = config.UseAdaptiveBannerAd;
        }

        public string? BannerAdId { get; set; }

        public string? CollapsibleAdId { get; }

        public string? RectAdId { get; set; }

        public string? AppOpenAdId { get; set; }

        public string? InterstitialAdId { get; set; }

        public string? RewardedInterstitialAdId { get; set; }

        public string? RewardedAdId { get; set; }

        public bool UseAdaptiveBannerAd { get; set; }

        public List<string>? TestDeviceIds { get; set; }

        public IAnalyticsManager? AnalyticsManager { get; set; }

        public IAudioManager? AudioManager { get; set; }

        public IBackgroundManager? BackgroundManager { get; set; }

        /// <summary>Builds the service without starting it; the ids are read when the units are made, here.</summary>
        public IAdsManager Build()
        {
            // The bridge is made inside a callback, so the shared building step decides when it is
            // created. It receives this builder itself, not a snapshot, together with a new
            // registry.
            return AdsManagerBuilding.Build(AnalyticsManager, AudioManager, BackgroundManager, () => new AdMobAdsBridge(AdUnitRegistry.Create(), this, TestDeviceIds));
        }
    }
}
