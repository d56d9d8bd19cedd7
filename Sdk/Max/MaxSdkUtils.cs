namespace Sdk.Max;

/// <summary>Device facts the SDK reports.</summary>
public static class MaxSdkUtils
{
    public static bool IsTablet() => MaxSdk.Backend.IsTablet;

    /// <summary>Pixels per density-independent unit.</summary>
    public static float GetScreenDensity() => MaxSdk.Backend.ScreenDensity;

    /// <summary>The adaptive banner's height in density-independent units for a width, -1 being the screen's full width.</summary>
    public static float GetAdaptiveBannerHeight(float width = -1) => MaxSdk.Backend.AdaptiveBannerHeight;
}
