/*
 * Connects the rewarded events and calls of the mediation SDK to the shared rewarded flow.
 * Subscribe routes them to the base classes, which keep the pending load, the running show and the
 * reward flag.
 */
using Sdk.Max;

namespace Corvane.Internal;

/// <summary>The mediation SDK's rewarded ads. The Amazon ad id is not used.</summary>
public sealed class AppLovinRewardedAdBridge : AppLovinRewardedFullScreenAdBridge
{
    /// <summary>
    /// The base class awaits this loader before each LoadAd and ignores its outcome.
    /// </summary>
    public AppLovinRewardedAdBridge(string id, string? amazonAdId, float rewardWaitingDuration) : base(id, new NullAmazonAdLoader(), rewardWaitingDuration)
    {
    }

    private protected override void Subscribe(Handlers handlers)
    {
        MaxSdkCallbacks.Rewarded.OnAdLoadedEvent += (_, _) => handlers.Loaded();
        MaxSdkCallbacks.Rewarded.OnAdLoadFailedEvent += (_, error) => handlers.LoadFailed(error.Message);
        // Clears the reward flag, so a reward from an earlier show does not count for this one.
        MaxSdkCallbacks.Rewarded.OnAdDisplayedEvent += (_, _) => handlers.Displayed();
        MaxSdkCallbacks.Rewarded.OnAdDisplayFailedEvent += (_, error, _) => handlers.DisplayFailed(error.Message);
        // The reward's details are dropped; only the fact that it came is kept.
        MaxSdkCallbacks.Rewarded.OnAdReceivedRewardEvent += (_, _, _) => handlers.Rewarded();
        MaxSdkCallbacks.Rewarded.OnAdHiddenEvent += (_, _) => handlers.Hidden();
    }

    private protected override void LoadAd(string id) => MaxSdk.LoadRewardedAd(id);

    private protected override bool IsReady(string id) => MaxSdk.IsRewardedAdReady(id);

    private protected override void ShowAd(string id, string? placement) => MaxSdk.ShowRewardedAd(id, placement);
}
