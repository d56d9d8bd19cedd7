/*
 * Drives the AdMob manager and its bridges against the simulated network and checks the results,
 * the recorded analytics and the coordinates that reach the SDK's views. A typical test creates a
 * TestEngine, builds a manager from Builder, lets Started run it until ads are loaded, and then
 * changes the network's script before asking for a show. Nothing moves between calls to the
 * engine, so Await, Frame, Advance and RunUntil decide when posted answers, closes and rewards
 * arrive. AdMobNetwork.Current is static state, and the tests read it after the engine has been
 * created. Some tests skip the manager and construct a bridge directly.
 */
using System;
using System.Linq;
using System.Numerics;
using Corvane;
using Corvane.Internal;
using Engine;
using Engine.Testing;
using Sdk.AdMob;
using Sdk.SimulatedAds;
using static Corvane.Tests.Ads.AdsFixtures;

namespace Corvane.Tests.Ads;

public sealed class AdMobBridgeTests
{
    /// <summary>
    /// Leaves the collapsible format without an id; tests that need one pass a FixedConfig to the
    /// builder's constructor instead.
    /// </summary>
    private static AdMobAdsManager.Builder Builder(RecordingAnalytics analytics) => new()
    {
        BannerAdId = "banner-unit",
        RectAdId = "rect-unit",
        AppOpenAdId = "app-open-unit",
        InterstitialAdId = "interstitial-unit",
        RewardedInterstitialAdId = "rewarded-interstitial-unit",
        RewardedAdId = "rewarded-unit",
        AnalyticsManager = analytics,
        AudioManager = new RecordingAudio(),
        BackgroundManager = new CountingBackground(),
    };

    /// <summary>
    /// Waits for the start and then for the interstitial and rewarded loads, which are answered
    /// some frames later. Pass false for withRewarded when the builder has no rewarded id: that
    /// format never loads, so the condition would never become true. The other formats are not
    /// waited for explicitly.
    /// </summary>
    private static IAdsManager Started(TestEngine engine, IAdsManager manager, bool withRewarded = true)
    {
        engine.Await(manager.Initialize(1f, null));
        engine.RunUntil(() => (!withRewarded || manager.IsAdLoaded(AdFormat.Rewarded)) && manager.IsAdLoaded(AdFormat.Interstitial));
        return manager;
    }

    [Fact]
    public void TheStartTurnsOnMainThreadEventsAndSendsAnEmptyTestDeviceList()
    {
        using var engine = new TestEngine();
        // Nullable so that a callback that never runs leaves null, which Assert.True rejects just
        // as it rejects false.
        bool? started = null;
        var manager = Builder(new RecordingAnalytics()).Build();
        engine.Await(manager.Initialize(1f, r => started = r));

        var network = AdMobNetwork.Current;
        Assert.True(started);
        Assert.True(network.RaiseEventsOnMainThread);
        Assert.Empty(network.RequestConfiguration!.TestDeviceIds);
    }

    [Fact]
    public void ARewardedCloseIsDecidedAfterTheRewardWaitOfScaledTime()
    {
        using var engine = new TestEngine();
        var manager = Started(engine, Builder(new RecordingAnalytics()).Build());
        var network = AdMobNetwork.Current;
        // The presentation's Update has no case for StayOpen, so the countdown neither closes the
        // ad nor grants its reward; that takes a call to Close or GrantReward.
        network.Script(SimulatedAdKind.Rewarded).Show = SimulatedShow.StayOpen;
        RewardWait.AssertCanceledAfterTheWait(engine, network, manager.ShowRewardedAd());
    }

    [Fact]
    public void ARewardReportedWithinTheWaitAfterTheCloseCompletesTheShow()
    {
        using var engine = new TestEngine();
        var manager = Started(engine, Builder(new RecordingAnalytics()).Build());
        var network = AdMobNetwork.Current;
        network.Script(SimulatedAdKind.RewardedInterstitial).Show = SimulatedShow.StayOpen;
        // The reward can follow the close because the presentation's GrantNow checks the kind and
        // whether a reward was already granted, but not whether the ad is closed. The show
        // therefore has to stay undecided for these two frames.
        RewardWait.AssertCompletedByALateReward(engine, network, manager.ShowRewardedInterstitialAd(), framesBeforeReward: 2);
    }

