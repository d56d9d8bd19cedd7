/*
 * Checks how the config assets become a running ads service. An asset names the services it
 * depends on, CreateInitializer takes the instances in that same order, and the initializer's
 * Initialize and Instance then give the manager. The composite assets are covered as well: one
 * assigns a network to each format, one wraps another asset with a cap, and one picks an asset by
 * platform. The tests tell failures at creation apart from those that appear when the initializer
 * is used. Network counters show which networks were started and asked for ads.
 */
using System;
using System.Linq;
using Corvane;
using Corvane.Internal;
using Engine;
using Engine.Testing;
using Sdk.AdMob;
using Sdk.SimulatedAds;
using static Corvane.Tests.Ads.AdsFixtures;

namespace Corvane.Tests.Ads;

public sealed class AdsConfigTests
{
    /// <summary>
    /// The order has to match DependentServices, because the assets cast the services by position.
    /// </summary>
    private static object[] NetworkServices(RecordingAnalytics? analytics = null) =>
        new object[] { analytics ?? new RecordingAnalytics(), new RecordingAudio(), new CountingBackground() };

    /// <summary>
    /// Returns a new asset per call. Tests change its ids, and the composite assets recognise a
    /// repeated network by the same asset appearing in several slots.
    /// </summary>
    private static ScriptableAdMobAdsManagerConfig AdMob() => new()
    {
        BannerAdId = "banner-unit",
        InterstitialAdId = "interstitial-unit",
        RewardedAdId = "rewarded-unit",
    };

    private static IAdsManager Start(TestEngine engine, IServiceInitializer initializer)
    {
        engine.Await(initializer.Initialize());
        // Initialize completes before the loads are answered, so a second is run to let the ads
        // arrive before a test shows one.
        engine.Advance(1f);
        return (IAdsManager)initializer.Instance;
    }

    [Theory]
    [InlineData(null, null)]
    [InlineData("", null)]
    [InlineData("   ", null)]
    [InlineData(" unit ", " unit ")]
    public void BlankAdIdsAreNotConfigured(string? id, string? parsed)
    {
        Assert.Equal(parsed, ScriptableAdMobAdsManagerConfig.ParseAdId(id));
        Assert.Equal(parsed, new ScriptableAdMobAdsManagerConfig { InterstitialAdId = id }.InterstitialAdId);
    }

    [Fact]
    public void AnAdMobAssetWithABlankIdGivesThatFormatTheNullUnit()
    {
        using var engine = new TestEngine();
        var config = AdMob();
        // Blank, not null, as an asset's text field may hold. The rewarded show below proves that
        // the neighbouring formats are unaffected.
        config.InterstitialAdId = "   ";
        var manager = Start(engine, config.CreateInitializer(NetworkServices()));

        Assert.Equal((AdResult.NotConfigured, "No ads"), engine.Await(manager.ShowInterstitialAd()));
        Assert.Equal((AdResult.Completed, ""), engine.Await(manager.ShowRewardedAd()));
        Assert.Equal(typeof(IAdsManager), config.Service);
        Assert.Equal(new[] { typeof(IAnalyticsManager), typeof(IAudioManager), typeof(IBackgroundManager) }, config.DependentServices);
    }

    [Fact]
    public void ANullAssetAtItsDefaultsAnswersNotConfiguredAndToleratesMissingServices()
    {
        using var engine = new TestEngine();
        // The null manager has to be created even with its services missing, whereas building the
        // AdMob manager without one fails.
        var manager = Start(engine, new ScriptableNullAdsManagerConfig().CreateInitializer(new object[] { null!, null!, null! }));

        Assert.Equal((AdResult.NotConfigured, "No ads"), engine.Await(manager.ShowRewardedAd()));
    }

    [Fact]
    public void AnAssetGivenAServiceOfTheWrongTypeFailsToCast()
    {
        var services = NetworkServices();
        // Puts a background manager in the audio slot. The cast fails inside CreateInitializer,
        // before anything has been started, so no engine is needed.
        services[1] = new CountingBackground();
        Assert.Throws<InvalidCastException>(() => AdMob().CreateInitializer(services));
    }

    [Fact]
    public void AMultiAssetWithOneNetworkInEverySlotBuildsOneBridge()
    {
        using var engine = new TestEngine();
        var adMob = AdMob();
        var multi = new ScriptableMultiAdsManagerConfig
        {
            BannerAdConfig = adMob, CollapsibleAdConfig = adMob, RectAdConfig = adMob, AppOpenAdConfig = adMob,
            InterstitialAdConfig = adMob, RewardedInterstitialAdConfig = adMob, RewardedAdConfig = adMob,
        };

        // Seven slots point to one asset, which is listed once and so leads to a single SDK start
        // below; a bridge per slot would start it seven times.
        Assert.Single(multi.GetConfigList());
        var manager = Start(engine, multi.CreateInitializer(NetworkServices()));

        Assert.Equal(1, AdMobNetwork.Current.InitializeRequests);
        Assert.Equal((AdResult.Completed, ""), engine.Await(manager.ShowInterstitialAd()));
    }

