/*
 * Passes calls through to the wrapped service and adds logic only in ShowFullScreenAd: the cap
 * check, the wrapped show, then a time stamp or a prompt. The cap's only changing state is
 * _lastFullScreenAd, so shows made directly on the wrapped service do not count. Observers
 * register with the wrapped service too, so its events reach them without passing through here.
 */
using System;
using System.Numerics;
using System.Threading.Tasks;
using Engine;

namespace Corvane.Internal;

/// <summary>
/// Adds to another ads service a frequency cap on app-open and interstitial shows, counted from the last completed
/// full-screen show of any format, and optional prompts after rewarded shows that did not complete. Everything else
/// goes to the wrapped service, which this one owns.
/// </summary>
public sealed class ExtendAdsManager : IAdsManager
{
    private readonly IAdsManager _adsManager;
    private readonly IDialogManager _dialogManager;
    private readonly IPopUpManager _popUpManager;
    private readonly float _capDuration;
    private readonly bool _showPopUp;
    /// <summary>
    /// Game time at which the last completed show ended; null before the first one, and then
    /// nothing is capped here.
    /// </summary>
    private double? _lastFullScreenAd;

    public ExtendAdsManager(IAdsManager adsManager, IDialogManager dialogManager, IPopUpManager popUpManager, float capDuration, bool showPopUp)
    {
        _adsManager = adsManager;
        _dialogManager = dialogManager;
        _popUpManager = popUpManager;
        _capDuration = capDuration;
        _showPopUp = showPopUp;
    }

    public Vector2 BannerAdAnchor
    {
        get => _adsManager.BannerAdAnchor;
        set => _adsManager.BannerAdAnchor = value;
    }

    public Vector2 RectAdAnchor
    {
        get => _adsManager.RectAdAnchor;
        set => _adsManager.RectAdAnchor = value;
    }

    public Task Initialize(float timeOut, Action<bool>? callback) => _adsManager.Initialize(timeOut, callback);

    public Task OpenInspector() => _adsManager.OpenInspector();

    public void DisableAds() => _adsManager.DisableAds();

    public bool IsAdLoaded(AdFormat format) => _adsManager.IsAdLoaded(format);

    public bool IsAdVisible(AdFormat format) => _adsManager.IsAdVisible(format);

    public Vector2 GetAdSize(AdFormat format) => _adsManager.GetAdSize(format);

    public Vector2 GetAdPosition(AdFormat format) => _adsManager.GetAdPosition(format);

    public void SetAdVisible(AdFormat format, bool visible) => _adsManager.SetAdVisible(format, visible);

    public void SetAdPosition(AdFormat format, AdPosition position) => _adsManager.SetAdPosition(format, position);

    public void SetAdPosition(AdFormat format, Vector2 position) => _adsManager.SetAdPosition(format, position);

    public async Task<(AdResult Result, string? Message)> ShowFullScreenAd(AdFormat format, string? placement)
    {
        var now = Time.GameTime;
        // The "or" belongs to the pattern, so the cap conditions apply to both formats; a cap of 0
        // or less turns the check off. With a cap of 30 and a show that ended at 100, a request at
        // 120 is refused (20 < 30) and one at 130 passes. A refusal never reaches the wrapped
        // service.
        if (format is AdFormat.AppOpen or AdFormat.Interstitial && _capDuration > 0 && _lastFullScreenAd is { } last && now - last < _capDuration)
        {
            return (AdResult.Capped, "Capped");
        }
        var (result, message) = await _adsManager.ShowFullScreenAd(format, placement);
        if (result == AdResult.Completed)
        {
            // Read again instead of reusing now, so the cap runs from the end of the ad and not
            // from the request.
            _lastFullScreenAd = Time.GameTime;
            return (result, message);
        }
        // Rewarded interstitials get no prompt. The dialog is awaited, so the caller receives the
        // result only after that task ends; the pop-up does not hold it back.
        if (_showPopUp && format == AdFormat.Rewarded)
        {
            if (result == AdResult.NotLoaded) _popUpManager.Show(message ?? "");
            else await _dialogManager.ShowInfoDialog(message ?? "");
        }
        return (result, message);
    }

    public IObserverHandle AddObserver(AdsManagerObserver observer) => _adsManager.AddObserver(observer);

    public void DispatchEvent(Action<AdsManagerObserver> dispatcher) => _adsManager.DispatchEvent(dispatcher);

    public void Dispose() => _adsManager.Dispose();
}