    [Fact]
    public void AnInterstitialCompletesAsSoonAsItCloses()
    {
        using var engine = new TestEngine();
        var analytics = new RecordingAnalytics();
        var manager = Started(engine, Builder(analytics).Build());
        var network = AdMobNetwork.Current;
        network.Script(SimulatedAdKind.Interstitial).Show = SimulatedShow.StayOpen;
        var show = manager.ShowInterstitialAd();
        // This frame opens the ad. Close then merely posts the closing, so a second frame has to
        // run before the manager hears of it. Result is read right after that frame, without
        // advancing further, so an interstitial that went through the reward wait would not be
        // done in time.
        engine.Frame();
        network.Presentation!.Close();
        engine.Frame();

        Assert.Equal((AdResult.Completed, ""), show.Result);
        Assert.Equal(new[] { "interstitial completed " }, analytics.TrackedAds);
    }

    [Fact]
    public void AnAdTheSdkWillNotShowFailsWithoutStartingAShow()
    {
        using var engine = new TestEngine();
        var manager = Started(engine, Builder(new RecordingAnalytics()).Build());
        var network = AdMobNetwork.Current;
        network.Script(SimulatedAdKind.AppOpen).CanShow = false;

        Assert.Equal((AdResult.Failed, "Failed to show"), engine.Await(manager.ShowAppOpenAd()));
        // With no impression counted, the refusal is told apart from an ad that opened and failed
        // later.
        Assert.Equal(0, network.Stats(SimulatedAdKind.AppOpen).Impressions);
    }

    [Fact]
    public void AContentFailureEndsTheShowWithTheSdksMessage()
    {
        using var engine = new TestEngine();
        var manager = Started(engine, Builder(new RecordingAnalytics()).Build());
        // The ad is loaded and the SDK accepts the show, but the presentation then reports a
        // failure. The expected message is the script's show error, which this test leaves at its
        // default, and not the bridge's own "Failed to show" used when the SDK refuses.
        AdMobNetwork.Current.Script(SimulatedAdKind.Rewarded).Show = SimulatedShow.FailToShow;

        Assert.Equal((AdResult.Failed, "Simulated ad failed to show"), engine.Await(manager.ShowRewardedAd()));
    }

    /// <summary>
    /// The comparison is exact. 1.5 has an exact single-precision form and comes back unchanged;
    /// 0.012345 has none, so its nearest float widened to double reads 0.01234500017017126. Doing
    /// the conversion in double precision would break the second case.
    /// </summary>
    [Theory]
    [InlineData(1.5, 1.5)]
    [InlineData(0.012345, 0.01234500017017126)]
    public void PaidImpressionsAreConvertedFromMicroUnitsInSinglePrecision(double revenue, double reported)
    {
        using var engine = new TestEngine();
        var analytics = new RecordingAnalytics();
        var manager = Started(engine, Builder(analytics).Build());
        var network = AdMobNetwork.Current;
        network.Script(SimulatedAdKind.Interstitial).Revenue = revenue;
        network.CurrencyCode = "EUR";
        // A missing source name has to arrive as an empty string, the second item of the expected
        // tuple.
        network.AdSourceName = null;

        engine.Await(manager.ShowInterstitialAd());

        Assert.Equal((AdNetwork.AdMob, "", reported, "EUR", AdFormat.Interstitial, "interstitial-unit"), analytics.Revenues.Single());
    }

    [Theory]
    [InlineData(AdFormat.Banner, "banner-unit")]
    [InlineData(AdFormat.Collapsible, "collapsible-unit")]
    [InlineData(AdFormat.Rect, "rect-unit")]
    public void ABannerOnScreenReportsItsImpressionUnderItsFormat(AdFormat format, string unit)
    {
        using var engine = new TestEngine();
        var analytics = new RecordingAnalytics();
        // The object initializer runs after the constructor, so the banner and rectangle ids set
        // here win over the nulls in FixedConfig, while the collapsible id comes from the config.
        var builder = new AdMobAdsManager.Builder(new FixedConfig("collapsible-unit"))
        {
            BannerAdId = "banner-unit",
            RectAdId = "rect-unit",
            AnalyticsManager = analytics,
            AudioManager = new RecordingAudio(),
            BackgroundManager = new CountingBackground(),
        };
        var manager = builder.Build();
        // Visibility is asked for before the start and must survive it. The other two banner
        // formats have ids as well but stay hidden, so Assert.Single also proves that a hidden
        // banner reports no revenue.
        manager.SetAdVisible(format, true);

        engine.Await(manager.Initialize(1f, null));
        engine.Advance(1f);

        var revenue = Assert.Single(analytics.Revenues);
        Assert.Equal((AdNetwork.AdMob, format, unit), (revenue.Network, revenue.Format, revenue.Unit));
    }

