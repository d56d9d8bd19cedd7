using System;
using System.Numerics;
using System.Threading.Tasks;

namespace Corvane;

/// <summary>
/// The ads service: banner-kind formats (0 to 2) are controlled by visibility and position, full-screen formats
/// (3 to 6) are shown with one awaitable call. Expected outcomes are (<see cref="AdResult"/>, message) pairs; only
/// a format of the wrong kind is an error.
/// </summary>
[Service(typeof(IAdsManager))]
public interface IAdsManager : IObserverManager<AdsManagerObserver>, IDisposable
{
    Vector2 BannerAdAnchor { get; set; }

    Vector2 RectAdAnchor { get; set; }

    /// <summary>Starts the service once; <paramref name="callback"/> of the first call learns whether the network started within <paramref name="timeOut"/> seconds.</summary>
    Task Initialize(float timeOut, Action<bool>? callback);

    Task OpenInspector();

    void DisableAds();

    bool IsAdLoaded(AdFormat format);

    bool IsAdVisible(AdFormat format);

    /// <summary>Width and height in screen pixels.</summary>
    Vector2 GetAdSize(AdFormat format);

    /// <summary>Screen pixels, origin at the bottom-left.</summary>
    Vector2 GetAdPosition(AdFormat format);

    void SetAdVisible(AdFormat format, bool visible);

    void SetAdPosition(AdFormat format, AdPosition position);

    /// <summary>Places the ad at <paramref name="position"/> in screen pixels.</summary>
    void SetAdPosition(AdFormat format, Vector2 position);

    /// <summary>Shows a full-screen ad; <paramref name="placement"/> is free text handed to the network.</summary>
    Task<(AdResult Result, string? Message)> ShowFullScreenAd(AdFormat format, string? placement);
}
