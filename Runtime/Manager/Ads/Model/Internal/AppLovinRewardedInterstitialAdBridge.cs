/*
 * Connects the rewarded interstitial events and calls of the mediation SDK to the shared rewarded
 * flow. The base class's Initialize calls Subscribe, which must come before a load or show, as
 * both wait for these events.
 */
using Sdk.Max;

namespace Corvane.Internal;

/// <summary>The mediation SDK's rewarded interstitials.</summary>
public sealed class AppLovinRewardedInterstitialAdBridge : AppLovinRewardedFullScreenAdBridge
{
    /// <summary>
    /// With a null loader, Load skips the pre-bid step and requests the ad directly.
    /// </summary>
    public AppLovinRewardedInterstitialAdBridge(string id, float rewardWaitingDuration) : base(id, null, rewardWaitingDuration)
    {
    }

    private protected override void Subscribe(Handlers handlers)
    {
        MaxSdkCallbacks.RewardedInterstitial.OnAdLoadedEvent += (_, _) => handlers.Loaded();
        MaxSdkCallbacks.RewardedInterstitial.OnAdLoadFailedEvent += (_, error) => handlers.LoadFailed(error.Message);
        // Needed for the rewarded flow: it resets the flag at the start of each show.
        MaxSdkCallbacks.RewardedInterstitial.OnAdDisplayedEvent += (_, _) => handlers.Displayed();
        MaxSdkCallbacks.RewardedInterstitial.OnAdDisplayFailedEvent += (_, error, _) => handlers.DisplayFailed(error.Message);
        MaxSdkCallbacks.RewardedInterstitial.OnAdReceivedRewardEvent += (_, _, _) => handlers.Rewarded();
        // Starts the reward wait instead of ending the show; a reward that arrives within it still
        // gives Completed, otherwise the result is Canceled.
        MaxSdkCallbacks.RewardedInterstitial.OnAdHiddenEvent += (_, _) => handlers.Hidden();
    }

    private protected override void LoadAd(string id) => MaxSdk.LoadRewardedInterstitialAd(id);

    private protected override bool IsReady(string id) => MaxSdk.IsRewardedInterstitialAdReady(id);

    private protected override void ShowAd(string id, string? placement) => MaxSdk.ShowRewardedInterstitialAd(id, placement);
}
