/*
 * Drives one SDK banner view and reports its size and place in screen pixels. Initialize creates
 * the view docked at the bottom, attaches the handlers and asks for the load; the load event then
 * fills in the size. Visibility and position calls act only between Initialize and Dispose and are
 * otherwise ignored, not remembered.
 */
using System;
using System.Numerics;
using Engine;
using Sdk.AdMob;
using SdkAdPosition = Sdk.AdMob.AdPosition;

namespace Corvane.Internal;

/// <summary>
/// One banner view of the mobile ads SDK, serving the banner, the collapsible banner or the medium rectangle. The
/// SDK refreshes the view by itself after the one load asked for here. Its top-left corner is worked out from the
/// docking or the coordinates last asked for.
/// </summary>
public sealed class AdMobBannerAdBridge : IBannerAdBridge
{
    private readonly string _id;
    private readonly bool _isAdaptive;
    private readonly bool _isCollapsible;
    private readonly bool _isRect;
    private readonly IAdMobAdsListener _listener;
    private BannerView? _ad;
    /// <summary>
    /// Null means that the view was placed by coordinates and _topLeft holds its corner; otherwise
    /// _topLeft is out of use.
    /// </summary>
    private SdkAdPosition? _dock = SdkAdPosition.Bottom;
    private Vector2 _topLeft;

    public AdMobBannerAdBridge(string id, bool isAdaptive, bool isCollapsible, bool isRect, IAdMobAdsListener listener)
    {
        _id = id;
        _isAdaptive = isAdaptive;
        _isCollapsible = isCollapsible;
        _isRect = isRect;
        _listener = listener;
    }

    public bool IsLoaded { get; private set; }

    /// <summary>
    /// Measured from the top-left with y growing downwards. On a 1080 by 1920 screen a 960 by 150
    /// ad docked at the bottom gives (60, 1770). Before the first load the size is zero, so the
    /// docked result is not yet the real corner.
    /// </summary>
    public Vector2 Position => _dock switch
    {
        null => _topLeft,
        SdkAdPosition.Top => new Vector2((Screen.Width - Size.X) / 2f, 0),
        _ => new Vector2((Screen.Width - Size.X) / 2f, Screen.Height - Size.Y),
    };

    public Vector2 Size { get; private set; }

    private AdFormat Format => _isCollapsible ? AdFormat.Collapsible : _isRect ? AdFormat.Rect : AdFormat.Banner;

    /// <summary>
    /// Editor pixels per SDK unit, taking a height of 1080 as 1; a 540-pixel-high view gives 0.5.
    /// </summary>
    private static float EditorScale => Screen.Height / 1080f;

    public void Initialize(Action<bool, string>? loadCallback)
    {
        var size = _isRect ? AdSize.MediumRectangle
            : _isAdaptive ? AdSize.GetCurrentOrientationAnchoredAdaptiveBannerAdSizeWithWidth(AdSize.FullWidth)
            : AdSize.Banner;
        var ad = new BannerView(_id, size, SdkAdPosition.Bottom);
        _ad = ad;
        _dock = SdkAdPosition.Bottom;
        // Runs again for each refresh the SDK loads, so the size is renewed and the callback can
        // be called many times. The handlers are attached before LoadAd so that no event is
        // missed.
        ad.OnBannerAdLoaded += () =>
        {
            IsLoaded = true;
            var scale = Application.IsEditor ? EditorScale : 1f;
            Size = new Vector2(ad.GetWidthInPixels(), ad.GetHeightInPixels()) * scale;
            loadCallback?.Invoke(true, "");
        };
        // A failed refresh leaves IsLoaded and Size as the last successful load set them.
        ad.OnBannerAdLoadFailed += error => loadCallback?.Invoke(false, error.GetMessage() ?? "");
        ad.OnAdPaid += value => _listener.OnAdPaid(value.Value, value.CurrencyCode, Format, _id, AdSourceName(ad.GetResponseInfo()));
        var request = new AdRequest();
        if (_isCollapsible)
        {
            // Names the same edge as the dock the view was created with.
            request.Extras["collapsible"] = "bottom";
            request.Extras["collapsible_request_id"] = Guid.NewGuid().ToString();
        }
        ad.LoadAd(request);
    }

    public void SetVisible(bool visible)
    {
        if (_ad == null) return;
        if (visible) _ad.Show();
        else _ad.Hide();
    }

    public void SetPosition(AdPosition position)
    {
        if (_ad == null) return;
        var dock = position switch
        {
            AdPosition.Top => SdkAdPosition.Top,
            AdPosition.Bottom => SdkAdPosition.Bottom,
            _ => throw new ArgumentOutOfRangeException(nameof(position), position, null),
        };
        // Recorded only after the switch, so an unknown value throws and leaves the previous
        // placement intact.
        _dock = dock;
        _ad.SetPosition(dock);
    }

    public void SetPosition(Vector2 position)
    {
        if (_ad == null) return;
        var scale = Application.IsEditor ? EditorScale : MobileAds.Utils.GetDeviceScale();
        // The SDK takes whole density-independent units, so the fraction is cut off. The corner is
        // then rebuilt from the cut values to match where the ad really is: at scale 3, (100, 200)
        // becomes (33, 66) and is stored as (99, 198).
        var x = (int)(position.X / scale);
        var y = (int)(position.Y / scale);
        _dock = null;
        _topLeft = new Vector2(x, y) * scale;
        _ad.SetPosition(x, y);
    }

    public void Dispose()
    {
        _ad?.Destroy();
        // Clearing the field makes a second Dispose and any later visibility or position call do
        // nothing.
        _ad = null;
    }

    internal static string AdSourceName(ResponseInfo? info) => info?.GetLoadedAdapterResponseInfo()?.AdSourceName ?? "";
}
