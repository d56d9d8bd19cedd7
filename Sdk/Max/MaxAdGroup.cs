using Sdk.SimulatedAds;

namespace Sdk.Max;

/// <summary>The SDK's ad event groups, one per kind of ad.</summary>
internal enum MaxAdGroup
{
    Banner = SimulatedAdKind.Banner,
    MRec = SimulatedAdKind.MediumRectangle,
    AppOpen = SimulatedAdKind.AppOpen,
    Interstitial = SimulatedAdKind.Interstitial,
    RewardedInterstitial = SimulatedAdKind.RewardedInterstitial,
    Rewarded = SimulatedAdKind.Rewarded,
}
