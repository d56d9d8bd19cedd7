/*
 * Plays the real level scene through deaths, revives, level-ups, rerolls, the helmet button,
 * pausing, reset and home, and checks the resulting ads, analytics events, stored scores and pause
 * state. A test builds LevelSceneFixture, which leaves level 0 running, triggers an event, answers
 * the dialogs through Click and ends ads with Finish. An ad stays open until then, which lets a
 * test look at the state in between. Time moves only when the test runs a frame or advances the
 * engine, so each step is followed by a wait in which the scene can open, hide or follow up its
 * dialogs.
 */
using System.Collections.Generic;
using System.Linq;
using Corvane;
using Engine;
using Sdk.Firebase.RemoteConfig;

namespace Tolvar.Tests.Screens;

public sealed class LevelSceneTests
{
    /// <summary>
    /// The rows show the rule: no ad below the remote level or after a reroll; from that level on,
    /// one at each whole multiple of the delta. With level 2 and delta 3 that gives 2, 5 and 8,
    /// while delta 0 allows only 2. A delta of -1 behaves like 1 in these rows. In the last row the
    /// difference is 4294967295, more than an int holds, and the answer must still be true.
    /// </summary>
    [Theory]
    [InlineData(1, 2, 3, 0, false)]
    [InlineData(2, 2, 3, 0, true)]
    [InlineData(3, 2, 3, 0, false)]
    [InlineData(4, 2, 3, 0, false)]
    [InlineData(5, 2, 3, 0, true)]
    [InlineData(8, 2, 3, 0, true)]
    [InlineData(5, 2, 3, 1, false)]
    [InlineData(2, 2, 0, 0, true)]
    [InlineData(3, 2, 0, 0, false)]
    [InlineData(8, 2, 0, 0, false)]
    [InlineData(2, 2, 1, 0, true)]
    [InlineData(7, 2, 1, 0, true)]
    [InlineData(2, 2, -1, 0, true)]
    [InlineData(9, 2, -1, 0, true)]
    [InlineData(1, 2, -1, 0, false)]
    [InlineData(int.MaxValue, int.MinValue, -1, 0, true)]
    public void TheInterstitialRuleFollowsTheRemoteLevelAndDelta(int n, int l, int d, int rolls, bool shown) =>
        Assert.Equal(shown, LevelScene.ShouldShowInterstitial(n, l, d, rolls));

    // The first pick comes at character level 1; with a delta of 0 it is followed by an interstitial only when the
    // remote level reads 1. A served value that does not convert reads as its local default; a default that does
    // not convert reads as 0, as without a remote configuration.
    [Theory]
    [InlineData("1", "three", true)]
    [InlineData("1", "99999999999999999999", true)]
    [InlineData("three", null, false)]
    [InlineData("1.5", null, false)]
    public void ANonNumericRemoteLevelReadsAsItsDefaultIsReportedOnceAndPlayGoesOn(string localDefault, string? served, bool interstitial)
    {
        // The backend is static and shared, so the finally block puts the old one back even when
        // an assertion fails.
        var previous = FirebaseRemoteConfig.Backend;
        FirebaseRemoteConfig.Backend = new RemoteConfigBackend();
        try
        {
            var defaults = new Dictionary<string, object>
            {
                [LevelScene.InterstitialCharacterLevelKey] = localDefault,
                [LevelScene.InterstitialCharacterLevelDeltaKey] = "0",
            };
            IRemoteConfigManager remoteConfig;
            if (served == null)
            {
                remoteConfig = new LocalRemoteConfigManager.Builder { Defaults = defaults }.Build();
            }
            else
            {
                // Set before the fixture is built, because its constructor initializes the manager
                // that picks these values up.
                FirebaseRemoteConfig.Backend.LastFetchStatus = LastFetchStatus.Success;
                FirebaseRemoteConfig.Backend.FetchedValues = new Dictionary<string, string> { [LevelScene.InterstitialCharacterLevelKey] = served };
                remoteConfig = new FirebaseRemoteConfigManager.Builder { Defaults = defaults }.Build();
            }
            using var level = new LevelSceneFixture(remoteConfig: remoteConfig);
            var error = Assert.Single(level.Engine.Errors);
            Assert.Contains(LevelScene.InterstitialCharacterLevelKey, error);
            level.LevelUp();
            level.Engine.Frame();
            level.Click(level.Dialog<SelectAbilityDialog>()!, "AbilityButton0");
            level.Engine.Advance(0.3f);

            Assert.Equal(interstitial ? new[] { AdFormat.Interstitial } : new AdFormat[0], level.Ads.Shows);
            // Still the one error from start-up: using the level for the pick adds no second
            // report.
            Assert.Single(level.Engine.Errors);
        }
        finally
        {
            FirebaseRemoteConfig.Backend = previous;
        }
    }

