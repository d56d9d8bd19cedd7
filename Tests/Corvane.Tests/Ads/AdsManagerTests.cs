/*
 * Checks the ads manager's promises against the doubles in AdsFixtures, with time moved by a
 * TestEngine instead of real waiting. Most tests start a Rig, call the manager, complete the
 * scripted show or load, and then compare results, tracked events and bridge counters. Others
 * leave the network start unanswered or make it fail, use the null service, or combine networks
 * through MultiAdsBridge. The engine is created first in each test, since the managers run on its
 * clock and frames.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using System.Threading.Tasks;
using Corvane;
using Corvane.Internal;
using Engine.Testing;
using static Corvane.Tests.Ads.AdsFixtures;

namespace Corvane.Tests.Ads;

public sealed class AdsManagerTests
{
    /// <summary>
    /// Failures come at 1, 4, 9 and 18 seconds, so the gaps grow from 3 to 5 to 9 and a fifth
    /// failure does not fit in the 20 seconds simulated. Banner formats report no failures at all.
    /// </summary>
    [Fact]
    public void TheServiceWithoutANetworkFailsEveryLoadWithNullAdAndRetriesWithoutEnd()
    {
        using var engine = new TestEngine();
        var analytics = new RecordingAnalytics();
        var manager = new NullAdsManager.Builder { AnalyticsManager = analytics }.Build();
        var failures = new List<(AdFormat Format, string Message, double Time)>();
        manager.AddObserver(new AdsManagerObserver { OnFailedToLoad = (f, m) => failures.Add((f, m, engine.Host.Clock.GameTime)) });

        engine.Await(manager.Initialize(1f, null));
        engine.Advance(20f, 0.05f);

        // Rounding to whole seconds absorbs the 0.05 second step, which can place a failure
        // slightly after its due time.
        var interstitial = failures.Where(f => f.Format == AdFormat.Interstitial).Select(f => Math.Round(f.Time)).ToArray();
        Assert.Equal(new[] { 1.0, 4, 9, 18 }, interstitial);
        Assert.All(failures, f => Assert.Equal("null-ad", f.Message));
        // OrderBy sorts by enum value, so the expected list follows the order of AdFormat's values
        // and not the order in which failures arrive.
        Assert.Equal(new[] { AdFormat.AppOpen, AdFormat.Interstitial, AdFormat.RewardedInterstitial, AdFormat.Rewarded },
            failures.Select(f => f.Format).Distinct().OrderBy(f => f));

        Assert.Equal((AdResult.NotConfigured, "No ads"), engine.Await(manager.ShowFullScreenAd(AdFormat.Rewarded, null)));
        Assert.Equal(new[] { "rewarded not_configured No ads" }, analytics.TrackedAds);
        Assert.False(manager.IsAdLoaded(AdFormat.Banner));
        Assert.Equal(Vector2.Zero, manager.GetAdSize(AdFormat.Banner));
    }

    /// <summary>
    /// Result and Message set on the builder replace the NotConfigured and "No ads" answer that the
    /// previous test gets without them.
    /// </summary>
    [Fact]
    public void TheNullServiceGivesItsConfiguredAnswer()
    {
        using var engine = new TestEngine();
        var analytics = new RecordingAnalytics();
        var manager = new NullAdsManager.Builder { AnalyticsManager = analytics, Result = AdResult.Failed, Message = "Offline" }.Build();
        engine.Await(manager.Initialize(1f, null));
        Assert.Equal((AdResult.Failed, "Offline"), engine.Await(manager.ShowFullScreenAd(AdFormat.Interstitial, null)));
    }

    /// <summary>
    /// A show refused because another is running returns Capped but leaves no analytics event,
    /// unlike one refused because of other background work, which the next test covers.
    /// </summary>
    [Fact]
    public void AShowRunsInsideTheLockWithAudioMutedAndASecondShowIsCappedWithoutAnEvent()
    {
        using var engine = new TestEngine();
        var rig = new Rig().Started(engine);
        var duringShow = new List<string>();

        var first = rig.Manager.ShowFullScreenAd(AdFormat.Interstitial, null);
        var second = rig.Manager.ShowFullScreenAd(AdFormat.Rewarded, null);
        // Sampled while the first show is pending and before any frame runs, so the lock and the
        // mute must be in place by the time ShowFullScreenAd returns.
        duringShow.Add($"locked={rig.Background.IsLocked} muted={rig.Audio.IsMuted}");
        Assert.Equal((AdResult.Capped, "Capped"), engine.Await(second));
        Assert.Empty(rig.Analytics.TrackedAds);

        rig[AdFormat.Interstitial].Showing!.SetResult((AdResult.Completed, ""));
        Assert.Equal((AdResult.Completed, ""), engine.Await(first));

        Assert.Equal(new[] { "locked=True muted=True" }, duringShow);
        Assert.False(rig.Background.IsLocked);
        // Exactly one mute and one unmute: the capped second show must not touch the audio.
        Assert.Equal(new[] { true, false }, rig.Audio.MuteChanges);
        Assert.Equal(new[] { "interstitial completed " }, rig.Analytics.TrackedAds);
    }

    /// <summary>
    /// Here the lock belongs to work outside the ads manager. The result is the same Capped pair as
    /// for a competing show, but this refusal is tracked.
    /// </summary>
    [Fact]
    public void AShowWhileOtherBackgroundWorkHoldsTheLockIsCappedAndLogged()
    {
        using var engine = new TestEngine();
        var rig = new Rig().Started(engine);
        var work = new TaskCompletionSource<int>();
        // The lock is counted as soon as this call returns, so the show below finds it held
        // although the work never completes before then.
        var background = rig.Background.Lock(() => work.Task);

        Assert.Equal((AdResult.Capped, "Capped"), engine.Await(rig.Manager.ShowFullScreenAd(AdFormat.AppOpen, null)));
        Assert.Equal(new[] { "app_open capped Capped" }, rig.Analytics.TrackedAds);
        work.SetResult(0);
        engine.Await(background);
    }

    /// <summary>
    /// Covers both earlier mute states with a normal end and with a throwing show. A manager that
    /// simply unmuted afterwards would pass the unmuted cases and fail the muted ones.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, false)]
    [InlineData(true, true)]
    [InlineData(false, true)]
    public void TheEarlierMuteStateComesBackAfterAShow(bool mutedBefore, bool showThrows)
    {
        using var engine = new TestEngine();
        var rig = new Rig().Started(engine);
        rig.Audio.IsMuted = mutedBefore;
        if (showThrows) rig[AdFormat.Rewarded].ShowThrows = new InvalidOperationException("broken");

        var show = rig.Manager.ShowFullScreenAd(AdFormat.Rewarded, null);
        if (!showThrows) rig[AdFormat.Rewarded].Showing!.SetResult((AdResult.Canceled, "Canceled"));
        // Polls for completion only, so an exception stays in the task, where the assertion below
        // reads it from inside the AggregateException.
        engine.RunUntil(() => show.IsCompleted);

        Assert.Equal(mutedBefore, rig.Audio.IsMuted);
        Assert.False(rig.Background.IsLocked);
        Assert.Equal(showThrows ? "broken" : null, show.Exception?.InnerException?.Message);
        // A show that throws yields no tracked event, while a canceled one is tracked with its
        // message.
        Assert.Equal(showThrows ? Array.Empty<string>() : new[] { "rewarded canceled Canceled" }, rig.Analytics.TrackedAds);
    }

    /// <summary>
    /// The time-out ends only the caller's wait, not the network start. The callback gets false at
    /// about 1 second, the units stay uninitialised, and a late answer at about 3 seconds still
    /// initialises and loads them once.
    /// </summary>
    [Fact]
    public void ALateNetworkStartEndsTheWaitAtTheTimeOutAndInitialisesTheUnitsWhenItAnswers()
    {
        using var engine = new TestEngine();
        var rig = new Rig();
        var calls = new List<(bool Result, double Time)>();
        var other = new List<bool>();

        var start = rig.Manager.Initialize(1f, r => calls.Add((r, engine.Host.Clock.GameTime)));
        // Joins the start already under way: it finishes with the first call's 1 second limit
        // despite asking for 5, and its callback is never invoked.
        var again = rig.Manager.Initialize(5f, other.Add);
        engine.Advance(1.5f, 0.01f);
        Assert.True(start.IsCompleted && again.IsCompleted);
        Assert.Equal((false, 1.0), (calls.Single().Result, Math.Round(calls.Single().Time, 1)));
        Assert.False(rig[AdFormat.Interstitial].IsInitialized);

        engine.Advance(1.5f, 0.01f);
        rig.Bridge.Start.SetResult(true);
        engine.Frames(2);

        Assert.True(rig[AdFormat.Interstitial].IsInitialized);
        Assert.Equal(1, rig[AdFormat.Interstitial].Loads);
        // The late success must not call back again; the caller has already been told false.
        Assert.Single(calls);
        Assert.Empty(other);
        Assert.Equal(1, rig.Bridge.Starts);
    }

    /// <summary>
    /// A failed start is reported as false and logged, yet the units are initialised all the same,
    /// unlike in the time-out case, where they wait for the answer.
    /// </summary>
    [Fact]
    public void ANetworkStartThatThrowsIsWrittenToTheConsoleAndStillInitialisesTheUnits()
    {
        using var engine = new TestEngine();
        var rig = new Rig();
        rig.Bridge.StartThrows = new InvalidOperationException("sdk missing");
        // Nullable so that a callback that never ran stays null, which Assert.False rejects.
        bool? result = null;

        engine.Await(rig.Manager.Initialize(1f, r => result = r));

        Assert.False(result);
        Assert.True(rig[AdFormat.Rewarded].IsInitialized);
        Assert.Contains(engine.Console.Lines, l => l.Message.Contains("sdk missing"));
    }

    /// <summary>
    /// Disabling affects banners, app open and interstitial ads; rewarded ads still show and are
    /// tracked.
    /// </summary>
    [Fact]
    public void DisablingAdsHidesTheBannersAndRefusesAppOpenAndInterstitialShowsOnly()
    {
        using var engine = new TestEngine();
        var rig = new Rig().Started(engine);
        // The banners must be visible beforehand, since hiding one that is already hidden would
        // give no change to observe.
        foreach (var format in new[] { AdFormat.Banner, AdFormat.Collapsible, AdFormat.Rect }) rig.Manager.SetAdVisible(format, true);
        var hidden = new List<AdFormat>();
        rig.Manager.AddObserver(new AdsManagerObserver { OnVisibilityChanged = (f, v) => { if (!v) hidden.Add(f); } });

        rig.Manager.DisableAds();
        // A second call must be harmless: the hidden list below holds each banner format once.
        rig.Manager.DisableAds();
        rig.Manager.SetAdVisible(AdFormat.Banner, true);
        // Position requests still reach the view after disabling, whereas the visibility request
        // above is ignored.
        rig.Manager.SetAdPosition(AdFormat.Banner, AdPosition.Top);

        Assert.Equal(new[] { AdFormat.Banner, AdFormat.Collapsible, AdFormat.Rect }, hidden);
        Assert.False(rig.Manager.IsAdVisible(AdFormat.Banner));
        Assert.Equal("dock Top", rig.Bridge.Banner.Calls.Last());
        Assert.Equal((AdResult.Failed, "No ads"), engine.Await(rig.Manager.ShowFullScreenAd(AdFormat.Interstitial, null)));
        Assert.Equal((AdResult.Failed, "No ads"), engine.Await(rig.Manager.ShowFullScreenAd(AdFormat.AppOpen, null)));
        // The refusal happens before the bridge is asked, so no show is counted, and the refused
        // calls leave no tracked event either.
        Assert.Equal(0, rig[AdFormat.Interstitial].Shows);

        var rewarded = rig.Manager.ShowFullScreenAd(AdFormat.Rewarded, null);
        rig[AdFormat.Rewarded].Showing!.SetResult((AdResult.Completed, ""));
        Assert.Equal((AdResult.Completed, ""), engine.Await(rewarded));
        Assert.Equal(new[] { "rewarded completed " }, rig.Analytics.TrackedAds);
    }

    /// <summary>
    /// Changing or showing a format of the wrong kind throws, while asking about one returns false
    /// or zero.
    /// </summary>
    [Fact]
    public void FormatsOfTheWrongKindAreProgrammingErrors()
    {
        using var engine = new TestEngine();
        var rig = new Rig().Started(engine);

        var show = rig.Manager.ShowFullScreenAd(AdFormat.Banner, null);
        // The show call itself returns a faulted task; GetResult rethrows the ArgumentException
        // unwrapped. The exact message match also means that no parameter name is attached, since
        // .NET would append it to the text.
        Assert.Equal("Invalid ad format", Assert.Throws<ArgumentException>(() => show.GetAwaiter().GetResult()).Message);
        Assert.Equal("Invalid ad format", Assert.Throws<ArgumentException>(() => rig.Manager.SetAdVisible(AdFormat.Rewarded, true)).Message);
        Assert.Throws<ArgumentException>(() => rig.Manager.SetAdPosition(AdFormat.AppOpen, AdPosition.Top));
        Assert.Throws<ArgumentException>(() => rig.Manager.SetAdPosition(AdFormat.Interstitial, Vector2.One));
        Assert.Empty(rig.Analytics.TrackedAds);

        Assert.False(rig.Manager.IsAdVisible(AdFormat.Rewarded));
        Assert.Equal(Vector2.Zero, rig.Manager.GetAdSize(AdFormat.Rewarded));
        Assert.Equal(Vector2.Zero, rig.Manager.GetAdPosition(AdFormat.Rewarded));
    }

    /// <summary>
    /// Follows load results from the bridges through the units to the observers, and a paid
    /// impression from the network's listener to analytics with its values unchanged.
    /// </summary>
    [Fact]
    public void UnitEventsArePublishedWithTheirFormatAndPaidImpressionsGoToAnalytics()
    {
        using var engine = new TestEngine();
        var rig = new Rig();
        var events = new List<string>();
        rig.Manager.AddObserver(new AdsManagerObserver
        {
            OnLoaded = f => events.Add("loaded " + f),
            OnFailedToLoad = (f, m) => events.Add($"failed {f} {m}"),
        });
        // Set before Started because the first load runs during it; the default answer would
        // otherwise report Rewarded as loaded.
        rig[AdFormat.Rewarded].OnLoad = () => Task.FromResult(Result.Fail("No fill"));
        rig.Started(engine);
        rig.Bridge.Rect.Loaded(new Vector2(300, 250));
        // Raised through the listener that the bridge received at its start, so it is null until
        // Started has run.
        rig.Bridge.Listener!.OnAdPaid(AdNetwork.AdMob, "source", 0.5, "EUR", AdFormat.Rect, "unit");

        Assert.Contains("loaded AppOpen", events);
        Assert.Contains("failed Rewarded No fill", events);
        Assert.Contains("loaded Rect", events);
        Assert.Equal((AdNetwork.AdMob, "source", 0.5, "EUR", AdFormat.Rect, "unit"), rig.Analytics.Revenues.Single());
    }

    /// <summary>
    /// After disposal a late network callback must not reach observers.
    /// </summary>
    [Fact]
    public void DisposingRemovesTheRegistrationsAndDisposesTheUnits()
    {
        using var engine = new TestEngine();
        var rig = new Rig().Started(engine);
        var loads = 0;
        // Added after the start, so the loads made by Started are not counted and any count comes
        // from the late banner report.
        rig.Manager.AddObserver(new AdsManagerObserver { OnLoaded = _ => loads++ });

        rig.Manager.Dispose();
        // The scripted view keeps its callback after being disposed, so this does deliver a load
        // report to whatever is still attached.
        rig.Bridge.Banner.Loaded(new Vector2(320, 50));

        Assert.Equal(0, loads);
        Assert.Contains("dispose", rig.Bridge.Banner.Calls);
        Assert.True(rig[AdFormat.Rewarded].IsDisposed);
    }

    /// <summary>
    /// Starts are counted per network, not per format: one network in all seven places starts once.
    /// A network that answers false ends the sequence and makes the whole start false.
    /// </summary>
    [Fact]
    public void AMixStartsEachDistinctNetworkOnceUntilOneFails()
    {
        using var engine = new TestEngine();
        var first = new ScriptedAdsBridge();
        var second = new ScriptedAdsBridge();
        first.Start.SetResult(true);
        second.Start.SetResult(true);
        var shared = new MultiAdsBridge(first, first, first, first, first, first, first);
        // The rig's manager serves only as the listener here; it is never started itself.
        Assert.True(engine.Await(shared.Initialize(new Rig().Manager)));
        Assert.Equal(1, first.Starts);

        var failing = new ScriptedAdsBridge();
        failing.Start.SetResult(false);
        // The null places are skipped. The failing network comes first, so the second must stay at
        // zero starts although its own answer is ready.
        var mix = new MultiAdsBridge(failing, null, null, null, null, null, second);
        Assert.False(engine.Await(mix.Initialize(new Rig().Manager)));
        Assert.Equal(0, second.Starts);
        engine.Await(mix.OpenInspector());
        // The inspector opens for both networks, including the one that was never started.
        Assert.Equal((1, 1), (failing.Inspections, second.Inspections));
    }

    /// <summary>
    /// A format left null in the mix differs from one in the null service: it reports no failure
    /// and makes no retries, but a show still answers NotConfigured with "No ads".
    /// </summary>
    [Fact]
    public void AMixGivesFormatsWithoutANetworkUnitsThatNeverLoad()
    {
        using var engine = new TestEngine();
        var network = new ScriptedAdsBridge();
        network.Start.SetResult(true);
        // The fifth place is the interstitial one, as the loaded check below shows.
        var manager = new BaseAdsManager(new MultiAdsBridge(null, null, null, null, network, null, null),
            new RecordingAnalytics(), new RecordingAudio(), new CountingBackground());
        var failures = 0;
        manager.AddObserver(new AdsManagerObserver { OnFailedToLoad = (_, _) => failures++ });

        engine.Await(manager.Initialize(1f, null));
        // Long enough to notice: the null service would have reported failures at 1 and 4 seconds.
        engine.Advance(5f);

        Assert.Equal(0, failures);
        Assert.True(manager.IsAdLoaded(AdFormat.Interstitial));
        Assert.Equal((AdResult.NotConfigured, "No ads"), engine.Await(manager.ShowFullScreenAd(AdFormat.Rewarded, null)));
        // The network could supply rewarded ads, but the mix did not assign it that format, so its
        // wrapper is never asked to load.
        Assert.Equal(0, network.FullScreen[AdFormat.Rewarded].Loads);
    }
}
