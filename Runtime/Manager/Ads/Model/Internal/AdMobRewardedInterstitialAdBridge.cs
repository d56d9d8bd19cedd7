/*
 * Plugs the rewarded interstitial calls into the shared rewarded flow, where the base classes own
 * the held ad, the running show and the reward flag.
 */
using System;
using Sdk.AdMob;

namespace Corvane.Internal;

/// <summary>The mobile ads SDK's rewarded interstitial ads.</summary>
public sealed class AdMobRewardedInterstitialAdBridge : AdMobRewardedFullScreenAdBridge<RewardedInterstitialAd>
{
    public AdMobRewardedInterstitialAdBridge(string id, float rewardWaitingDuration, IAdMobAdsListener listener) : base(id, rewardWaitingDuration, listener)
    {
    }

    protected override AdFormat Format => AdFormat.RewardedInterstitial;

    private protected override void LoadAd(string id, Action<RewardedInterstitialAd?, LoadAdError?> callback) => RewardedInterstitialAd.Load(id, new AdRequest(), callback);

    /// <summary>
    /// The reward callback does not end the show; it sets the flag that is read once the wait after
    /// the close is over.
    /// </summary>
    private protected override void ShowAd(RewardedInterstitialAd ad) => ad.Show(OnRewarded);
}
