/*
 * Connects the mobile ads SDK to the ads service. Initialize starts the SDK and keeps the
 * listener, the Create methods make a unit for each format from the configured ids, and the SDK
 * bridges of those units report paid impressions back here to be passed to that listener. A format
 * whose id is null gets a null unit instead of failing.
 */
using System.Collections.Generic;
using System.Threading.Tasks;
using Sdk.AdMob;

namespace Corvane.Internal;

/// <summary>The mobile ads SDK as an ad network: its start, its ad inspector, one unit per format and its paid impressions.</summary>
public sealed class AdMobAdsBridge : IAdsBridge, IAdMobAdsListener
{
    private const float RewardWaitingDuration = 0.1f;

    private readonly IServiceLocator _serviceLocator;
    private readonly IAdMobAdsManagerConfig _config;
    private readonly List<string>? _testDeviceIds;
    private IAdListener? _listener;

    public AdMobAdsBridge(IServiceLocator serviceLocator, IAdMobAdsManagerConfig config, List<string>? testDeviceIds)
    {
        _serviceLocator = serviceLocator;
        _config = config;
        _testDeviceIds = testDeviceIds;
    }

    /// <summary>Starts the SDK; always true once it has called back, pending for as long as it does not.</summary>
    public async Task<bool> Initialize(IAdListener listener)
    {
        var source = new TaskCompletionSource<bool>();
        // Set before the start so that ad events are raised on the main thread, where their
        // handlers can touch engine objects.
        MobileAds.RaiseAdEventsOnMainThread = true;
        MobileAds.Initialize(_ =>
        {
            // The listener is stored only when the SDK reports that it has started, and before the
            // waiting task is released; until then OnAdPaid drops what it receives.
            _listener = listener;
            source.TrySetResult(true);
        });
        MobileAds.SetRequestConfiguration(new RequestConfiguration { TestDeviceIds = _testDeviceIds ?? new List<string>() });
        return await source.Task;
    }

    public async Task OpenInspector()
    {
        var source = new TaskCompletionSource();
        // The callback's argument is ignored, so the task completes in the same way whether or not
        // the inspector reported an error.
        MobileAds.OpenAdInspector(_ => source.TrySetResult());
        await source.Task;
    }

    /// <summary>
    /// Banner-kind units are not wrapped for automatic loading, as the SDK refreshes their view
    /// itself. The three flags are adaptive, collapsible and rectangle: a collapsible is adaptive
    /// whatever the configuration says, and a rectangle never is.
    /// </summary>
    public IBannerAd CreateBannerAd() => _config.BannerAdId is { } id
        ? new BaseBannerAd(_serviceLocator, new AdMobBannerAdBridge(id, _config.UseAdaptiveBannerAd, false, false, this))
        : new NullBannerAd();

    public IBannerAd CreateCollapsibleAd() => _config.CollapsibleAdId is { } id
        ? new BaseBannerAd(_serviceLocator, new AdMobBannerAdBridge(id, true, true, false, this))
        : new NullBannerAd();

    public IBannerAd CreateRectAd() => _config.RectAdId is { } id
        ? new BaseBannerAd(_serviceLocator, new AdMobBannerAdBridge(id, false, false, true, this))
        : new NullBannerAd();

    public IFullScreenAd CreateAppOpenAd() => FullScreen(_config.AppOpenAdId, id => new AdMobAppOpenAdBridge(id, this));

    public IFullScreenAd CreateInterstitialAd() => FullScreen(_config.InterstitialAdId, id => new AdMobInterstitialAdBridge(id, this));

    public IFullScreenAd CreateRewardedInterstitialAd() =>
        FullScreen(_config.RewardedInterstitialAdId, id => new AdMobRewardedInterstitialAdBridge(id, RewardWaitingDuration, this));

    public IFullScreenAd CreateRewardedAd() => FullScreen(_config.RewardedAdId, id => new AdMobRewardedAdBridge(id, RewardWaitingDuration, this));

    /// <summary>Forwards a paid impression once the SDK has started; the micro-units are divided in single precision.</summary>
    public void OnAdPaid(long value, string currencyCode, AdFormat format, string adUnit, string adSourceName)
    {
        if (_listener == null) return;
        // The SDK counts in millionths of the currency unit, so 2,500,000 becomes 2.5.
        var revenue = (double)(value / 1_000_000f);
        _listener.OnAdPaid(AdNetwork.AdMob, adSourceName, revenue, currencyCode, format, adUnit);
    }

    private IFullScreenAd FullScreen(string? id, System.Func<string, IFullScreenAdBridge> make)
    {
        // The declared type gives the two branches a common type and selects the full-screen
        // overload of AutoLoad. An unconfigured format is wrapped as well, and its null unit
        // carries NotConfigured.
        IFullScreenAd unit = id == null
            ? new NullFullScreenAd(AdResult.NotConfigured, "No ads")
            : new BaseFullScreenAd(_serviceLocator, make(id));
        return unit.AutoLoad();
    }
}
