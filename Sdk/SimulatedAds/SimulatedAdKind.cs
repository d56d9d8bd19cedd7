namespace Sdk.SimulatedAds;

/// <summary>The kinds of ad a simulated network serves.</summary>
public enum SimulatedAdKind
{
    Banner,
    MediumRectangle,
    AppOpen,
    Interstitial,
    RewardedInterstitial,
    Rewarded,
}
