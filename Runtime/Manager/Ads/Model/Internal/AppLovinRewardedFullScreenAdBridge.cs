using System.Threading.Tasks;
using Engine;

namespace Corvane.Internal;

/// <summary>
/// The rewarded kinds: the reward flag is cleared when the ad is displayed and set by the reward event; the hidden
/// event decides the show after the reward wait in scaled game time, so a reward reported just after it counts.
/// </summary>
public abstract class AppLovinRewardedFullScreenAdBridge : AppLovinFullScreenAdBridge
{
    private readonly float _rewardWaitingDuration;
    private bool _isRewarded;

    private protected AppLovinRewardedFullScreenAdBridge(string id, IAmazonAdLoader? amazonAdLoader, float rewardWaitingDuration) : base(id, amazonAdLoader)
    {
        _rewardWaitingDuration = rewardWaitingDuration;
    }

    private protected override void OnDisplayed() => _isRewarded = false;

    private protected override void OnRewarded() => _isRewarded = true;

    private protected override void OnHidden() => WaitForReward().Forget();

    private async Task WaitForReward()
    {
        var milliseconds = (int)(_rewardWaitingDuration * 1000);
        await GameTask.Delay(milliseconds / 1000f);
        RunningShow?.TrySetResult(_isRewarded ? (AdResult.Completed, "") : (AdResult.Canceled, "Canceled"));
    }
}
