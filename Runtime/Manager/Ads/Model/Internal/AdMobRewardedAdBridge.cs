/*
 * Plugs the rewarded calls into the shared flow: the base classes load through LoadAd, show
 * through ShowAd and decide the result after the close.
 */
using System;
using Sdk.AdMob;

namespace Corvane.Internal;

/// <summary>The mobile ads SDK's rewarded ads.</summary>
public sealed class AdMobRewardedAdBridge : AdMobRewardedFullScreenAdBridge<RewardedAd>
{
    public AdMobRewardedAdBridge(string id, float rewardWaitingDuration, IAdMobAdsListener listener) : base(id, rewardWaitingDuration, listener)
    {
    }

    protected override AdFormat Format => AdFormat.Rewarded;

    private protected override void LoadAd(string id, Action<RewardedAd?, LoadAdError?> callback) => RewardedAd.Load(id, new AdRequest(), callback);

    /// <summary>
    /// OnRewarded only sets the flag; the show stays pending until the content closes or fails.
    /// </summary>
    private protected override void ShowAd(RewardedAd ad) => ad.Show(OnRewarded);
}