    [Fact]
    public void AFirstDeathAtScore37DeclinedWithCloseEndsTheRunWithItsEventsAndStoresTheBest()
    {
        using var level = new LevelSceneFixture();
        level.Score = 37;
        level.Die();
        var revive = level.Dialog<ReviveDialog>()!;
        // Play has stopped, yet the world is not paused while the revive offer is open; the pause
        // is there once the failure dialog shows.
        Assert.False(level.Scene.IsPlaying);
        Assert.False(level.IsPaused);

        level.Click(revive, "CloseButton");
        level.Engine.Advance(0.3f);

        // Ad events are dropped, since they would shift the positions checked below.
        var events = level.Analytics.Events.Where(e => !e.StartsWith("track_ad")).ToList();
        Assert.Equal("track_level result=start", events[0]);
        Assert.Equal("conversion_level_start", events[1]);
        var rest = events.Skip(2).ToList();
        Assert.True(rest.Count == 4, string.Join("\n", rest));
        Assert.Equal("track_level result=try_to_revive", rest[0]);
        Assert.Equal("track_click button=close", rest[1]);
        Assert.StartsWith("track_level result=failed score=37 duration=", rest[2]);
        // Milliseconds: the 1.6 s that Die runs is the lower bound, and the rest leaves room for
        // the zoom and the hide.
        Assert.InRange(int.Parse(rest[2].Split("duration=")[1]), 1600, 3000);
        Assert.Equal("conversion_level_failed_37", rest[3]);
        var failed = level.Dialog<LevelFailedDialog>()!;
        Assert.Equal("Score: 37", ScreensFixture.TextOf(failed, "Score"));
        Assert.Equal("Best: 37", ScreensFixture.TextOf(failed, "HighScore"));
        Assert.Equal(37, level.LevelManager.HighScore);
        // The stored best starts at 0, so 37 beats it and causes exactly one write.
        Assert.Equal(new[] { "level_data" }, level.Data.Writes);
        Assert.True(level.IsPaused);
        // The revive dialog has already left the list; the scene stays in it beneath the open
        // dialog.
        Assert.Equal(new[] { "level_scene", "level_failed_dialog" }, level.Analytics.Screens);
    }

    [Fact]
    public void ASecondDeathInTheSameRunGoesStraightToTheFailureDialog()
    {
        using var level = new LevelSceneFixture();
        level.Die();
        level.Click(level.Dialog<ReviveDialog>()!, "FreeButton");
        level.Ads.Finish(AdResult.Completed);
        level.Engine.Advance(0.3f);
        Assert.Contains("conversion_level_revive_0", level.Analytics.Events);
        // The ad has ended but the revival itself takes time: 0.3 s in, play is still off, and a
        // second later it is on.
        Assert.False(level.Scene.IsPlaying);
        level.Engine.Advance(1f);
        Assert.True(level.Scene.IsPlaying);

        level.Die();

        // A run offers one revive, so try_to_revive is also logged just once.
        Assert.Null(level.Dialog<ReviveDialog>());
        Assert.NotNull(level.Dialog<LevelFailedDialog>());
        Assert.Single(level.Analytics.Events, "track_level result=try_to_revive");
        Assert.Equal(new[] { "track_level result=start", "track_level result=try_to_revive", "track_level result=revive" },
            level.Analytics.Events.Where(e => e.StartsWith("track_level result=") && !e.Contains("failed")));
    }

