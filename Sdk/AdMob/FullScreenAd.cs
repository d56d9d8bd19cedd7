/*
 * Shared load and show logic of the full-screen ads. LoadAd requests an ad of a kind and gives the
 * callback either an instance built by the subclass's factory or an error. ShowAd presents that
 * instance with itself as the listener, and the listener methods turn the presentation's reports
 * into the public events through the network. The shown and destroyed flags are never reset, so
 * showing again takes a newly loaded ad.
 */
using System;
using Sdk.SimulatedAds;

namespace Sdk.AdMob;

/// <summary>
/// A loaded full-screen ad. It can be shown once; its content events tell when it opened, failed or closed, and
/// its paid event reports the impression's value.
/// </summary>
public abstract class FullScreenAd : ISimulatedPresentationListener
{
    private readonly AdMobNetwork _network;
    private readonly SimulatedAdKind _kind;
    private readonly string _adUnitId;
    /// <summary>
    /// Stays null for ads shown without a reward callback; OnRewarded then raises nothing.
    /// </summary>
    private Action<Reward>? _onReward;
    private bool _isShown;
    private bool _isDestroyed;

    private protected FullScreenAd(AdMobNetwork network, SimulatedAdKind kind, string adUnitId)
    {
        _network = network;
        _kind = kind;
        _adUnitId = adUnitId;
    }

    public event Action? OnAdFullScreenContentOpened;

    public event Action<AdError>? OnAdFullScreenContentFailed;

    public event Action? OnAdFullScreenContentClosed;

    public event Action<AdValue>? OnAdPaid;

    /// <summary>
    /// The script is consulted on each call, so the answer may change even before the ad is shown.
    /// </summary>
    public bool CanShowAd() => !_isShown && !_isDestroyed && _network.Script(_kind).CanShow;

    /// <summary>
    /// Only CanShowAd reads this flag: later shows are refused, but a presentation already running
    /// still raises its events.
    /// </summary>
    public void Destroy() => _isDestroyed = true;

    public ResponseInfo GetResponseInfo() => ResponseInfo.Make(_network);

    void ISimulatedPresentationListener.OnOpened() => _network.Raise(() => OnAdFullScreenContentOpened?.Invoke());

    void ISimulatedPresentationListener.OnFailed(string message) => _network.Raise(() => OnAdFullScreenContentFailed?.Invoke(new AdError(message)));

    void ISimulatedPresentationListener.OnPaid(double revenue)
    {
        // Millionths again: a revenue of 0.012 is reported as 12000.
        var value = new AdValue((long)Math.Round(revenue * 1_000_000), _network.CurrencyCode, AdValuePrecision.Estimated);
        _network.Raise(() => OnAdPaid?.Invoke(value));
    }

    void ISimulatedPresentationListener.OnRewarded()
    {
        var onReward = _onReward;
        if (onReward != null) _network.Raise(() => onReward(new Reward("reward", 1)));
    }

    void ISimulatedPresentationListener.OnClosed() => _network.Raise(() => OnAdFullScreenContentClosed?.Invoke());

    private protected void ShowAd(Action<Reward>? onReward)
    {
        if (!CanShowAd())
        {
            // A refusal leaves _isShown as it was, so an ad refused only by the script can be
            // tried again.
            _network.Post(() => _network.Raise(() => OnAdFullScreenContentFailed?.Invoke(new AdError("The ad cannot be shown"))));
            return;
        }
        // Both fields are set before Present, so a listener call made during it already finds the
        // ad marked as shown and the reward callback in place.
        _isShown = true;
        _onReward = onReward;
        _network.Present(_kind, _adUnitId, null, this);
    }

    /// <summary>Starts a load; the callback gets the ad or the error, from the frame loop.</summary>
    private protected static void LoadAd<T>(SimulatedAdKind kind, string adUnitId, Func<AdMobNetwork, T> make, Action<T?, LoadAdError?> callback)
        where T : FullScreenAd
    {
        // Captured once, so the ad and its callbacks stay with the network that took the request,
        // even if Current changes before the answer.
        var network = AdMobNetwork.Current;
        network.RequestLoad(kind, adUnitId, error =>
        {
            if (error == null)
            {
                var ad = make(network);
                network.Raise(() => callback(ad, null));
            }
            else
            {
                network.Raise(() => callback(null, new LoadAdError(error)));
            }
        });
    }
}
