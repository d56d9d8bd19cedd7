namespace Corvane;

/// <summary>Values for pre-bidding through the Amazon publisher services; the mediation bridges take none of them.</summary>
public interface IAmazonAdsManagerConfig
{
    string? AppId { get; }

    string? InterstitialAdId { get; }

    string? RewardedAdId { get; }

    bool IsLoggingEnabled { get; }

    bool IsTestingEnabled { get; }
}
