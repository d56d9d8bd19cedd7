namespace Corvane;

/// <summary>What an ads service over the mobile ads SDK is built from; a null id leaves its format unconfigured.</summary>
public interface IAdMobAdsManagerConfig
{
    string? BannerAdId { get; }

    string? CollapsibleAdId { get; }

    string? RectAdId { get; }

    string? AppOpenAdId { get; }

    string? InterstitialAdId { get; }

    string? RewardedInterstitialAdId { get; }

    string? RewardedAdId { get; }

    bool UseAdaptiveBannerAd { get; }
}
