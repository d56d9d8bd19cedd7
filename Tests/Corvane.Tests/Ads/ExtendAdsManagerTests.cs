/*
 * Checks the wrapper that adds a time cap between full-screen ads and user prompts for rewarded
 * ads on top of another ads manager. Each wrapper test builds a Rig as the inner service and a
 * RecordingPrompts for toasts and dialogs, then finishes inner shows by hand through the rig's
 * Showing source. The cap is measured in game time, so tests advance the engine's clock between
 * shows. The last test covers waiting for a load, which does not involve the wrapper.
 */
using System.Collections.Generic;
using System.Threading.Tasks;
using Corvane;
using Corvane.Internal;
using Engine.Testing;
using static Corvane.Tests.Ads.AdsFixtures;

namespace Corvane.Tests.Ads;

public sealed class ExtendAdsManagerTests
{
    /// <summary>
    /// Starts a show and, if it reached the inner unit, answers it with the given result. A capped
    /// show completes on its own without a new inner show, so both guards are needed to avoid
    /// answering a source that is missing or already completed.
    /// </summary>
    private static (AdResult, string?) Show(TestEngine engine, Rig rig, IAdsManager manager, AdFormat format, AdResult answer, string message = "")
    {
        var show = manager.ShowFullScreenAd(format, null);
        if (!show.IsCompleted && rig[format].Showing is { Task.IsCompleted: false } showing) showing.SetResult((answer, message));
        return engine.Await(show);
    }

    /// <summary>
    /// The small tolerance absorbs rounding from adding up 0.1 s frames, which could otherwise cost
    /// one extra frame.
    /// </summary>
    private static void AdvanceTo(TestEngine engine, double gameTime) => engine.RunUntil(() => engine.Host.Clock.GameTime >= gameTime - 1e-6, 100_000, 0.1f);

    /// <summary>
    /// The second show comes about 20 s after the first, inside the 30 s cap. It is an app open ad,
    /// so the capped rows also prove that the cap is shared between formats, and the rewarded row
    /// that a rewarded ad can start it.
    /// </summary>
    [Theory]
    [InlineData(AdFormat.Interstitial, AdResult.Completed, true)]
    [InlineData(AdFormat.Rewarded, AdResult.Completed, true)]
    [InlineData(AdFormat.Interstitial, AdResult.Canceled, false)]
    [InlineData(AdFormat.Interstitial, AdResult.Failed, false)]
    public void OnlyACompletedShowStartsTheCap(AdFormat first, AdResult result, bool caps)
    {
        using var engine = new TestEngine();
        var rig = new Rig().Started(engine);
        var prompts = new RecordingPrompts();
        var manager = new ExtendAdsManager(rig.Manager, prompts.Dialogs, prompts, 30f, false);
        AdvanceTo(engine, 100);
        Show(engine, rig, manager, first, result);
        engine.Frames(2);

        AdvanceTo(engine, 120);
        // The list is copied because the recorder keeps adding to its own. A capped show must
        // leave no tracking entry.
        var tracked = new List<string>(rig.Analytics.TrackedAds);
        var capped = Show(engine, rig, manager, AdFormat.AppOpen, AdResult.Completed);

        Assert.Equal(caps, capped == (AdResult.Capped, "Capped"));
        if (caps) Assert.Equal(tracked, rig.Analytics.TrackedAds);
    }

