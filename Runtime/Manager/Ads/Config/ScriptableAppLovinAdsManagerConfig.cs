/*
 * Holds the SDK key and ad unit ids set in the editor and turns them into an ads service. The
 * fields keep the raw text, and the string getters pass it through ParseAdId, so blank text never
 * reaches a reader as an id. CreateInitializer gives this object itself to the builder as the
 * configuration, adds the services requested through DependentServices, and wraps the built
 * manager in an initializer.
 */
using System;

namespace Corvane.Internal;

/// <summary>Builds the ads service over the mediation SDK from the SDK key and ad unit ids set in the editor.</summary>
[AssetMenu("Corvane/Ads/Manager (AppLovin)", "AppLovinAdsManagerConfig", 1)]
public sealed class ScriptableAppLovinAdsManagerConfig : ScriptableAdsManagerConfig, IAppLovinAdsManagerConfig
{
    private string _sdkKey = "";
    private string _bannerAdId = "";
    private string _rectAdId = "";
    private string _appOpenAdId = "";
    private string _interstitialAdId = "";
    private string _rewardedInterstitialAdId = "";
    private string _rewardedAdId = "";
    private bool _useAdaptiveBannerAd;
    private string _ironSourceAppKey = "";
    private ScriptableAmazonAdsManagerConfig? _amazonAdsManagerConfig;

    /// <summary>"" when not set.</summary>
    public string SdkKey
    {
        // The interface declares the key non-null, so a null from parsing becomes "" here; a key
        // of two spaces also reads as "".
        get => ParseAdId(_sdkKey) ?? "";
        set => _sdkKey = value;
    }

    public string? IronSourceAppKey
    {
        get => ParseAdId(_ironSourceAppKey);
        set => _ironSourceAppKey = value ?? "";
    }

    public string? BannerAdId
    {
        get => ParseAdId(_bannerAdId);
        // Null is stored as "" and reads back as null; " a " keeps its spaces, because parsing
        // does not trim.
        set => _bannerAdId = value ?? "";
    }

    public string? RectAdId
    {
        get => ParseAdId(_rectAdId);
        set => _rectAdId = value ?? "";
    }

    public string? AppOpenAdId
    {
        get => ParseAdId(_appOpenAdId);
        set => _appOpenAdId = value ?? "";
    }

    public string? InterstitialAdId
    {
        get => ParseAdId(_interstitialAdId);
        set => _interstitialAdId = value ?? "";
    }

    public string? RewardedInterstitialAdId
    {
        get => ParseAdId(_rewardedInterstitialAdId);
        set => _rewardedInterstitialAdId = value ?? "";
    }

    public string? RewardedAdId
    {
        get => ParseAdId(_rewardedAdId);
        set => _rewardedAdId = value ?? "";
    }

    public bool UseAdaptiveBannerAd
    {
        get => _useAdaptiveBannerAd;
        set => _useAdaptiveBannerAd = value;
    }

    public ScriptableAmazonAdsManagerConfig? AmazonAdsManagerConfig
    {
        get => _amazonAdsManagerConfig;
        set => _amazonAdsManagerConfig = value;
    }

    /// <summary>
    /// Implemented explicitly because the public property has the concrete asset type, and an
    /// interface property must be matched by its exact type.
    /// </summary>
    IAmazonAdsManagerConfig? IAppLovinAdsManagerConfig.AmazonAdsManagerConfig => _amazonAdsManagerConfig;

    /// <summary>
    /// The order matters: CreateInitializer reads the services back by index, analytics 0, audio 1,
    /// background 2.
    /// </summary>
    public override Type[] DependentServices => AdsServices.Network;

    public override string[] MissingPackages => Array.Empty<string>();

    /// <summary>Null for an id that is empty or only white space; any other text unchanged.</summary>
    public static string? ParseAdId(string? id) => AdIds.Parse(id);

    public override IServiceInitializer CreateInitializer(object[] services)
    {
        // Each helper casts a fixed slot, so an array in another order fails with an invalid cast.
        var manager = new AppLovinAdsManager.Builder(this)
        {
            AnalyticsManager = AdsServices.Analytics(services),
            AudioManager = AdsServices.Audio(services),
            BackgroundManager = AdsServices.Background(services),
        }.Build();
        return AdsServices.Initializer(manager);
    }
}
