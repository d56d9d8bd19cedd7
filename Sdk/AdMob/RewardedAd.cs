using System;
using Sdk.SimulatedAds;

namespace Sdk.AdMob;

/// <summary>A full-screen rewarded ad.</summary>
public sealed class RewardedAd : FullScreenAd
{
    private RewardedAd(AdMobNetwork network, string adUnitId) : base(network, SimulatedAdKind.Rewarded, adUnitId)
    {
    }

    /// <summary>Requests an ad; <paramref name="callback"/> gets the ad, or the error, once the request is answered.</summary>
    public static void Load(string adUnitId, AdRequest request, Action<RewardedAd?, LoadAdError?> callback) =>
        LoadAd(SimulatedAdKind.Rewarded, adUnitId, network => new RewardedAd(network, adUnitId), callback);

    /// <summary>Shows the ad; <paramref name="userRewardEarnedCallback"/> is called when the viewer has earned the reward.</summary>
    public void Show(Action<Reward> userRewardEarnedCallback) => ShowAd(userRewardEarnedCallback);
}