    [Fact]
    public void TheCapEndsWhenItsWholeDurationHasPassed()
    {
        // quarter-second frames keep the game time exact
        using var engine = new TestEngine();
        var rig = new Rig().Started(engine, 0.25f);
        var prompts = new RecordingPrompts();
        var manager = new ExtendAdsManager(rig.Manager, prompts.Dialogs, prompts, 30f, false);
        engine.RunUntil(() => engine.Host.Clock.GameTime >= 100, 1000, 0.25f);
        // Taken in the same frame in which the first show completes, so the cap runs from exactly
        // this time.
        var completedAt = engine.Host.Clock.GameTime;
        var first = manager.ShowInterstitialAd();
        rig[AdFormat.Interstitial].Showing!.SetResult((AdResult.Completed, ""));
        Assert.True(first.IsCompletedSuccessfully);
        engine.Frames(4, 0.25f);

        // At 29.75 s one quarter of a second is left, so the show is still capped. That answer
        // must come without using up a frame, because the single frame below has to land on
        // exactly 30 s.
        engine.RunUntil(() => engine.Host.Clock.GameTime >= completedAt + 29.75, 1000, 0.25f);
        Assert.Equal((AdResult.Capped, "Capped"), engine.Await(manager.ShowInterstitialAd(), delta: 0.25f));
        // A capped show must not leave the background locked, while the lock count of 1 further
        // down proves that the second show really began.
        Assert.Equal(0, rig.Background.Locks);
        engine.Frame(0.25f);
        Assert.Equal(completedAt + 30, engine.Host.Clock.GameTime);
        var second = manager.ShowInterstitialAd();
        Assert.Equal(1, rig.Background.Locks);
        rig[AdFormat.Interstitial].Showing!.SetResult((AdResult.Completed, ""));
        Assert.Equal((AdResult.Completed, ""), second.Result);
    }

    /// <summary>
    /// A cap of zero or less turns the limit off. The last two rows keep a 30 s cap but ask for
    /// rewarded formats, which are exempt.
    /// </summary>
    [Theory]
    [InlineData(0f, AdFormat.Interstitial)]
    [InlineData(-1f, AdFormat.AppOpen)]
    [InlineData(30f, AdFormat.Rewarded)]
    [InlineData(30f, AdFormat.RewardedInterstitial)]
    public void NoCapWhenItIsOffOrForRewardedFormats(float cap, AdFormat format)
    {
        using var engine = new TestEngine();
        var rig = new Rig().Started(engine);
        var prompts = new RecordingPrompts();
        var manager = new ExtendAdsManager(rig.Manager, prompts.Dialogs, prompts, cap, false);
        // This completed interstitial would start the cap, so the show that follows is a real test
        // of the exemption.
        Show(engine, rig, manager, AdFormat.Interstitial, AdResult.Completed);
        engine.Frames(2);

        Assert.Equal((AdResult.Completed, ""), Show(engine, rig, manager, format, AdResult.Completed));
    }

    [Fact]
    public void WithPromptsOnAMissingRewardedAdShowsAToastWithoutWaiting()
    {
        using var engine = new TestEngine();
        var rig = new Rig();
        var prompts = new RecordingPrompts();
        var manager = new ExtendAdsManager(rig.Manager, prompts.Dialogs, prompts, 0f, true);

        // A load that never finishes keeps the rewarded ad unavailable. It has to be in place
        // before Started, which begins loading.
        rig[AdFormat.Rewarded].OnLoad = () => new TaskCompletionSource<Result>().Task;
        rig.Started(engine);

        var show = manager.ShowRewardedAd();
        engine.Frame();
        // One frame is enough for the result, so the toast does not hold up the caller. The later
        // check makes sure no dialog follows.
        Assert.Equal((AdResult.NotLoaded, "No ads"), show.Result);
        Assert.Equal(new[] { "No ads" }, prompts.Toasts);
        engine.Advance(1f);
        Assert.Null(prompts.DialogText);
    }

    [Fact]
    public void WithPromptsOnAnEarlyCloseWaitsForTheInfoDialog()
    {
        using var engine = new TestEngine();
        var rig = new Rig().Started(engine);
        var prompts = new RecordingPrompts();
        var manager = new ExtendAdsManager(rig.Manager, prompts.Dialogs, prompts, 0f, true);

        // The inner show is over once it is canceled, but the wrapper's task stays open until the
        // user closes the dialog showing the same message. The background is already unlocked by
        // then.
        var show = manager.ShowRewardedAd();
        rig[AdFormat.Rewarded].Showing!.SetResult((AdResult.Canceled, "Canceled"));
        engine.Advance(2f);
        Assert.False(show.IsCompleted);
        Assert.Equal("Canceled", prompts.DialogText);
        Assert.False(rig.Background.IsLocked);

        prompts.CloseDialog(engine);
        Assert.Equal((AdResult.Canceled, "Canceled"), engine.Await(show));
        Assert.Empty(prompts.Toasts);
    }

