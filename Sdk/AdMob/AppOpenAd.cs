using System;
using Sdk.SimulatedAds;

namespace Sdk.AdMob;

/// <summary>A full-screen app-open ad.</summary>
public sealed class AppOpenAd : FullScreenAd
{
    private AppOpenAd(AdMobNetwork network, string adUnitId) : base(network, SimulatedAdKind.AppOpen, adUnitId)
    {
    }

    /// <summary>Requests an ad; <paramref name="callback"/> gets the ad, or the error, once the request is answered.</summary>
    public static void Load(string adUnitId, AdRequest request, Action<AppOpenAd?, LoadAdError?> callback) =>
        LoadAd(SimulatedAdKind.AppOpen, adUnitId, network => new AppOpenAd(network, adUnitId), callback);

    public void Show() => ShowAd(null);
}
