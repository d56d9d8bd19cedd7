/*
 * Drives the ad API against a simulated network: start-up, loading, full-screen shows, banners and
 * the inspector. A test scripts how the network will behave, makes the API call, then moves time
 * forward with frames, since answers and events arrive from the frame loop and not inside the
 * call. Most tests first turn on RaiseAdEventsOnMainThread, so callbacks run on the test's own
 * thread. The Load and Record helpers supply a loaded ad and a list of its events in the order
 * they arrive.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Engine;
using Engine.Testing;
using Sdk.AdMob;
using Sdk.SimulatedAds;

namespace Sdk.Tests.AdMob;

public sealed class MobileAdsTests
{
    [Fact]
    public void TheStartIsReportedFromTheFrameLoopAfterItsDelayOnTheMainThreadWhenAsked()
    {
        using var engine = new TestEngine();
        MobileAds.RaiseAdEventsOnMainThread = true;
        var mainThread = Environment.CurrentManagedThreadId;
        int? callbackThread = null;
        MobileAds.Initialize(_ => callbackThread = Environment.CurrentManagedThreadId);
        // The callback must not run inside Initialize itself, even though the call is made on the
        // main thread.
        Assert.Null(callbackThread);

        engine.Advance(0.15f);
        Assert.Null(callbackThread);
        // The total is now 0.25 seconds, so the start-up delay has to end between 0.15 and 0.25.
        engine.Advance(0.1f);
        Assert.Equal(mainThread, callbackThread);
        Assert.True(AdMobNetwork.Current.IsInitialized);
    }

    [Fact]
    public void WithoutTheMainThreadSwitchEventsArriveOnAnotherThread()
    {
        // The static switch is left alone here, so the test relies on its being off when the test
        // starts.
        using var engine = new TestEngine();
        var mainThread = Environment.CurrentManagedThreadId;
        int? callbackThread = null;
        MobileAds.Initialize(_ => callbackThread = Environment.CurrentManagedThreadId);
        engine.Advance(0.5f);
        // Checked first, because the comparison below would also pass if the callback had never
        // run.
        Assert.NotNull(callbackThread);
        Assert.NotEqual(mainThread, callbackThread);
    }

    [Theory]
    [InlineData(SimulatedLoad.Fill, true, null)]
    [InlineData(SimulatedLoad.NoFill, false, "No fill")]
    public void LoadsAreAnsweredAsScripted(SimulatedLoad load, bool filled, string? error)
    {
        using var engine = new TestEngine();
        MobileAds.RaiseAdEventsOnMainThread = true;
        // The script has to be in place before Load is called, as it decides how that request is
        // answered.
        AdMobNetwork.Current.Script(SimulatedAdKind.Interstitial).Load = load;
        var answers = new List<(InterstitialAd? Ad, LoadAdError? Error)>();
        InterstitialAd.Load("unit", new AdRequest(), (ad, e) => answers.Add((ad, e)));
        engine.Frame();
        Assert.Empty(answers);

        engine.Advance(1f);
        // Exactly one answer is allowed, carrying an ad or an error: for a fill the error is null,
        // so its message is null too.
        var answer = Assert.Single(answers);
        Assert.Equal(filled, answer.Ad != null);
        Assert.Equal(error, answer.Error?.GetMessage());
    }

    [Fact]
    public void ALoadThatNeverAnswersWaitsForTheTest()
    {
        using var engine = new TestEngine();
        MobileAds.RaiseAdEventsOnMainThread = true;
        var network = AdMobNetwork.Current;
        // The request stays in PendingLoads however much time passes, until the test answers it by
        // hand; Fill is then delivered by the next frame and clears the list.
        network.Script(SimulatedAdKind.Rewarded).ThenLoads(SimulatedLoad.NeverAnswers);
        RewardedAd? loaded = null;
        RewardedAd.Load("unit", new AdRequest(), (ad, _) => loaded = ad);
        engine.Advance(60f);
        Assert.Null(loaded);

        Assert.Single(network.PendingLoads).Fill();
        engine.Frame();
        Assert.NotNull(loaded);
        Assert.Empty(network.PendingLoads);
    }

    /// <summary>
    /// Cases pair a scripted show with its full event list. Closing early still pays but gives no
    /// reward, and a failed show reports the failure alone, without opened or closed.
    /// </summary>
    public static IEnumerable<object[]> ShowCases() => new[]
    {
        new object[] { SimulatedShow.WatchToEnd, new[] { "opened", "paid 12000 USD", "reward", "closed" } },
        new object[] { SimulatedShow.CloseEarly, new[] { "opened", "paid 12000 USD", "closed" } },
        new object[] { SimulatedShow.FailToShow, new[] { "failed Simulated ad failed to show" } },
    };

    [Theory]
    [MemberData(nameof(ShowCases))]
    public void ARewardedShowReportsItsEventsInOrder(SimulatedShow show, string[] expected)
    {
        using var engine = new TestEngine();
        MobileAds.RaiseAdEventsOnMainThread = true;
        var network = AdMobNetwork.Current;
        network.Script(SimulatedAdKind.Rewarded).Show = show;
        var ad = Load<RewardedAd>(engine, RewardedAd.Load);
        var events = Record(ad);

        ad.Show(_ => events.Add("reward"));
        Assert.Empty(events);
        // The ad is used up as soon as Show is called, before any event has been reported.
        Assert.False(ad.CanShowAd());
        engine.Advance(6f);

        Assert.Equal(expected, events);
        // The presentation has to be gone in all cases, including the one that failed to show.
        Assert.Null(network.Presentation);
    }

    [Fact]
    public void ALateRewardAfterTheCloseStillReachesTheCallback()
    {
        using var engine = new TestEngine();
        MobileAds.RaiseAdEventsOnMainThread = true;
        var network = AdMobNetwork.Current;
        // Keeps the ad on screen until the test closes it, so the test decides the order of close
        // and reward.
        network.Script(SimulatedAdKind.RewardedInterstitial).Show = SimulatedShow.StayOpen;
        var ad = Load<RewardedInterstitialAd>(engine, RewardedInterstitialAd.Load);
        var events = Record(ad);
        ad.Show(_ => events.Add("reward"));
        engine.Frame();
        var presentation = network.Presentation!;

        presentation.Close();
        engine.Frame();
        // Granted a frame after the close, so the reward callback has to outlive the presentation.
        presentation.GrantReward();
        engine.Frame();

        Assert.Equal(new[] { "opened", "paid 9000 USD", "closed", "reward" }, events);
    }

    [Theory]
    [InlineData(false, 0f, false)]
    [InlineData(true, 0f, false)]
    [InlineData(true, 5.1f, true)]
    public void AnInteractiveAdClosesOnEscapeOrItsButtonAndRewardsOnlyAfterTheCountdown(bool click, float watched, bool rewarded)
    {
        using var engine = new TestEngine();
        MobileAds.RaiseAdEventsOnMainThread = true;
        AdMobNetwork.Current.Script(SimulatedAdKind.Rewarded).Show = SimulatedShow.Interactive;
        var ad = Load<RewardedAd>(engine, RewardedAd.Load);
        var events = Record(ad);
        ad.Show(_ => events.Add("reward"));
        // The two frames let the ad open; the watched time after them decides whether the
        // countdown has run out.
        engine.Frames(2).Advance(watched);
        Assert.DoesNotContain("closed", events);

        // The button's place is computed from the current screen size. A press is enough to close,
        // so no release is sent.
        if (click) engine.Input.Press(SimulatedAdNetwork.CloseButton(Screen.Width, Screen.Height).Center);
        else engine.Input.KeyDown(Key.Escape);
        engine.Frames(2);

        Assert.Contains("closed", events);
        Assert.Equal(rewarded, events.Contains("reward"));
    }

    [Fact]
    public void AClickOutsideTheCloseButtonLeavesTheAdOpen()
    {
        using var engine = new TestEngine();
        MobileAds.RaiseAdEventsOnMainThread = true;
        AdMobNetwork.Current.Script(SimulatedAdKind.Interstitial).Show = SimulatedShow.Interactive;
        var ad = Load<InterstitialAd>(engine, InterstitialAd.Load);
        var events = Record(ad);
        ad.Show();
        engine.Frames(2);

        engine.Input.Press(new Vector2(Screen.Width / 2f, Screen.Height / 2f));
        engine.Frames(2);

        // The exact list shows that the press in the middle of the screen added neither a close
        // nor a second event.
        Assert.Equal(new[] { "opened", "paid 6000 USD" }, events);
    }

    [Fact]
    public void BannerViewsReportPixelSizesAndTakePositionsInDensityUnits()
    {
        using var engine = new TestEngine();
        engine.Host.Platform = RuntimePlatform.Android;
        engine.Host.ScreenWidth = 1080;
        engine.Host.ScreenHeight = 1920;
        MobileAds.RaiseAdEventsOnMainThread = true;
        var network = AdMobNetwork.Current;
        // Set before the banner is made, since its pixel size depends on it: 320 × 50 density
        // units become 640 × 100 pixels.
        network.DeviceScale = 2f;
        var banner = new BannerView("unit", AdSize.Banner, Sdk.AdMob.AdPosition.Bottom);

        Assert.Equal((640f, 100f), (banner.GetWidthInPixels(), banner.GetHeightInPixels()));
        // TopLeft is measured in pixels from the top of the screen downwards: x = (1080 - 640) / 2
        // = 220 and y = 1920 - 100 = 1820.
        Assert.Equal(new Vector2(220, 1820), banner.View.TopLeft);
        banner.SetPosition(150, 75);
        // The given position is in density units, so (150, 75) is doubled by the device scale.
        Assert.Equal(new Vector2(300, 150), banner.View.TopLeft);
        banner.SetPosition(Sdk.AdMob.AdPosition.Top);
        Assert.Equal(new Vector2(220, 0), banner.View.TopLeft);
    }

    [Fact]
    public void ABannerLoadsWithItsExtrasAndReportsEveryRefreshPaidOnlyWhileOnScreen()
    {
        using var engine = new TestEngine();
        MobileAds.RaiseAdEventsOnMainThread = true;
        var banner = new BannerView("unit", AdSize.MediumRectangle, Sdk.AdMob.AdPosition.Bottom);
        var events = new List<string>();
        banner.OnBannerAdLoaded += () => events.Add("loaded");
        banner.OnAdPaid += value => events.Add("paid " + value.Value);
        var request = new AdRequest();
        request.Extras["collapsible"] = "bottom";

        banner.LoadAd(request);
        engine.Advance(1f);
        banner.View.Refresh();
        engine.Advance(1f);
        banner.Hide();
        // A hidden banner still refreshes and reports loaded, but it is not paid, so the last
        // event has no payment after it.
        banner.View.Refresh();
        engine.Advance(1f);

        Assert.Equal(new[] { "loaded", "paid 900", "loaded", "paid 900", "loaded" }, events);
        Assert.Equal("bottom", banner.View.Extras["collapsible"]);
        // The kind follows from the requested ad size; nothing else in the test names it.
        Assert.Equal(SimulatedAdKind.MediumRectangle, banner.View.Kind);
    }

    [Fact]
    public void TheInspectorReportsItsCloseFromTheFrameLoop()
    {
        using var engine = new TestEngine();
        MobileAds.RaiseAdEventsOnMainThread = true;
        var closed = 0;
        MobileAds.OpenAdInspector(_ => closed++);
        engine.Frames(3);
        Assert.True(AdMobNetwork.Current.IsInspectorOpen);

        engine.Input.KeyDown(Key.Escape);
        // One frame has to both close the inspector and deliver the callback.
        engine.Frame();
        Assert.Equal(1, closed);
        Assert.False(AdMobNetwork.Current.IsInspectorOpen);
    }

    /// <summary>
    /// Runs frames until the ad arrives. The load has to be filled: an error leaves the ad null, so
    /// the condition for stopping would not be met.
    /// </summary>
    private static T Load<T>(TestEngine engine, Action<string, AdRequest, Action<T?, LoadAdError?>> load) where T : FullScreenAd
    {
        T? loaded = null;
        load("unit", new AdRequest(), (ad, _) => loaded = ad);
        engine.RunUntil(() => loaded != null);
        return loaded!;
    }

    /// <summary>
    /// Has to be called before Show so that no event is missed. The list it returns stays live, and
    /// tests add their own "reward" entries to it, which places the reward among the ad's events.
    /// </summary>
    private static List<string> Record(FullScreenAd ad)
    {
        var events = new List<string>();
        ad.OnAdFullScreenContentOpened += () => events.Add("opened");
        ad.OnAdFullScreenContentFailed += e => events.Add("failed " + e.GetMessage());
        ad.OnAdFullScreenContentClosed += () => events.Add("closed");
        ad.OnAdPaid += v => events.Add("paid " + v.Value + " " + v.CurrencyCode);
        return events;
    }
}