    [Fact]
    public void AMultiAssetOfTwoNetworksBuildsTwoBridgesAndLeavesTheOtherFormatsEmpty()
    {
        using var engine = new TestEngine();
        // The backend is static, so the test begins with a fresh one and puts in another at the
        // end, leaving the key and ids behind.
        Sdk.Max.MaxSdk.Backend = new Sdk.Max.MaxSdkBackend();
        var appLovin = new ScriptableAppLovinAdsManagerConfig { SdkKey = "key", RewardedAdId = "max-rewarded", InterstitialAdId = "max-interstitial" };
        var multi = new ScriptableMultiAdsManagerConfig { BannerAdConfig = AdMob(), RewardedAdConfig = appLovin };
        var manager = Start(engine, multi.CreateInitializer(NetworkServices()));

        Assert.Equal(1, AdMobNetwork.Current.InitializeRequests);
        Assert.Equal("key", Sdk.Max.MaxSdk.Backend.SdkKey);
        Assert.True(manager.IsAdLoaded(AdFormat.Rewarded));
        // Both assets carry an interstitial id, but the interstitial slot is empty. The slot
        // decides whether a format is served, so neither network receives a request.
        Assert.Equal((AdResult.NotConfigured, "No ads"), engine.Await(manager.ShowInterstitialAd()));
        Assert.Equal(0, AdMobNetwork.Current.Stats(SimulatedAdKind.Interstitial).Requests);
        Assert.Equal(0, Sdk.Max.MaxNetwork.Current.Stats(SimulatedAdKind.Interstitial).Requests);
        Sdk.Max.MaxSdk.Backend = new Sdk.Max.MaxSdkBackend();
    }

    [Fact]
    public void AnAppLovinAssetReadsBlankTextAsUnset()
    {
        var config = new ScriptableAppLovinAdsManagerConfig { SdkKey = " ", RectAdId = "\t", AmazonAdsManagerConfig = new ScriptableAmazonAdsManagerConfig { RewardedAdId = " " } };
        // The nested Amazon asset is read through the interface, so the check covers the value
        // that a consumer of the config receives.
        IAppLovinAdsManagerConfig asConfig = config;

        // A blank key reads as an empty string while a blank ad id reads as null. The key is
        // required, so leaving it out fails at CreateInitializer, whereas a missing id just leaves
        // its format without ads.
        Assert.Equal("", config.SdkKey);
        Assert.Null(config.RectAdId);
        Assert.Null(asConfig.AmazonAdsManagerConfig!.RewardedAdId);
        Assert.StartsWith("Missing sdk key", Assert.Throws<ArgumentNullException>(() => config.CreateInitializer(NetworkServices())).Message);
    }

    [Fact]
    public void AMultiAssetServesTheCollapsibleBannerWithItsAssetsId()
    {
        using var engine = new TestEngine();
        var adMob = AdMob();
        adMob.CollapsibleAdId = "collapsible-unit";
        var multi = new ScriptableMultiAdsManagerConfig { CollapsibleAdConfig = adMob };
        var manager = Start(engine, multi.CreateInitializer(NetworkServices()));

        Assert.True(manager.IsAdLoaded(AdFormat.Collapsible));
        // The asset has a banner id too, but it sits in the collapsible slot alone, so no plain
        // banner is made and the network holds a single view.
        Assert.False(manager.IsAdLoaded(AdFormat.Banner));
        Assert.Equal("collapsible-unit", AdMobNetwork.Current.Banners.Single().AdUnitId);
        Assert.Equal((AdResult.NotConfigured, "No ads"), engine.Await(manager.ShowInterstitialAd()));
    }

    [Fact]
    public void AMultiAssetListsEachAssetOnceAndRefusesAssetsThatAreNotNetworks()
    {
        var adMob = AdMob();
        var crazyGames = new ScriptableCrazyGamesAdsManagerConfig();
        var multi = new ScriptableMultiAdsManagerConfig { BannerAdConfig = adMob, RectAdConfig = crazyGames, RewardedAdConfig = adMob, AppOpenAdConfig = crazyGames };

        // The list is in order of first appearance by slot, banner before rectangle, with repeats
        // dropped; the missing package is likewise named once.
        Assert.Equal(new ScriptableAdsManagerConfig[] { adMob, crazyGames }, multi.GetConfigList());
        Assert.Equal(new[] { "com.corvane.crazygames" }, multi.MissingPackages);
        Assert.Throws<ArgumentOutOfRangeException>(() => multi.CreateInitializer(NetworkServices()));
        // An asset for the null manager is refused as well, so a format without ads is expressed
        // by leaving its slot empty.
        var withNull = new ScriptableMultiAdsManagerConfig { InterstitialAdConfig = new ScriptableNullAdsManagerConfig() };
        Assert.Throws<ArgumentOutOfRangeException>(() => withNull.CreateInitializer(NetworkServices()));
    }

