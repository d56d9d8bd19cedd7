using System;
using Sdk.SimulatedAds;

namespace Sdk.AdMob;

/// <summary>A full-screen interstitial ad.</summary>
public sealed class InterstitialAd : FullScreenAd
{
    private InterstitialAd(AdMobNetwork network, string adUnitId) : base(network, SimulatedAdKind.Interstitial, adUnitId)
    {
    }

    /// <summary>Requests an ad; <paramref name="callback"/> gets the ad, or the error, once the request is answered.</summary>
    public static void Load(string adUnitId, AdRequest request, Action<InterstitialAd?, LoadAdError?> callback) =>
        LoadAd(SimulatedAdKind.Interstitial, adUnitId, network => new InterstitialAd(network, adUnitId), callback);

    public void Show() => ShowAd(null);
}
