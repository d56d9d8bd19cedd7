/*
 * Plugs the interstitial calls into the base class's load and show flow: Load awaits LoadAd's
 * callback, and Show calls ShowAd, then awaits the result that OnClosed sets.
 */
using System;
using Sdk.AdMob;

namespace Corvane.Internal;

/// <summary>The mobile ads SDK's interstitial ads; a close completes the show at once.</summary>
public sealed class AdMobInterstitialAdBridge : AdMobFullScreenAdBridge<InterstitialAd>
{
    public AdMobInterstitialAdBridge(string id, IAdMobAdsListener listener) : base(id, listener)
    {
    }

    protected override AdFormat Format => AdFormat.Interstitial;

    private protected override void LoadAd(string id, Action<InterstitialAd?, LoadAdError?> callback) => InterstitialAd.Load(id, new AdRequest(), callback);

    private protected override void ShowAd(InterstitialAd ad) => ad.Show();

    /// <summary>
    /// Does nothing when no show is running, and leaves a result already set by a failure in place.
    /// </summary>
    private protected override void OnClosed() => RunningShow?.TrySetResult((AdResult.Completed, ""));
}