    /// <summary>
    /// The best is the larger of the stored and the new score, and an equal one is not written, as
    /// the row 0, 0 shows. The fixture clears the write list after storing the first value, so only
    /// writes of this run count.
    /// </summary>
    [Theory]
    [InlineData(12, 0, "Best: 12", false)]
    [InlineData(12, 15, "Best: 15", true)]
    [InlineData(0, 0, "Best: 0", false)]
    public void TheFailureDialogShowsTheBestScoreWhichIsStoredOnlyWhenItRises(int stored, int score, string best, bool written)
    {
        using var level = new LevelSceneFixture(storedHighScore: stored);
        level.Score = score;
        level.Die();
        level.Click(level.Dialog<ReviveDialog>()!, "CloseButton");
        level.Engine.Advance(0.3f);

        var dialog = level.Dialog<LevelFailedDialog>()!;
        Assert.Equal("Score: " + score, ScreensFixture.TextOf(dialog, "Score"));
        Assert.Equal(best, ScreensFixture.TextOf(dialog, "HighScore"));
        Assert.Equal(written ? new[] { "level_data" } : new string[0], level.Data.Writes);
        Assert.Equal(System.Math.Max(stored, score), level.LevelManager.HighScore);
    }

    [Fact]
    public void ALevelUpPausesForTheChoiceAndResumesAfterTheCountdownWithTheAbilityApplied()
    {
        // Level 1 with delta 0 makes the first pick, and no later one, bring an interstitial.
        using var level = new LevelSceneFixture(interstitialLevel: 1, interstitialDelta: 0);
        level.LevelUp();
        level.Engine.Frame();
        Assert.True(level.IsPaused);
        var dialog = level.Dialog<SelectAbilityDialog>()!;
        Assert.Equal(3, dialog.Abilities.Distinct().Count());
        var chosen = dialog.Abilities[0];
        var abilities = (DefaultAbilityManager)level.View.EntityManager.AbilityManager;

        level.Click(dialog, "AbilityButton0");
        level.Engine.Advance(0.3f);
        Assert.Equal(new[] { AdFormat.Interstitial }, level.Ads.Shows);
        Assert.Null(level.Dialog<TimeOutDialog>());
        // The choice is made but held back until the ad has ended.
        Assert.Equal(0, abilities.GetAbilityLevel(chosen));
        level.Ads.Finish(AdResult.Completed);
        level.Engine.Frame();
        Assert.Equal(1, abilities.GetAbilityLevel(chosen));
        var countdown = level.Dialog<TimeOutDialog>()!;
        Assert.True(level.IsPaused);

        // Three seconds of countdown and the time to hide; the world resumes only then.
        level.Engine.Advance(3.4f);
        Assert.True(countdown.IsDestroyed);
        Assert.False(level.IsPaused);
        Assert.Equal("Lv.2", level.Scene.CharacterExp!.LevelText!.Text);
    }

    [Fact]
    public void AWatchedRerollOffersNewAbilitiesAndSkipsTheInterstitial()
    {
        // Level 1 with delta 1 makes every pick due for an interstitial, so its absence below
        // comes from the reroll alone.
        using var level = new LevelSceneFixture(interstitialLevel: 1, interstitialDelta: 1);
        level.LevelUp();
        level.Engine.Frame();
        var dialog = level.Dialog<SelectAbilityDialog>()!;
        var first = dialog.Abilities;

        level.Click(dialog, "ChangeButton");
        Assert.NotNull(level.Dialog<BlockDialog>());
        level.Ads.Finish(AdResult.Completed);
        level.Engine.Frame();
        Assert.Null(level.Dialog<BlockDialog>());
        // Compares the list instances: a reroll replaces the list, whatever abilities it draws.
        Assert.NotSame(first, dialog.Abilities);

        level.Click(dialog, "AbilityButton1");
        level.Engine.Advance(0.5f);
        Assert.Equal(new[] { AdFormat.Rewarded }, level.Ads.Shows);
        Assert.NotNull(level.Dialog<TimeOutDialog>());
    }

