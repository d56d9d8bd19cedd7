/*
 * Keeps the ad units in one array indexed by the numeric value of AdFormat and routes per-format
 * calls by that index. The constructor creates the units and subscribes to them; Initialize then
 * starts the network, and the units after it, beside analytics and audio. Banner setters check the
 * format and go straight to the unit, while ShowFullScreenAd goes through an inner method that
 * holds the background lock. Two flags steer this: _isDisabled, which is never cleared, and
 * _isDisplayingAd, which is set only while a unit's show runs.
 */
using System;
using System.Numerics;
using System.Threading.Tasks;
using Engine;

namespace Corvane.Internal;

/// <summary>
/// The ads service over one network bridge. It owns one unit per format, republishes their events with the format
/// attached, starts the network under a time-out, runs full-screen shows inside the background lock with audio
/// muted, logs their outcomes and forwards paid impressions to analytics.
/// </summary>
public class BaseAdsManager : ObserverManager<AdsManagerObserver>, IAdsManager, IAdListener
{
    private readonly IAdsBridge _bridge;
    private readonly IAnalyticsManager _analyticsManager;
    private readonly IAudioManager _audioManager;
    private readonly IBackgroundManager _backgroundManager;
    private readonly IObserverHandle _handle;
    private readonly IAd[] _ads;
    /// <summary>
    /// Null until the first Initialize call, then kept even when the start fails, so there is no
    /// second attempt.
    /// </summary>
    private Task? _initializer;
    private bool _isDisabled;
    private bool _isDisplayingAd;

    public BaseAdsManager(IAdsBridge bridge, IAnalyticsManager analyticsManager, IAudioManager audioManager, IBackgroundManager backgroundManager)
    {
        _bridge = bridge;
        _analyticsManager = analyticsManager;
        _audioManager = audioManager;
        _backgroundManager = backgroundManager;
        _handle = new ObserverHandle();
        // The order must match the numeric values of AdFormat, as the code casts both ways: index
        // 3 holds the app-open unit, so (int)AdFormat.AppOpen has to be 3. A unit in the wrong
        // place would report events under another format or fail the casts below.
        _ads = new IAd[]
        {
            bridge.CreateBannerAd(),
            bridge.CreateCollapsibleAd(),
            bridge.CreateRectAd(),
            bridge.CreateAppOpenAd(),
            bridge.CreateInterstitialAd(),
            bridge.CreateRewardedInterstitialAd(),
            bridge.CreateRewardedAd(),
        };
        for (var i = 0; i < _ads.Length; i++)
        {
            // Declared inside the loop so that each set of lambdas captures its own format;
            // capturing i would give later events 7, its value once the loop has ended.
            var format = (AdFormat)i;
            _handle.AddObserver(_ads[i], new AdObserver
            {
                OnLoaded = () => DispatchEvent(o => o.OnLoaded?.Invoke(format)),
                OnFailedToLoad = message => DispatchEvent(o => o.OnFailedToLoad?.Invoke(format, message)),
                OnVisibilityChanged = visible => DispatchEvent(o => o.OnVisibilityChanged?.Invoke(format, visible)),
            });
        }
    }

    public virtual Vector2 BannerAdAnchor
    {
        get => BannerAd.Anchor;
        set => BannerAd.Anchor = value;
    }

    public virtual Vector2 RectAdAnchor
    {
        get => RectAd.Anchor;
        set => RectAd.Anchor = value;
    }

    private IBannerAd BannerAd => (IBannerAd)_ads[(int)AdFormat.Banner];

    private IBannerAd RectAd => (IBannerAd)_ads[(int)AdFormat.Rect];

    /// <summary>Starts once; later calls await the same start and their arguments are ignored.</summary>
    public virtual Task Initialize(float timeOut, Action<bool>? callback) => _initializer ??= InitializeImpl(timeOut, callback);

    public virtual Task OpenInspector() => _bridge.OpenInspector();

    /// <summary>Hides the banner-kind ads and refuses app-open and interstitial shows from now on; rewarded formats keep working.</summary>
    public virtual void DisableAds()
    {
        if (_isDisabled) return;
        _isDisabled = true;
        // the collapsible banner too: once disabled, nothing else could hide it
        foreach (var format in new[] { AdFormat.Banner, AdFormat.Collapsible, AdFormat.Rect })
        {
            var ad = (IBannerAd)_ads[(int)format];
            if (ad.IsVisible) ad.IsVisible = false;
        }
    }

    public virtual bool IsAdLoaded(AdFormat format) => Unit(format).IsLoaded;

