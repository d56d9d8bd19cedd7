/*
 * Combines several network assets into one ads service, with one slot for each ad format. Building
 * goes from the slots to the distinct assets, from each asset to a bridge, and from there back to
 * a bridge reference per slot, which the combined bridge receives. The slot order therefore ties
 * the steps together and must stay the same in all of them. An asset that is not a network asset
 * is accepted by its slot and fails only when the service is built.
 */
using System;
using System.Collections.Generic;
using System.Linq;

namespace Corvane.Internal;

/// <summary>
/// Builds one ads service that takes each format from the network of another asset. Each distinct asset gets one
/// network bridge, shared by the formats it serves; only network assets can serve a format.
/// </summary>
[AssetMenu("Corvane/Ads/Manager (Multi)", "MultiAdsManagerConfig", 1)]
public sealed class ScriptableMultiAdsManagerConfig : ScriptableAdsManagerConfig
{
    private ScriptableAdsManagerConfig? _bannerAdConfig;
    private ScriptableAdsManagerConfig? _collapsibleAdConfig;
    private ScriptableAdsManagerConfig? _rectAdConfig;
    private ScriptableAdsManagerConfig? _appOpenAdConfig;
    private ScriptableAdsManagerConfig? _interstitialAdConfig;
    private ScriptableAdsManagerConfig? _rewardedInterstitialAdConfig;
    private ScriptableAdsManagerConfig? _rewardedAdConfig;

    public ScriptableAdsManagerConfig? BannerAdConfig
    {
        get => _bannerAdConfig;
        set => _bannerAdConfig = value;
    }

    public ScriptableAdsManagerConfig? CollapsibleAdConfig
    {
        get => _collapsibleAdConfig;
        set => _collapsibleAdConfig = value;
    }

    public ScriptableAdsManagerConfig? RectAdConfig
    {
        get => _rectAdConfig;
        set => _rectAdConfig = value;
    }

    public ScriptableAdsManagerConfig? AppOpenAdConfig
    {
        get => _appOpenAdConfig;
        set => _appOpenAdConfig = value;
    }

    public ScriptableAdsManagerConfig? InterstitialAdConfig
    {
        get => _interstitialAdConfig;
        set => _interstitialAdConfig = value;
    }

    public ScriptableAdsManagerConfig? RewardedInterstitialAdConfig
    {
        get => _rewardedInterstitialAdConfig;
        set => _rewardedInterstitialAdConfig = value;
    }

    public ScriptableAdsManagerConfig? RewardedAdConfig
    {
        get => _rewardedAdConfig;
        set => _rewardedAdConfig = value;
    }

    public override Type[] DependentServices => AdsServices.Network;

    /// <summary>
    /// Goes through the distinct assets, so an asset that fills several slots reports its packages
    /// once; two different assets lacking the same package still list it twice.
    /// </summary>
    public override string[] MissingPackages => GetConfigList().SelectMany(c => c.MissingPackages).ToArray();

    /// <summary>
    /// The order is a contract with CreateInitializer, which hands these entries on by index 0 to
    /// 6; swapping two would serve a format from the wrong network without a compile error.
    /// </summary>
    private ScriptableAdsManagerConfig?[] Slots => new[]
    {
        _bannerAdConfig, _collapsibleAdConfig, _rectAdConfig, _appOpenAdConfig, _interstitialAdConfig, _rewardedInterstitialAdConfig, _rewardedAdConfig,
    };

    /// <summary>The filled slots' assets, each once, in slot order of first use.</summary>
    public List<ScriptableAdsManagerConfig> GetConfigList() =>
        Slots.OfType<ScriptableAdsManagerConfig>().Distinct(ReferenceEqualityComparer.Instance).Cast<ScriptableAdsManagerConfig>().ToList();

    public override IServiceInitializer CreateInitializer(object[] services)
    {
        // One registry is handed to all the bridges, whereas each network builder makes its own.
        var registry = AdUnitRegistry.Create();
        var bridges = new Dictionary<ScriptableAdsManagerConfig, IAdsBridge>(ReferenceEqualityComparer.Instance);
        // Add would throw on a repeated key, but the list is already distinct under the same
        // reference comparison.
        foreach (var config in GetConfigList()) bridges.Add(config, CreateBridge(registry, config));
        // With asset A for banner and rect and asset B for rewarded, two bridges a and b give [a,
        // null, a, null, null, null, b]; an empty slot stays null.
        var slots = Slots.Select(c => c == null ? null : bridges[c]).ToArray();
        var bridge = new MultiAdsBridge(slots[0], slots[1], slots[2], slots[3], slots[4], slots[5], slots[6]);
        var analytics = AdsServices.Analytics(services);
        var audio = AdsServices.Audio(services);
        var background = AdsServices.Background(services);
        var manager = new BaseAdsManager(bridge, analytics!, audio!, background!);
        return AdsServices.Initializer(manager);
    }

    /// <summary>
    /// The first matching interface decides, and an asset with neither throws while the service is
    /// being built. The null argument means that no test devices are registered on this path.
    /// </summary>
    private static IAdsBridge CreateBridge(IServiceLocator registry, ScriptableAdsManagerConfig config) => config switch
    {
        IAppLovinAdsManagerConfig appLovin => new AppLovinAdsBridge(registry, appLovin),
        IAdMobAdsManagerConfig adMob => new AdMobAdsBridge(registry, adMob, null),
        _ => throw new ArgumentOutOfRangeException(nameof(config), config.GetType().Name, "Not a network ads config"),
    };
}