    [Fact]
    public void PaidEventsBeforeTheSdkHasStartedAreDropped()
    {
        using var engine = new TestEngine();
        var analytics = new RecordingAnalytics();
        var bridge = new AdMobAdsBridge(UnitRegistry(), Builder(analytics), null);
        // Sent before Initialize has given the bridge a listener, so it must vanish. The same call
        // after the start is the one that counts, and Single would fail if this one had been
        // queued and delivered later. One million micro units come out as 1.0.
        bridge.OnAdPaid(1_000_000, "USD", AdFormat.Banner, "banner-unit", "source");
        // A manager over a null bridge passes revenue on to the analytics without running a
        // network of its own.
        var listener = new BaseAdsManager(new NullAdsBridge(AdResult.NotConfigured, "No ads"), analytics, new RecordingAudio(), new CountingBackground());
        engine.Await(bridge.Initialize(listener));
        bridge.OnAdPaid(1_000_000, "USD", AdFormat.Banner, "banner-unit", "source");

        Assert.Equal((AdNetwork.AdMob, "source", 1.0, "USD", AdFormat.Banner, "banner-unit"), analytics.Revenues.Single());
    }

    [Fact]
    public void OnlyTheCollapsibleBannerSendsItsExtrasWithAFreshRequestId()
    {
        using var engine = new TestEngine();
        var config = new AdMobAdsManager.Builder(new FixedConfig("collapsible-unit")) { BannerAdId = "banner-unit", RectAdId = "rect-unit" };
        var first = new AdMobAdsBridge(UnitRegistry(), config, null);
        var second = new AdMobAdsBridge(UnitRegistry(), config, null);
        // Two bridges share one config, so two collapsible views exist and their request ids can
        // be compared; the plain banner and the rectangle are there to show that they get no
        // extras.
        foreach (var unit in new[] { first.CreateCollapsibleAd(), second.CreateCollapsibleAd(), first.CreateBannerAd(), first.CreateRectAd() }) unit.Initialize();

        var views = AdMobNetwork.Current.Banners;
        var ids = views.Where(v => v.AdUnitId == "collapsible-unit").Select(v => v.Extras).ToArray();
        Assert.Equal(2, ids.Length);
        Assert.All(ids, extras => Assert.Equal("bottom", extras["collapsible"]));
        Assert.All(ids, extras => Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$", extras["collapsible_request_id"]));
        Assert.NotEqual(ids[0]["collapsible_request_id"], ids[1]["collapsible_request_id"]);
        Assert.All(views.Where(v => v.AdUnitId != "collapsible-unit"), v => Assert.Empty(v.Extras));
        // Extras hands out the view's own dictionary, so == compares references here and picks
        // exactly the view that ids[0] came from.
        Assert.True(views.Single(v => v.AdUnitId == "collapsible-unit" && v.Extras == ids[0]).Size.X > 320);
    }

    [Fact]
    public void BannerCoordinatesAreConvertedBetweenEnginePixelsAndDensityUnits()
    {
        using var engine = new TestEngine();
        engine.Host.Platform = RuntimePlatform.Android;
        engine.Host.ScreenWidth = 1080;
        engine.Host.ScreenHeight = 1920;
        AdMobNetwork.Current.DeviceScale = 2f;
        var manager = Builder(new RecordingAnalytics()).Build();
        engine.Await(manager.Initialize(1f, null));
        manager.SetBannerAdVisible(true);
        engine.RunUntil(manager.IsBannerAdLoaded);
        var view = AdMobNetwork.Current.Banners.Single(v => v.AdUnitId == "banner-unit");

        // Docked at the bottom, the view's SDK corner is x = (1080 - 640) / 2 = 220 and y = 1920 -
        // 100 = 1820. Engine coordinates start at the bottom-left, so the zero anchor reads y =
        // 1920 - 1820 - 100 = 0, and adding the height gives 100.
        Assert.Equal(new Vector2(640, 100), manager.GetBannerAdSize());
        Assert.Equal(new Vector2(220, 100), manager.GetBannerAdPosition() + new Vector2(0, 100));
        manager.BannerAdAnchor = new Vector2(0.5f, 0);
        // The anchor is the bottom centre, so the left edge is 540 - 0.5 * 640 = 220 and the top
        // edge in SDK coordinates is 1920 - 0 - 100 = 1820.
        manager.SetBannerAdPosition(new Vector2(540, 0));
        Assert.Equal(new Vector2(220, 1820), view.TopLeft);

        manager.BannerAdAnchor = Vector2.Zero;
        // With the anchor at the bottom-left corner, x passes through and y becomes 1920 - 1670 -
        // 100 = 150.
        manager.SetBannerAdPosition(new Vector2(300, 1670));
        Assert.Equal(new Vector2(300, 150), view.TopLeft);
        manager.SetBannerAdPosition(AdPosition.Top);
        Assert.Equal(new Vector2(220, 0), view.TopLeft);
        // Docked at the top, SDK y is 0, which in engine coordinates puts the bottom edge at 1920
        // - 0 - 100 = 1820.
        Assert.Equal(new Vector2(220, 1820), manager.GetBannerAdPosition());
    }

    [Fact]
    public void ADensityScaleOfTwoHalvesTheCoordinatesSentToTheSdk()
    {
        using var engine = new TestEngine();
        engine.Host.Platform = RuntimePlatform.Android;
        AdMobNetwork.Current.DeviceScale = 2f;
        var bridge = new AdMobBannerAdBridge("unit", false, false, false, new AdMobAdsBridge(UnitRegistry(), Builder(new RecordingAnalytics()), null));
        // Creates the view that SetPosition moves; no listener is needed for that.
        bridge.Initialize(null);

        bridge.SetPosition(new Vector2(300, 150));
        // TopLeft is kept in pixels, so getting the input back shows that the scale of 2 is
        // applied once in each direction; a conversion missing on one side would give a doubled or
        // halved position.
        Assert.Equal(new Vector2(300, 150), AdMobNetwork.Current.Banners.Single().TopLeft);
        Assert.Equal(new Vector2(300, 150), bridge.Position);
        // A cast value that the bridge has no docking for is refused instead of falling back to a
        // default edge.
        Assert.Throws<ArgumentOutOfRangeException>(() => bridge.SetPosition((AdPosition)2));
    }

    [Fact]
    public void FormatsWithoutAnIdGetNullUnits()
    {
        using var engine = new TestEngine();
        var builder = Builder(new RecordingAnalytics());
        builder.RewardedAdId = null;
        var manager = Started(engine, builder.Build(), withRewarded: false);

        Assert.Equal((AdResult.NotConfigured, "No ads"), engine.Await(manager.ShowRewardedAd()));
        Assert.Equal((AdResult.Completed, ""), engine.Await(manager.ShowInterstitialAd()));
        // Zero requests shows that the null unit never contacts the network, rather than asking
        // and being turned down.
        Assert.Equal(0, AdMobNetwork.Current.Stats(SimulatedAdKind.Rewarded).Requests);
    }

    [Theory]
    [InlineData(0, "AnalyticsManager", "Missing analytics manager")]
    [InlineData(1, "AudioManager", "Missing audio manager")]
    [InlineData(2, "BackgroundManager", "Missing background manager")]
    public void BuildingWithoutAServiceFailsNamingIt(int missing, string parameter, string message)
    {
        // The omissions add up: case 0 clears the three services, case 1 the last two, case 2 the
        // background manager alone. This pins the order of the checks as analytics, audio,
        // background, since the first missing one must be named.
        var builder = Builder(new RecordingAnalytics());
        if (missing == 0) builder.AnalyticsManager = null;
        if (missing <= 1) builder.AudioManager = null;
        builder.BackgroundManager = null;

        var error = Assert.Throws<ArgumentNullException>(() => builder.Build());
        Assert.Equal(parameter, error.ParamName);
        // ArgumentNullException appends the parameter name to its message, so the start is
        // compared and not the whole text.
        Assert.StartsWith(message, error.Message);
    }

    /// <summary>
    /// Supplies just the collapsible id, so a format gets a unit of its own only where the
    /// builder's initializer adds its id.
    /// </summary>
    private sealed class FixedConfig : IAdMobAdsManagerConfig
    {
        public FixedConfig(string collapsibleAdId) => CollapsibleAdId = collapsibleAdId;

        public string? BannerAdId => null;
        public string? CollapsibleAdId { get; }
        public string? RectAdId => null;
        public string? AppOpenAdId => null;
        public string? InterstitialAdId => null;
        public string? RewardedInterstitialAdId => null;
        public string? RewardedAdId => null;
        public bool UseAdaptiveBannerAd => false;
    }
}
