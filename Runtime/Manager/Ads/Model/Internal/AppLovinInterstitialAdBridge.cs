/*
 * Connects the interstitial events and calls of the mediation SDK to the shared full-screen flow.
 * Initialize in the base class calls Subscribe; after that, a load ends on the loaded or failed
 * event, and a show on the hidden or display-failed event.
 */
using Sdk.Max;

namespace Corvane.Internal;

/// <summary>The mediation SDK's interstitials; hiding completes the show at once. The Amazon ad id is not used.</summary>
public sealed class AppLovinInterstitialAdBridge : AppLovinFullScreenAdBridge
{
    /// <summary>
    /// The loader is not null, so the base class still awaits it before each LoadAd; its outcome is
    /// not looked at.
    /// </summary>
    public AppLovinInterstitialAdBridge(string id, string? amazonAdId) : base(id, new NullAmazonAdLoader())
    {
    }

    private protected override void Subscribe(Handlers handlers)
    {
        MaxSdkCallbacks.Interstitial.OnAdLoadedEvent += (_, _) => handlers.Loaded();
        MaxSdkCallbacks.Interstitial.OnAdLoadFailedEvent += (_, error) => handlers.LoadFailed(error.Message);
        MaxSdkCallbacks.Interstitial.OnAdDisplayFailedEvent += (_, error, _) => handlers.DisplayFailed(error.Message);
        MaxSdkCallbacks.Interstitial.OnAdHiddenEvent += (_, _) => handlers.Hidden();
    }

    private protected override void LoadAd(string id) => MaxSdk.LoadInterstitial(id);

    private protected override bool IsReady(string id) => MaxSdk.IsInterstitialReady(id);

    private protected override void ShowAd(string id, string? placement) => MaxSdk.ShowInterstitial(id, placement);
}
