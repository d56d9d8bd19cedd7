using System.Threading.Tasks;
using Engine;
using Sdk.AdMob;

namespace Corvane.Internal;

/// <summary>
/// The rewarded kinds: the reward flag is cleared when the content opens and set by the reward callback; a close
/// decides the show after the reward wait in scaled game time, so a reward reported just after the close counts.
/// </summary>
public abstract class AdMobRewardedFullScreenAdBridge<TAd> : AdMobFullScreenAdBridge<TAd> where TAd : FullScreenAd
{
    private readonly float _rewardWaitingDuration;
    private bool _isRewarded;

    private protected AdMobRewardedFullScreenAdBridge(string id, float rewardWaitingDuration, IAdMobAdsListener listener) : base(id, listener)
    {
        _rewardWaitingDuration = rewardWaitingDuration;
    }

    private protected void OnRewarded(Reward reward) => _isRewarded = true;

    private protected override void OnOpened() => _isRewarded = false;

    private protected override void OnClosed() => WaitForReward().Forget();

    private async Task WaitForReward()
    {
        var milliseconds = (int)(_rewardWaitingDuration * 1000);
        await GameTask.Delay(milliseconds / 1000f);
        RunningShow?.TrySetResult(_isRewarded ? (AdResult.Completed, "") : (AdResult.Canceled, "Canceled"));
    }
}
