/*
 * Connects the app-open events and calls of the mediation SDK to the shared full-screen flow. The
 * base class's Initialize calls Subscribe, which must happen before Load or Show, since only these
 * events complete them.
 */
using Sdk.Max;

namespace Corvane.Internal;

/// <summary>The mediation SDK's app-open ads; hiding completes the show at once.</summary>
public sealed class AppLovinAppOpenAdBridge : AppLovinFullScreenAdBridge
{
    /// <summary>
    /// The null loader makes Load go straight to LoadAd, without a pre-bid step.
    /// </summary>
    public AppLovinAppOpenAdBridge(string id) : base(id, null)
    {
    }

    /// <summary>
    /// Displayed and Rewarded are left unconnected, because the base class does nothing for them.
    /// </summary>
    private protected override void Subscribe(Handlers handlers)
    {
        MaxSdkCallbacks.AppOpen.OnAdLoadedEvent += (_, _) => handlers.Loaded();
        MaxSdkCallbacks.AppOpen.OnAdLoadFailedEvent += (_, error) => handlers.LoadFailed(error.Message);
        MaxSdkCallbacks.AppOpen.OnAdDisplayFailedEvent += (_, error, _) => handlers.DisplayFailed(error.Message);
        MaxSdkCallbacks.AppOpen.OnAdHiddenEvent += (_, _) => handlers.Hidden();
    }

    private protected override void LoadAd(string id) => MaxSdk.LoadAppOpenAd(id);

    private protected override bool IsReady(string id) => MaxSdk.IsAppOpenAdReady(id);

    private protected override void ShowAd(string id, string? placement) => MaxSdk.ShowAppOpenAd(id, placement);
}
