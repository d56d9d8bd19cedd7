/*
 * Checks how the ads manager and its banner, rect and interstitial loader classes drive the ad
 * SDK, by running them against a recording backend and a simulated ad network. Most tests build a
 * manager with Builder, bring it up with Started, script the network's next behaviour, show an ad,
 * and then read the result together with the calls the backend recorded. The banner, rect and
 * pre-bid tests skip the manager and drive one class directly. Nothing happens until the test
 * engine advances frames, so a step that waits for a load or a close has to run the engine first.
 */
using System;
using System.Linq;
using System.Numerics;
using System.Threading.Tasks;
using Corvane;
using Corvane.Internal;
using Engine.Testing;
using Sdk.Max;
using Sdk.SimulatedAds;
using static Corvane.Tests.Ads.AdsFixtures;

namespace Corvane.Tests.Ads;

public sealed class AppLovinBridgeTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the clock and screen
    /// settings of this engine are not shared between cases.
    /// </summary>
    private readonly TestEngine _engine = new();

    public AppLovinBridgeTests()
    {
        // The backend is static and would carry recorded calls, views and scripted answers from
        // one test into the next, so each case starts with a fresh one.
        MaxSdk.Backend = new MaxSdkBackend();
    }

    public void Dispose()
    {
        // Replacing the backend again keeps this test's calls and settings away from whichever
        // class uses the static SDK next.
        MaxSdk.Backend = new MaxSdkBackend();
        _engine.Dispose();
    }

    /// <summary>
    /// Fills in an id for all the formats set here plus recording collaborators, so a test changes
    /// just the property it is about before calling Build. Pass in the analytics object when the
    /// test needs to read what was reported.
    /// </summary>
    private static AppLovinAdsManager.Builder Builder(RecordingAnalytics analytics) => new()
    {
        SdkKey = "sdk-key",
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
    /// Initializes the manager and runs frames until the interstitial, and normally the rewarded
    /// ad, is loaded. Pass withRewarded as false when the rewarded unit is not configured, because
    /// that format never loads and the loop's condition would stay false. Other formats may still
    /// be loading on return.
    /// </summary>
    private IAdsManager Started(IAdsManager manager, bool withRewarded = true)
    {
        _engine.Await(manager.Initialize(1f, null));
        _engine.RunUntil(() => (!withRewarded || manager.IsAdLoaded(AdFormat.Rewarded)) && manager.IsAdLoaded(AdFormat.Interstitial));
        return manager;
    }

    [Fact]
    public void TheStartSetsTheKeyRightBeforeItsRequestAndGivesTheSdksFlag()
    {
        // Starting from null makes the later Assert.False fail if the callback never ran, since
        // xUnit does not accept null as false.
        bool? started = null;
        MaxSdk.Backend.StartAnswer = Sdk.Scripting.SdkAnswer.Fail;
        var manager = Builder(new RecordingAnalytics()).Build();
        _engine.Await(manager.Initialize(1f, r => started = r));

        Assert.False(started);
        var calls = MaxSdk.Backend.Calls.Select(c => c.Name).ToList();
        // Comparing neighbouring indexes proves that no other SDK call slips in between setting
        // the key and the start request, which is stricter than checking their order.
        Assert.Equal(calls.IndexOf(nameof(MaxSdk.SetSdkKey)) + 1, calls.IndexOf(nameof(MaxSdk.InitializeSdk)));
        Assert.Equal("sdk-key", MaxSdk.Backend.SdkKey);
    }

    /// <summary>
    /// The first two rows also lack an analytics manager, yet the error must name the key, which
    /// proves the order of the checks. The third row has a key, so the analytics check is the one
    /// that throws.
    /// </summary>
    [Theory]
    [InlineData(null, true, "SdkKey", "Missing sdk key")]
    [InlineData("", false, "SdkKey", "Missing sdk key")]
    [InlineData("key", false, "AnalyticsManager", "Missing analytics manager")]
    public void BuildingChecksTheKeyFirst(string? key, bool fromNullConfig, string parameter, string message)
    {
        // A null configuration must leave an empty key instead of failing in the constructor. The
        // key argument is unused in that case.
        var builder = fromNullConfig ? new AppLovinAdsManager.Builder(null) : new AppLovinAdsManager.Builder { SdkKey = key! };
        Assert.Equal("", new AppLovinAdsManager.Builder(null).SdkKey);

        var error = Assert.Throws<ArgumentNullException>(() => builder.Build());
        Assert.Equal(parameter, error.ParamName);
        // StartsWith is needed because ArgumentNullException appends the parameter name to the
        // message it was given.
        Assert.StartsWith(message, error.Message);
    }

    [Fact]
    public void UnconfiguredFormatsAndTheCollapsibleBannerGetNullUnits()
    {
        var builder = Builder(new RecordingAnalytics());
        builder.RectAdId = null;
        builder.RewardedAdId = null;
        // With no rewarded unit the start waits for the interstitial alone.
        var manager = Started(builder.Build(), withRewarded: false);

        Assert.Equal((AdResult.NotConfigured, "No ads"), _engine.Await(manager.ShowRewardedAd()));
        // A missing unit must not affect the configured formats, so the interstitial still
        // completes.
        Assert.Equal((AdResult.Completed, ""), _engine.Await(manager.ShowInterstitialAd()));
        Assert.Null(MaxSdk.Backend.View("rect-unit", rect: true));
        Assert.False(manager.IsAdLoaded(AdFormat.Collapsible));
        Assert.DoesNotContain(MaxSdk.Backend.Calls, c => c.Name == nameof(MaxSdk.CreateMRec));
    }

    /// <summary>
    /// The expected sizes are units times density: 320 x 50 at 2.75 gives 880 x 137.5, and the
    /// tablet's 728 x 90 at 2 gives 1456 x 180. An adaptive banner takes its height from the SDK,
    /// so 50 at 2.625 gives 131.25, and its width is not asserted.
    /// </summary>
    [Theory]
    [InlineData(false, false, 2.75f, 50f, 880f, 137.5f)]
    [InlineData(false, true, 2f, 50f, 1456f, 180f)]
    [InlineData(true, false, 2.625f, 50f, 0f, 131.25f)]
    public void BannerSizesAreDensityUnitsTimesTheDensity(bool adaptive, bool tablet, float density, float adaptiveHeight, float width, float height)
    {
        MaxSdk.Backend.ScreenDensity = density;
        MaxSdk.Backend.IsTablet = tablet;
        MaxSdk.Backend.AdaptiveBannerHeight = adaptiveHeight;
        var bridge = new AppLovinBannerAdBridge("banner-unit", adaptive);
        bridge.Initialize(null);

        if (!adaptive) Assert.Equal(width, bridge.Size.X);
        Assert.Equal(height, bridge.Size.Y);
        var widths = MaxSdk.Backend.Calls.Where(c => c.Name == nameof(MaxSdk.SetBannerWidth)).Select(c => c.Arguments[1]).ToArray();
        // The width sent to the SDK is 320 for both fixed rows, even on the tablet where the
        // reported size is based on 728. An adaptive banner sends no width.
        Assert.Equal(adaptive ? Array.Empty<object>() : new object[] { 320f }, widths);
        var extra = MaxSdk.Backend.Calls.Single(c => c.Name == nameof(MaxSdk.SetBannerExtraParameter));
        Assert.Equal(new object?[] { "banner-unit", "adaptive_banner", adaptive ? "true" : "false" }, extra.Arguments);
    }

    [Fact]
    public void ARectReportsItsSizeAndItsPositionFromTheLayoutAfterEachLoad()
    {
        // At density 3 the 300 x 250 rect becomes 900 x 750 pixels, exactly as wide as this
        // screen. The expected y after a load is therefore 2430 - 750 = 1680, and x is 0.
        _engine.Host.ScreenWidth = 900;
        _engine.Host.ScreenHeight = 2430;
        MaxSdk.Backend.ScreenDensity = 3f;
        var bridge = new AppLovinRectAdBridge("rect-unit");
        var loads = 0;
        bridge.Initialize((loaded, _) => loads += loaded ? 1 : 0);
        Assert.Equal(new Vector2(900, 750), bridge.Size);
        // The size is known right after Initialize, but the position stays zero until a load has
        // brought the layout.
        Assert.Equal(Vector2.Zero, bridge.Position);

        _engine.Advance(1f);
        Assert.Equal(new Vector2(0, 1680), bridge.Position);
        // A refresh of the existing view must reach the same callback as the first load, which
        // brings the count to 2.
        MaxSdk.Backend.View("rect-unit", rect: true)!.Refresh();
        _engine.Advance(1f);
        Assert.Equal(2, loads);

        bridge.SetVisible(true);
        Assert.True(MaxSdk.Backend.View("rect-unit", rect: true)!.IsVisible);
        bridge.SetVisible(false);
        Assert.False(MaxSdk.Backend.View("rect-unit", rect: true)!.IsVisible);
        // A value outside the enum must be rejected rather than passed on as some default
        // position.
        Assert.Throws<ArgumentOutOfRangeException>(() => bridge.SetPosition((AdPosition)5));
    }

    /// <summary>
    /// Either condition alone suppresses the report: the first two rows have valid revenue but no
    /// usable precision, and the third has a precision but a revenue of -1. The last row passes
    /// both and must be reported once.
    /// </summary>
    [Theory]
    [InlineData("undefined", 0.0012, false)]
    [InlineData("", 0.0012, false)]
    [InlineData("exact", -1.0, false)]
    [InlineData("exact", 0.0012, true)]
    public void RevenueWithoutAPrecisionOrOfMinusOneIsNotReported(string precision, double revenue, bool reported)
    {
        var analytics = new RecordingAnalytics();
        var manager = Started(Builder(analytics).Build());
        MaxNetwork.Current.RevenuePrecision = precision;
        MaxNetwork.Current.Script(SimulatedAdKind.Interstitial).Revenue = revenue;

        _engine.Await(manager.ShowInterstitialAd());

        var expected = reported ? new[] { (AdNetwork.AppLovin, "Simulated network", 0.0012, "USD", AdFormat.Interstitial, "interstitial-unit") } : [];
        Assert.Equal(expected, analytics.Revenues);
    }

    [Fact]
    public void ARewardedAdHiddenWithoutItsRewardIsCanceledAfterTheWait()
    {
        var manager = Started(Builder(new RecordingAnalytics()).Build());
        var network = MaxNetwork.Current;
        // StayOpen leaves the ad on screen until the helper closes it, so the close and the
        // missing reward can be timed separately.
        network.Script(SimulatedAdKind.Rewarded).Show = SimulatedShow.StayOpen;
        RewardWait.AssertCanceledAfterTheWait(_engine, network, manager.ShowRewardedAd());
    }

    [Fact]
    public void ARewardEventWithinTheWaitCompletesTheRewardedInterstitial()
    {
        var manager = Started(Builder(new RecordingAnalytics()).Build());
        var network = MaxNetwork.Current;
        network.Script(SimulatedAdKind.RewardedInterstitial).Show = SimulatedShow.StayOpen;
        // Three frames of 0.01 s put the reward 0.03 s after the close, inside the 0.1 s wait.
        RewardWait.AssertCompletedByALateReward(_engine, network, manager.ShowRewardedInterstitialAd(), framesBeforeReward: 3);
    }

    [Theory]
    [InlineData(AdFormat.AppOpen)]
    [InlineData(AdFormat.Interstitial)]
    public void AnAppOpenOrInterstitialAdCompletesAsSoonAsItIsHidden(AdFormat format)
    {
        var manager = Started(Builder(new RecordingAnalytics()).Build());
        // Started does not wait for the app open ad, so the format under test gets its own wait
        // here.
        _engine.RunUntil(() => manager.IsAdLoaded(format));
        var network = MaxNetwork.Current;
        network.Script(format == AdFormat.AppOpen ? SimulatedAdKind.AppOpen : SimulatedAdKind.Interstitial).Show = SimulatedShow.StayOpen;
        var show = manager.ShowFullScreenAd(format, "");
        // The show needs a frame before the network has a presentation to close, and one more
        // after the close for the hidden event to arrive. No further time passes, so a reward wait
        // on these formats would be noticed.
        _engine.Frame();
        network.Presentation!.Close();
        _engine.Frame();

        Assert.Equal((AdResult.Completed, ""), show.Result);
        var call = MaxSdk.Backend.Calls.Last(c => c.Name.StartsWith("Show"));
        // The empty placement given to the show must arrive at the SDK as null.
        Assert.Null(call.Arguments[1]);
    }

    [Fact]
    public void ADisplayFailureEndsTheShowWithTheSdksMessage()
    {
        var manager = Started(Builder(new RecordingAnalytics()).Build());
        MaxNetwork.Current.Script(SimulatedAdKind.Rewarded).Show = SimulatedShow.FailToShow;

        Assert.Equal((AdResult.Failed, "Simulated ad failed to show"), _engine.Await(manager.ShowFullScreenAd(AdFormat.Rewarded, "revive")));
        // A placement that is not empty is passed through unchanged, even though the show fails.
        Assert.Equal("revive", MaxSdk.Backend.Calls.Last(c => c.Name == nameof(MaxSdk.ShowRewardedAd)).Arguments[1]);
    }

    [Fact]
    public void LoadFailuresReachTheUnitAndEveryLoadGoesStraightToTheSdk()
    {
        // The two failures must be queued before Initialize, which starts the loads. Once they are
        // used up, the third load succeeds.
        MaxNetwork.Current.Script(SimulatedAdKind.Interstitial).ThenLoads(SimulatedLoad.NoFill, SimulatedLoad.NoFill);
        var manager = Builder(new RecordingAnalytics()).Build();
        var failures = 0;
        manager.AddObserver(new AdsManagerObserver { OnFailedToLoad = (f, m) => failures += f == AdFormat.Interstitial && m == "No fill" ? 1 : 0 });
        _engine.Await(manager.Initialize(1f, null));
        // Eight seconds leave room for both retries, so the SDK sees three load calls: two without
        // fill and one that succeeds.
        _engine.Advance(8f);

        Assert.Equal(2, failures);
        Assert.True(manager.IsAdLoaded(AdFormat.Interstitial));
        Assert.Equal(3, MaxSdk.Backend.Calls.Count(c => c.Name == nameof(MaxSdk.LoadInterstitial)));
        // Without a pre-bid loader in front, no extra parameter may be attached to the
        // interstitial.
        Assert.DoesNotContain(MaxSdk.Backend.Calls, c => c.Name == nameof(MaxSdk.SetInterstitialLocalExtraParameter));
    }

    [Fact]
    public void ABannerRefreshCallsTheLoadCallbackAgain()
    {
        var bridge = new AppLovinBannerAdBridge("banner-unit", false);
        var answers = 0;
        // An answer counts when it reports success with an empty message, so a refresh that came
        // back as a failure would leave the total at 1.
        bridge.Initialize((loaded, message) => answers += loaded && message == "" ? 1 : 0);
        _engine.Advance(1f);
        MaxSdk.Backend.View("banner-unit")!.Refresh();
        _engine.Advance(1f);

        Assert.Equal(2, answers);
        bridge.Dispose();
        // Disposing the bridge must also remove the native view, not just stop the callbacks.
        Assert.Null(MaxSdk.Backend.View("banner-unit"));
    }

    /// <summary>
    /// The first load returns the inner loader's outcome and payload, and that outcome picks the
    /// key under which the payload is handed to the SDK. The second load answers success with no
    /// payload and leaves the inner loader alone, so one inner load and one extra parameter are
    /// recorded.
    /// </summary>
    [Theory]
    [InlineData(true, "amazon_ad_response")]
    [InlineData(false, "amazon_ad_error")]
    public void APreBidWrapperRunsOnlyOnTheFirstLoad(bool success, string key)
    {
        var inner = new CountingLoader(success);
        var loader = new AppLovinInterstitialAmazonAdLoader("interstitial-unit", inner);

        Assert.Equal((success, (object?)"bid"), _engine.Await(loader.Load()));
        Assert.Equal((true, (object?)null), _engine.Await(loader.Load()));

        Assert.Equal(1, inner.Loads);
        var extra = MaxSdk.Backend.Calls.Single(c => c.Name == nameof(MaxSdk.SetInterstitialLocalExtraParameter));
        Assert.Equal(new object?[] { "interstitial-unit", key, "bid" }, extra.Arguments);
    }

    private sealed class CountingLoader : IAmazonAdLoader
    {
        private readonly bool _success;

        public CountingLoader(bool success) => _success = success;

        public int Loads { get; private set; }

        public Task<(bool Success, object? Payload)> Load()
        {
            Loads++;
            // The payload is the same on success and on failure, so the test can tell that the key
            // alone depends on the outcome.
            return Task.FromResult<(bool, object?)>((_success, "bid"));
        }
    }
}
