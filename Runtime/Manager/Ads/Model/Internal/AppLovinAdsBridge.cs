/*
 * Starts the mediation SDK, forwards its paid-revenue events to the listener and builds the ad
 * units from the configured ids. Initialize connects the revenue handlers first, then waits for
 * the SDK's answer. The Create methods wrap a format's bridge in a base unit, or return a null
 * unit when the id is null. Full-screen units all pass through FullScreen, which also turns on
 * automatic loading; banner kinds do not.
 */
using System;
using System.Threading.Tasks;
using Engine;
using Sdk.Max;

namespace Corvane.Internal;

/// <summary>The mediation SDK as an ad network: its start with the SDK key, its revenue events, its debugger and one unit per format. It has no collapsible banner.</summary>
public sealed class AppLovinAdsBridge : IAdsBridge
{
    /// <summary>
    /// Seconds the rewarded bridges wait after the ad is hidden before they read the reward flag;
    /// 0.1 becomes a delay of 100 ms.
    /// </summary>
    private const float RewardWaitingDuration = 0.1f;

    private readonly IServiceLocator _serviceLocator;
    private readonly IAppLovinAdsManagerConfig _config;

    public AppLovinAdsBridge(IServiceLocator serviceLocator, IAppLovinAdsManagerConfig config)
    {
        _serviceLocator = serviceLocator;
        _config = config;
    }

    /// <summary>Reports revenue from now on, then starts the SDK and gives its success flag; pending for as long as the SDK does not answer.</summary>
    public async Task<bool> Initialize(IAdListener listener)
    {
        // Each call of Initialize adds another set of these handlers and nothing here removes
        // them, so a second call would report every payment twice.
        MaxSdkCallbacks.Banner.OnAdRevenuePaidEvent += Revenue(listener, AdFormat.Banner);
        MaxSdkCallbacks.MRec.OnAdRevenuePaidEvent += Revenue(listener, AdFormat.Rect);
        MaxSdkCallbacks.AppOpen.OnAdRevenuePaidEvent += Revenue(listener, AdFormat.AppOpen);
        MaxSdkCallbacks.Interstitial.OnAdRevenuePaidEvent += Revenue(listener, AdFormat.Interstitial);
        MaxSdkCallbacks.RewardedInterstitial.OnAdRevenuePaidEvent += Revenue(listener, AdFormat.RewardedInterstitial);
        MaxSdkCallbacks.Rewarded.OnAdRevenuePaidEvent += Revenue(listener, AdFormat.Rewarded);

        var source = new TaskCompletionSource<bool>();
        void OnSdkInitialized(SdkConfiguration configuration)
        {
            // Removes itself on the first answer, so the handler does not outlive the start it
            // belongs to.
            MaxSdkCallbacks.OnSdkInitializedEvent -= OnSdkInitialized;
            source.TrySetResult(configuration.IsSuccessfullyInitialized);
        }
        // Subscribed before InitializeSdk, so an answer raised during that call is not missed.
        MaxSdkCallbacks.OnSdkInitializedEvent += OnSdkInitialized;
        MaxSdk.SetSdkKey(_config.SdkKey);
        MaxSdk.InitializeSdk();
        return await source.Task;
    }

    public Task OpenInspector()
    {
        MaxSdk.ShowMediationDebugger();
        return Task.CompletedTask;
    }

    /// <summary>
    /// Only a null id selects the null banner; an empty string still matches the pattern and builds
    /// a real unit.
    /// </summary>
    public IBannerAd CreateBannerAd() => _config.BannerAdId is { } id
        ? new BaseBannerAd(_serviceLocator, new AppLovinBannerAdBridge(id, _config.UseAdaptiveBannerAd))
        : new NullBannerAd();

    public IBannerAd CreateCollapsibleAd() => new NullBannerAd();

    public IBannerAd CreateRectAd() => _config.RectAdId is { } id
        ? new BaseBannerAd(_serviceLocator, new AppLovinRectAdBridge(id))
        : new NullBannerAd();

    public IFullScreenAd CreateAppOpenAd() => FullScreen(_config.AppOpenAdId, id => new AppLovinAppOpenAdBridge(id));

    /// <summary>
    /// The Amazon id is null when there is no Amazon configuration; the interstitial bridge accepts
    /// either and works the same.
    /// </summary>
    public IFullScreenAd CreateInterstitialAd() =>
        FullScreen(_config.InterstitialAdId, id => new AppLovinInterstitialAdBridge(id, _config.AmazonAdsManagerConfig?.InterstitialAdId));

    public IFullScreenAd CreateRewardedInterstitialAd() =>
        FullScreen(_config.RewardedInterstitialAdId, id => new AppLovinRewardedInterstitialAdBridge(id, RewardWaitingDuration));

    public IFullScreenAd CreateRewardedAd() =>
        FullScreen(_config.RewardedAdId, id => new AppLovinRewardedAdBridge(id, _config.AmazonAdsManagerConfig?.RewardedAdId, RewardWaitingDuration));

    /// <summary>Drops revenue of an undefined precision or of about -1; reports the rest in dollars, unchanged.</summary>
    private static Action<string, AdInfo> Revenue(IAdListener listener, AdFormat format) => (_, info) =>
    {
        // A missing precision is treated like an undefined one, so neither reaches the listener.
        if (string.IsNullOrEmpty(info.RevenuePrecision) || info.RevenuePrecision == "undefined") return;
        // The cast to float serves this comparison only; the listener gets the original double.
        if (FloatMath.Approximately((float)info.Revenue, -1f)) return;
        listener.OnAdPaid(AdNetwork.AppLovin, info.NetworkName, info.Revenue, "USD", format, info.AdUnitIdentifier);
    };

    private IFullScreenAd FullScreen(string? id, Func<string, IFullScreenAdBridge> make)
    {
        // The factory runs only for a non-null id, so no bridge is made for a format that is not
        // configured. AutoLoad is applied to both kinds of unit.
        IFullScreenAd unit = id == null
            ? new NullFullScreenAd(AdResult.NotConfigured, "No ads")
            : new BaseFullScreenAd(_serviceLocator, make(id));
        return unit.AutoLoad();
    }
}
