namespace Corvane;

/// <summary>What an ads service over the mediation SDK is built from; a null id leaves its format unconfigured.</summary>
public interface IAppLovinAdsManagerConfig
{
    string SdkKey { get; }

    /// <summary>Read by nothing in the ads service.</summary>
    string? IronSourceAppKey { get; }

    string? BannerAdId { get; }

    string? RectAdId { get; }

    string? AppOpenAdId { get; }

    string? InterstitialAdId { get; }

    string? RewardedInterstitialAdId { get; }

    string? RewardedAdId { get; }

    bool UseAdaptiveBannerAd { get; }

    IAmazonAdsManagerConfig? AmazonAdsManagerConfig { get; }
}