    [Fact]
    public void AFailedRerollShowsTheAdsMessageAndKeepsTheChoiceOpen()
    {
        using var level = new LevelSceneFixture();
        level.LevelUp();
        level.Engine.Frame();
        var dialog = level.Dialog<SelectAbilityDialog>()!;
        var first = dialog.Abilities;

        level.Click(dialog, "ChangeButton");
        level.Ads.Finish(AdResult.NotLoaded, "No ads");
        level.Engine.Frame();

        Assert.Equal("No ads", ScreensFixture.TextOf(level.Dialog<InfoDialog>()!, "Content"));
        Assert.Same(first, dialog.Abilities);
        Assert.False(dialog.IsDestroyed);
        Assert.True(level.IsPaused);
    }

    [Fact]
    public void TheFailureDialogKeepsTheWorldPausedWhenALevelUpCountdownEndsBeneathIt()
    {
        // Level 99 keeps interstitials out, so the countdown starts right after the pick.
        using var level = new LevelSceneFixture(interstitialLevel: 99);
        level.Die();
        level.LevelUp();
        level.Engine.Frame();
        Assert.True(level.IsPaused);
        level.Click(level.Dialog<SelectAbilityDialog>()!, "AbilityButton0");
        level.Engine.Advance(0.5f);
        Assert.NotNull(level.Dialog<TimeOutDialog>());

        // Long enough for the countdown and the still open revive offer to run out. The end of the
        // countdown must not lift the pause that the failure dialog needs.
        level.Engine.Advance(7f);
        Assert.NotNull(level.Dialog<LevelFailedDialog>());

        Assert.Null(level.Dialog<TimeOutDialog>());
        Assert.True(level.IsPaused);
    }

