/*
 * Lets code assemble an ads service over the mediation SDK without an asset. The builder is itself
 * a configuration, optionally seeded from another one, and Build hands it to a new bridge. Unlike
 * the unit ids, which may stay null, the SDK key is mandatory and is checked before anything is
 * created. The analytics, audio and background services are not copied and must be set on the
 * builder.
 */
using System;
using Corvane.Internal;

namespace Corvane;

/// <summary>The ads service over the mediation SDK.</summary>
public static class AppLovinAdsManager
{
    public sealed class Builder : IAppLovinAdsManagerConfig
    {
        public Builder(IAppLovinAdsManagerConfig? config = null)
        {
            if (config == null) return;
            // A missing key becomes empty here, so that it is Build that rejects it and the key
            // can still be set in between.
            SdkKey = config.SdkKey ?? "";
            IronSourceAppKey = config.IronSourceAppKey;
            BannerAdId = config.BannerAdId;
            RectAdId = config.RectAdId;
            AppOpenAdId = config.AppOpenAdId;
            InterstitialAdId = config.InterstitialAdId;
            RewardedInterstitialAdId = config.RewardedInterstitialAdId;
            RewardedAdId = config.RewardedAdId;
            UseAdaptiveBannerAd = config.UseAdaptiveBannerAd;
            // The nested configuration is shared by reference, so later changes to that object are
            // seen through this builder too.
            AmazonAdsManagerConfig = config.AmazonAdsManagerConfig;
        }

        public string SdkKey { get; set; } = "";

        public string? IronSourceAppKey { get; set; }

        public string? BannerAdId { get; set; }

        public string? RectAdId { get; set; }

        public string? AppOpenAdId { get; set; }

        public string? InterstitialAdId { get; set; }

        public string? RewardedInterstitialAdId { get; set; }

        public string? RewardedAdId { get; set; }

        public bool UseAdaptiveBannerAd { get; set; }

        public IAmazonAdsManagerConfig? AmazonAdsManagerConfig { get; set; }

        public IAnalyticsManager? AnalyticsManager { get; set; }

        public IAudioManager? AudioManager { get; set; }

        public IBackgroundManager? BackgroundManager { get; set; }

        /// <summary>Builds the service without starting it; the ids are read when the units are made, here.</summary>
        public IAdsManager Build()
        {
            if (string.IsNullOrEmpty(SdkKey)) throw new ArgumentNullException(nameof(SdkKey), "Missing sdk key");
            return AdsManagerBuilding.Build(AnalyticsManager, AudioManager, BackgroundManager, () => new AppLovinAdsBridge(AdUnitRegistry.Create(), this));
        }
    }
}