    [Fact]
    public void WithPromptsAShowWhoseInfoDialogASceneChangeDestroysEnds()
    {
        using var engine = new TestEngine();
        engine.Host.Scenes.Register("Next", () => new Engine.GameObject("Next Root"));
        var rig = new Rig().Started(engine);
        var prompts = new RecordingPrompts();
        var manager = new ExtendAdsManager(rig.Manager, prompts.Dialogs, prompts, 0f, true);

        var show = manager.ShowRewardedAd();
        rig[AdFormat.Rewarded].Showing!.SetResult((AdResult.Failed, "Try again later"));
        engine.Advance(1f);
        Assert.Equal("Try again later", prompts.DialogText);
        // Loading the next scene destroys the dialog without anyone closing it. The show must
        // still end with its original result, and the frame limit turns an endless wait into a
        // failure.
        Engine.Scenes.LoadAsync("Next");

        Assert.Equal((AdResult.Failed, "Try again later"), engine.Await(show, maxFrames: 30));
        Assert.Null(prompts.DialogText);
    }

    /// <summary>
    /// The first row has prompts switched off. The second has them on, but for a rewarded
    /// interstitial, which never prompts. Both return the inner result directly.
    /// </summary>
    [Theory]
    [InlineData(false, AdFormat.Rewarded)]
    [InlineData(true, AdFormat.RewardedInterstitial)]
    public void NoPromptsWhenTheyAreOffOrForTheRewardedInterstitial(bool showPopUp, AdFormat format)
    {
        using var engine = new TestEngine();
        var rig = new Rig().Started(engine);
        var prompts = new RecordingPrompts();
        var manager = new ExtendAdsManager(rig.Manager, prompts.Dialogs, prompts, 0f, showPopUp);

        Assert.Equal((AdResult.Canceled, "Canceled"), Show(engine, rig, manager, format, AdResult.Canceled, "Canceled"));
        engine.Advance(1f);
        Assert.Null(prompts.DialogText);
        Assert.Empty(prompts.Toasts);
    }

    [Fact]
    public void EverythingElseGoesToTheWrappedService()
    {
        using var engine = new TestEngine();
        var rig = new Rig();
        var prompts = new RecordingPrompts();
        var manager = new ExtendAdsManager(rig.Manager, prompts.Dialogs, prompts, 30f, true);
        var loaded = new List<AdFormat>();
        // The observer is added to the wrapper, so it hears of loads only if the wrapper passes it
        // on to the inner manager.
        manager.AddObserver(new AdsManagerObserver { OnLoaded = loaded.Add });

        // The start answer is set beforehand so that awaiting Initialize can finish.
        rig.Bridge.Start.SetResult(true);
        engine.Await(manager.Initialize(1f, null));
        engine.Frames(2);
        manager.SetBannerAdVisible(true);
        manager.BannerAdAnchor = new System.Numerics.Vector2(0.5f, 0);
        // The banner was made visible through the wrapper, so finding it hidden in the inner
        // manager shows that DisableAds arrived there too.
        manager.DisableAds();

        Assert.Contains(AdFormat.Rewarded, loaded);
        Assert.False(rig.Manager.IsAdVisible(AdFormat.Banner));
        Assert.Equal(new System.Numerics.Vector2(0.5f, 0), rig.Manager.BannerAdAnchor);
        manager.Dispose();
        Assert.True(rig[AdFormat.Interstitial].IsDisposed);
    }

    /// <summary>
    /// A format that is already loaded gives its success at once. The null manager has nothing
    /// loaded, so the wait lasts until its load fails about one second into the engine's time and
    /// returns that failure's error.
    /// </summary>
    [Fact]
    public void WaitingForALoadEndsWithTheFormatsNextLoadOutcome()
    {
        using var engine = new TestEngine();
        var manager = new NullAdsManager.Builder { AnalyticsManager = new RecordingAnalytics() }.Build();
        engine.Await(manager.Initialize(1f, null));
        var loaded = new Rig().Started(engine);

        Assert.True(loaded.Manager.WaitForLoad(AdFormat.Interstitial).Result.Success);
        var wait = manager.WaitForLoad(AdFormat.Interstitial);
        var result = engine.Await(wait);
        Assert.Equal((false, "null-ad"), (result.Success, result.Error));
        Assert.InRange(engine.Host.Clock.GameTime, 0.9, 1.2);
    }
}
