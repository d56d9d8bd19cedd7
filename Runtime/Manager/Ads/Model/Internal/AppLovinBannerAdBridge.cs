/*
 * Drives one mediation banner by its ad unit id: Initialize connects the load events and creates
 * the banner, and the other methods pass visibility, position and removal on to the SDK. Each load
 * event updates the loaded flag and position before it tells the caller.
 */
using System;
using System.Numerics;
using Engine;
using Sdk.Max;

namespace Corvane.Internal;

/// <summary>
/// The mediation SDK's banner. Its size is fixed when it is made: 320 × 50 (728 × 90 on tablets) or the adaptive
/// height across the screen, in density-independent units times the density. The SDK loads and refreshes it; each
/// load refreshes its position.
/// </summary>
public sealed class AppLovinBannerAdBridge : IBannerAdBridge
{
    private readonly string _id;
    private readonly bool _isAdaptive;
    private readonly float _density;

    public AppLovinBannerAdBridge(string id, bool isAdaptive)
    {
        _id = id;
        _isAdaptive = isAdaptive;
        _density = MaxSdkUtils.GetScreenDensity();
        // The adaptive width is the screen width and is not scaled; only the height is multiplied.
        // The fixed sizes scale on both sides: at density 2, 320 × 50 gives 640 × 100 and 728 × 90
        // gives 1456 × 180.
        Size = isAdaptive
            ? new Vector2(Screen.Width, MaxSdkUtils.GetAdaptiveBannerHeight(-1) * _density)
            : (MaxSdkUtils.IsTablet() ? new Vector2(728, 90) : new Vector2(320, 50)) * _density;
    }

    /// <summary>
    /// Becomes true at the first load and stays true if a later refresh fails.
    /// </summary>
    public bool IsLoaded { get; private set; }

    public Vector2 Position { get; private set; }

    public Vector2 Size { get; }

    public void Initialize(Action<bool, string>? loadCallback)
    {
        // Connected before CreateBanner, so events raised from the creation on are seen. State is
        // set before the callback, which can therefore read the new Position.
        MaxSdkCallbacks.Banner.OnAdLoadedEvent += (_, _) =>
        {
            IsLoaded = true;
            var layout = MaxSdk.GetBannerLayout(_id);
            Position = new Vector2(layout.XMin * _density, layout.YMin * _density);
            loadCallback?.Invoke(true, "");
        };
        MaxSdkCallbacks.Banner.OnAdLoadFailedEvent += (_, error) => loadCallback?.Invoke(false, error.Message);
        MaxSdk.CreateBanner(_id, BannerPosition.BottomCenter);
        MaxSdk.SetBannerExtraParameter(_id, "adaptive_banner", _isAdaptive ? "true" : "false");
        // Only the fixed banner gets an explicit width; the adaptive one is left to the SDK.
        if (!_isAdaptive) MaxSdk.SetBannerWidth(_id, 320);
    }

    public void SetVisible(bool visible)
    {
        if (visible) MaxSdk.ShowBanner(_id);
        else MaxSdk.HideBanner(_id);
    }

    /// <summary>
    /// Any other value throws before the SDK is called, so the banner stays where it was.
    /// </summary>
    public void SetPosition(AdPosition position) => MaxSdk.UpdateBannerPosition(_id, position switch
    {
        AdPosition.Top => BannerPosition.TopCenter,
        AdPosition.Bottom => BannerPosition.BottomCenter,
        _ => throw new ArgumentOutOfRangeException(nameof(position), position, null),
    });

    /// <summary>
    /// Does not change the Position property, which keeps its value until the next load event reads
    /// the layout.
    /// </summary>
    public void SetPosition(Vector2 position) => MaxSdk.UpdateBannerPosition(_id, position.X, position.Y);

    public void Dispose() => MaxSdk.DestroyBanner(_id);
}