    public virtual bool IsAdVisible(AdFormat format) => AdFormats.IsBannerKind(format) && Banner(format).IsVisible;

    public virtual Vector2 GetAdSize(AdFormat format) => AdFormats.IsBannerKind(format) ? Banner(format).Size : Vector2.Zero;

    public virtual Vector2 GetAdPosition(AdFormat format) => AdFormats.IsBannerKind(format) ? Banner(format).Position : Vector2.Zero;

    public virtual void SetAdVisible(AdFormat format, bool visible)
    {
        // Checked before the disabled test, so a wrong format throws even after DisableAds; a
        // valid one is then ignored, which keeps the banners hidden.
        var ad = CheckedBanner(format);
        if (_isDisabled) return;
        ad.IsVisible = visible;
    }

    public virtual void SetAdPosition(AdFormat format, AdPosition position) => CheckedBanner(format).RelativePosition = position;

    public virtual void SetAdPosition(AdFormat format, Vector2 position) => CheckedBanner(format).Position = position;

    public virtual async Task<(AdResult Result, string? Message)> ShowFullScreenAd(AdFormat format, string? placement)
    {
        if (!AdFormats.IsFullScreen(format)) throw new ArgumentException(AdFormats.InvalidFormat);
        // The "or" belongs to the pattern, so _isDisabled is required for both formats. Returning
        // here also leaves the refusal out of analytics.
        if (_isDisabled && format is AdFormat.AppOpen or AdFormat.Interstitial) return (AdResult.Failed, "No ads");
        var (result, message) = await ShowFullScreenAdInternal(format, placement);
        // still set only when this request was refused because another ad is on screen
        if (!_isDisplayingAd) _analyticsManager.TrackAd(format, result, message);
        return (result, message);
    }

    public virtual void Dispose()
    {
        // Observers are detached first, so nothing a unit raises while being disposed is
        // republished.
        _handle.Dispose();
        foreach (var ad in _ads) ad.Dispose();
    }

    public virtual void OnAdPaid(AdNetwork mediationNetwork, string monetizationNetwork, double revenue, string currencyCode, AdFormat format, string adUnit) =>
        _analyticsManager.LogAdRevenue(mediationNetwork, monetizationNetwork, revenue, currencyCode, format, adUnit);

    private IAd Unit(AdFormat format) => _ads[(int)format];

    private IBannerAd Banner(AdFormat format) => (IBannerAd)_ads[(int)format];

    private IBannerAd CheckedBanner(AdFormat format) =>
        AdFormats.IsBannerKind(format) ? Banner(format) : throw new ArgumentException(AdFormats.InvalidFormat);

    /// <summary>
    /// The callback reports the network alone: false on time-out, otherwise what StartNetwork
    /// returned. The task also waits for analytics and audio, so the callback can come before the
    /// task completes.
    /// </summary>
    private async Task InitializeImpl(float timeOut, Action<bool>? callback)
    {
        var network = StartNetwork().AddTimeOut(timeOut, () => callback?.Invoke(false), result => callback?.Invoke(result));
        var analytics = _analyticsManager.Initialize(timeOut);
        var audio = _audioManager.Initialize();
        await GameTask.WhenAll(network, analytics, audio);
    }

    private async Task<bool> StartNetwork()
    {
        var result = false;
        try
        {
            result = await _bridge.Initialize(this);
        }
        catch (Exception e)
        {
            EngineConsole.Exception(e, "Ads network start failed");
        }
        // Reached after a false answer or an exception as well, so the units are initialised
        // however the network start ended.
        foreach (var ad in _ads) ad.Initialize();
        return result;
    }

    private async Task<(AdResult Result, string Message)> ShowFullScreenAdInternal(AdFormat format, string? placement)
    {
        // Whatever holds the lock, a show asked for meanwhile ends here as Capped without reaching
        // its unit.
        if (_backgroundManager.IsLocked) return (AdResult.Capped, "Capped");
        return await _backgroundManager.Lock(async () =>
        {
            // Saved so that a game already muted stays muted after the ad, while one with sound
            // gets it back.
            var wasMuted = _audioManager.IsMuted;
            _isDisplayingAd = true;
            _audioManager.IsMuted = true;
            try
            {
                return await ((IFullScreenAd)_ads[(int)format]).Show(placement);
            }
            finally
            {
                // Runs when Show throws too; otherwise the game would stay silent and
                // _isDisplayingAd would keep later results out of analytics.
                _audioManager.IsMuted = wasMuted;
                _isDisplayingAd = false;
            }
        });
    }
}
