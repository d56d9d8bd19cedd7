using System;
using Sdk.SimulatedAds;

namespace Sdk.AdMob;

/// <summary>A full-screen rewarded interstitial ad.</summary>
public sealed class RewardedInterstitialAd : FullScreenAd
{
    private RewardedInterstitialAd(AdMobNetwork network, string adUnitId) : base(network, SimulatedAdKind.RewardedInterstitial, adUnitId)
    {
    }

    /// <summary>Requests an ad; <paramref name="callback"/> gets the ad, or the error, once the request is answered.</summary>
    public static void Load(string adUnitId, AdRequest request, Action<RewardedInterstitialAd?, LoadAdError?> callback) =>
        LoadAd(SimulatedAdKind.RewardedInterstitial, adUnitId, network => new RewardedInterstitialAd(network, adUnitId), callback);

    /// <summary>Shows the ad; <paramref name="userRewardEarnedCallback"/> is called when the viewer has earned the reward.</summary>
    public void Show(Action<Reward> userRewardEarnedCallback) => ShowAd(userRewardEarnedCallback);
}
