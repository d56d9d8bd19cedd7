namespace Corvane;

/// <summary>The ad formats. Values 0 to 2 are banner-kind (they stay on screen), 3 to 6 full-screen.</summary>
public enum AdFormat
{
    Banner = 0,

    /// <summary>A banner that the network may show expanded.</summary>
    Collapsible = 1,

    /// <summary>A medium rectangle.</summary>
    Rect = 2,

    AppOpen = 3,
    Interstitial = 4,
    RewardedInterstitial = 5,
    Rewarded = 6,
}