    [Fact]
    public void AnExtendAssetNeedsDialogAndPopUpFirstAndCapsTheInnerService()
    {
        using var engine = new TestEngine();
        var extend = new ScriptableExtendAdsManagerConfig { Config = AdMob(), CapDuration = 30f };
        Assert.Equal(new[] { typeof(IDialogManager), typeof(IPopUpManager), typeof(IAnalyticsManager), typeof(IAudioManager), typeof(IBackgroundManager) },
            extend.DependentServices);
        var prompts = new RecordingPrompts();
        var analytics = new RecordingAnalytics();

        // The dialog and pop-up services go first because the wrapper takes those two and the rest
        // belong to the inner asset, in the inner asset's own order.
        var initializer = extend.CreateInitializer(new object[] { prompts.Dialogs, prompts }.Concat(NetworkServices(analytics)).ToArray());
        var manager = Start(engine, initializer);

        Assert.IsType<ExtendAdsManager>(manager);
        Assert.Equal((AdResult.Completed, ""), engine.Await(manager.ShowInterstitialAd()));
        engine.Advance(1f);
        // One second after a completed show lies within the 30-second cap. The inner manager is
        // not reached, which is why the analytics below still hold a single entry.
        Assert.Equal((AdResult.Capped, "Capped"), engine.Await(manager.ShowInterstitialAd()));
        Assert.Equal(new[] { "interstitial completed " }, analytics.TrackedAds);
    }

    [Fact]
    public void AnExtendAssetWithoutAnInnerAssetCannotBeUsed()
    {
        var extend = new ScriptableExtendAdsManagerConfig();
        // Listing packages works without an inner asset, while the two members that need the asset
        // throw.
        Assert.Empty(extend.MissingPackages);
        Assert.Throws<InvalidOperationException>(() => extend.DependentServices);
        Assert.Throws<InvalidOperationException>(() => extend.CreateInitializer(Array.Empty<object>()));
    }

    [Theory]
    [InlineData(RuntimePlatform.Editor, true)]
    [InlineData(RuntimePlatform.Android, false)]
    public void APlatformAssetUsesOnlyTheRunningPlatformsSlot(RuntimePlatform platform, bool builds)
    {
        using var engine = new TestEngine();
        engine.Host.Platform = platform;
        // Fills the default slot and nothing else. The editor uses it, but Android looks at its
        // own empty slot and does not fall back to the default.
        var config = new ScriptablePlatformAdsManagerConfig { DefaultConfig = new ScriptableCrazyGamesAdsManagerConfig() };

        Assert.Equal(builds ? new[] { "com.corvane.crazygames" } : Array.Empty<string>(), config.MissingPackages);
        // The editor case stops at the dependency list, since this asset's service cannot be
        // created without its package.
        if (builds) Assert.Equal(4, config.DependentServices.Length);
        else Assert.Throws<InvalidOperationException>(() => config.CreateInitializer(NetworkServices()));
    }

    [Fact]
    public void TheCrazyGamesAssetFailsNamingItsMissingPackage()
    {
        using var engine = new TestEngine();
        var initializer = new ScriptableCrazyGamesAdsManagerConfig().CreateInitializer(NetworkServices());

        // Creating the initializer succeeds and the failure comes on use. Instance throws
        // directly, while Initialize returns a task that has already failed, with the error
        // wrapped in an AggregateException.
        Assert.Equal("Missing packages: com.corvane.crazygames", Assert.Throws<InvalidOperationException>(() => initializer.Instance).Message);
        Assert.Equal("Missing packages: com.corvane.crazygames", initializer.Initialize().Exception!.InnerException!.Message);
    }

    [Fact]
    public void TheStartBoundsTheNetworkByOneSecond()
    {
        using var engine = new TestEngine();
        AdMobNetwork.Current.NeverStarts = true;
        var initializer = AdMob().CreateInitializer(NetworkServices());

        var start = initializer.Initialize();
        // The two steps bracket the limit of one second: still waiting at 0.9, done at 1.1.
        // Running out of time counts as a successful start, so a silent SDK cannot hold up the
        // program, but no ad is requested from it.
        engine.Advance(0.9f);
        Assert.False(start.IsCompleted);
        engine.Advance(0.2f);
        Assert.True(start.IsCompletedSuccessfully);
        Assert.Equal(0, AdMobNetwork.Current.Stats(SimulatedAdKind.Interstitial).Requests);
    }
}