    [Theory]
    [InlineData(true, "Completed", null)]
    [InlineData(false, "Failed", "Failed to show")]
    public void TheHelmetButtonPausesWhileItsAdRunsAndEquipsAHelmetOnlyWhenItCompletes(bool completed, string result, string? message)
    {
        using var level = new LevelSceneFixture();
        var button = ScreensFixture.Find(level.Scene.Canvas!.Transform, "HelmetButton")!;
        // Goes through Screens directly, since the button belongs to the scene and has no zoom to
        // wait for.
        level.Screens.Click(level.Scene, "HelmetButton");
        Assert.True(level.IsPaused);
        Assert.NotNull(level.Dialog<BlockDialog>());
        Assert.Equal(new[] { "helmet" }, level.Screens.Clicks);
        Assert.NotNull(button);

        level.Ads.Finish(System.Enum.Parse<AdResult>(result), message);
        level.Engine.Frame();

        Assert.Equal(completed, level.Player.IsHelmetEquipped);
        if (!completed)
        {
            // A failed ad hands the pause on to the message dialog, which holds it until it is
            // closed; a completed one resumes at once.
            Assert.True(level.IsPaused);
            level.Click(level.Dialog<InfoDialog>()!, "OkButton");
            level.Engine.Advance(0.3f);
        }
        Assert.False(level.IsPaused);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheHelmetButtonDoesNothingWhileTheArcherIsDyingOrBeingRevived(bool reviving)
    {
        using var level = new LevelSceneFixture();
        // No time runs after Kill itself, so when no revive follows, the press falls into the 1.5
        // s before the level has failed.
        level.Kill();
        if (reviving)
        {
            level.Engine.Advance(1.6f);
            level.Click(level.Dialog<ReviveDialog>()!, "FreeButton");
            level.Ads.Finish(AdResult.Completed);
            level.Engine.Advance(0.3f);
            Assert.Equal(LevelView.State.Reviving, level.View.CurrentState);
        }
        // The revive ad is already in the list in the reviving case, so the later count is
        // compared with this one instead of 0.
        var shows = level.Ads.Shows.Count;

        level.Screens.Click(level.Scene, "HelmetButton");

        Assert.Equal(shows, level.Ads.Shows.Count);
        Assert.Null(level.Dialog<BlockDialog>());
        Assert.False(level.IsPaused);
        Assert.DoesNotContain("helmet", level.Screens.Clicks);

        // Takes the dying case through its revive too, so both end with a living archer.
        if (!reviving)
        {
            level.Engine.Advance(1.6f);
            level.Click(level.Dialog<ReviveDialog>()!, "FreeButton");
            level.Ads.Finish(AdResult.Completed);
        }
        level.Engine.Advance(1.3f);
        Assert.True(level.Scene.IsPlaying);
        // The ignored press has left nothing behind; a new one works again.
        Assert.False(level.Player.IsHelmetEquipped);
        level.Screens.Click(level.Scene, "HelmetButton");
        level.Ads.Finish(AdResult.Completed);
        level.Engine.Frame();
        Assert.True(level.Player.IsHelmetEquipped);
    }

    [Fact]
    public void ThePauseDialogResumesAndItsResultsLeaveTheLevel()
    {
        using var level = new LevelSceneFixture();
        level.Screens.Click(level.Scene, "PauseButton");
        Assert.True(level.IsPaused);
        level.Click(level.Dialog<PauseDialog>()!, "CloseButton");
        level.Engine.Advance(0.3f);
        Assert.False(level.IsPaused);
        Assert.Equal(new[] { "pause", "close" }, level.Screens.Clicks);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(4, true)]
    public void ResetShowsAnInterstitialOnlyAfterAScoreAndStartsTheSameLevelAgain(int score, bool interstitial)
    {
        using var level = new LevelSceneFixture();
        level.Score = score;
        level.Screens.Click(level.Scene, "PauseButton");
        level.Click(level.Dialog<PauseDialog>()!, "ResetButton");
        level.Engine.Advance(1f);
        // Only with a score is an ad open here; Finish on an empty queue would throw.
        if (interstitial) level.Ads.Finish(AdResult.Completed);
        level.Engine.Advance(1.2f);

        Assert.Equal(interstitial ? new[] { AdFormat.Interstitial } : new AdFormat[0], level.Ads.Shows);
        Assert.True(level.Scene.IsDestroyed);
        // The fixture still holds the destroyed scene, so the new one has to be looked up.
        var next = GameObject.FindFirstObjectByType<LevelScene>()!;
        Assert.True(next.IsPlaying);
        Assert.Equal(0, next.Score);
        // One start from the fixture's level and one from the reset.
        Assert.Equal(2, level.Analytics.Events.Count(e => e == "conversion_level_start"));
        Assert.False(TransitionLayer.Instance.Image!.GameObject.ActiveSelf);
    }

    [Fact]
    public void HomeLoadsTheMenuWithTheLevelsBackground()
    {
        using var level = new LevelSceneFixture();
        // Read before leaving, for comparison with the menu's index once the menu is active.
        var index = level.Scene.BackgroundIndex;
        level.Screens.Click(level.Scene, "PauseButton");
        level.Click(level.Dialog<PauseDialog>()!, "HomeButton");
        level.Engine.Advance(1.5f);

        Assert.Equal(MenuScene.SceneName, Scenes.ActiveScene);
        Assert.Equal(index, GameObject.FindFirstObjectByType<MenuScene>()!.BackgroundIndex);
        Assert.Empty(level.Ads.Shows);
    }
}
