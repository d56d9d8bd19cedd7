/*
 * Plays one long session through the real interface: splash, menu, level, level-up, revive,
 * failure, retry and home. The steps depend on each other, since score, stored record and recorded
 * analytics events build up from one to the next. GameRun drives the clock and the presses, and
 * the private helpers here forward to it or query the recorded events and open dialogs. ShootUntil
 * and Drag play the archer by turning a solved shot into pointer movement.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Engine;
using Engine.Testing;
using Engine.UI;
using Sdk.Firebase.Analytics;
using Tolvar.Content;

namespace Tolvar.Tests.Playthrough;

/// <summary>The whole game (see <see cref="GameRun"/>) from the splash to a level and back, as a player goes.</summary>
public sealed class PlaythroughTests : IDisposable
{
    private readonly GameRun _run = new();
    private readonly TestEngine _engine;
    private readonly RecordingAnalyticsBackend _analytics;

    public PlaythroughTests()
    {
        // Both are owned by the run and go away with it, so Dispose only has to dispose the run.
        _engine = _run.Engine;
        _analytics = _run.Analytics;
    }

    public void Dispose() => _run.Dispose();

    [Fact]
    public void FromTheSplashThroughALevelUpAReviveAndTheFailureDialogToRetryAndHome()
    {
        Scenes.Load(GameContent.FirstScene);
        RunUntil(() => Scenes.ActiveScene == MenuScene.SceneName && !IsFading, seconds: 20f);
        // The app-open ad has to be watched to its end before the menu is reached, not merely
        // requested.
        Assert.Contains(Event("track_ad"), e => Text(e, "ad_format") == "app_open" && Text(e, "ad_result") == "completed");

        Click("PlayButton");
        RunUntil(() => Scenes.ActiveScene == LevelScene.SceneName && !IsFading, seconds: 5f);
        var level = GameObject.FindFirstObjectByType<LevelScene>()!;
        Assert.True(level.IsPlaying);
        // SkipWhile drops what was logged during the start, so the check covers the three events
        // from the Play press on, in order.
        Assert.Equal(new[] { "track_click", "track_level", "conversion_level_start" }, Names().SkipWhile(n => n != "track_click").Take(3));

        // the harness keeps the archer standing until it has earned its first level
        var characters = level.LevelView!.EntityManager.CharacterManager;
        characters.MaxHealth.Base = 1000f;
        // Raising the maximum alone is not relied on to fill the health, so the archer is healed
        // up to it as well.
        characters.Character!.Heal(1000f);
        ShootUntil(level, () => Dialog<SelectAbilityDialog>() != null, seconds: 180f);
        var score = level.Score;
        Assert.True(score > 0);
        Assert.True(level.LevelView.IsPaused);

        var choice = Dialog<SelectAbilityDialog>()!;
        // Read before the press, because the dialog closes once a choice is made and the level
        // check below still needs the ability.
        var ability = choice.Abilities[0];
        PastZoom();
        Click("AbilityButton0");
        RunUntil(() => Dialog<TimeOutDialog>() != null, seconds: 2f);
        // The countdown has to appear and then go; waiting only for its absence could succeed
        // before it has opened.
        RunUntil(() => Dialog<TimeOutDialog>() == null && !level.LevelView.IsPaused, seconds: 5f);
        Assert.Equal(1, ((DefaultAbilityManager)level.LevelView.EntityManager.AbilityManager).GetAbilityLevel(ability));

        // Takes away the protection given above. No more shots are fired from here on, so the
        // enemies can bring the archer down.
        characters.MaxHealth.Base = 5f;
        RunUntil(() => Dialog<ReviveDialog>() != null, seconds: 300f);
        Assert.False(level.IsPlaying);
        PastZoom();
        Click("FreeButton");
        // The 5 s cover the rewarded ad, which runs for 1 s, and the return to play.
        RunUntil(() => Dialog<ReviveDialog>() == null && level.IsPlaying, seconds: 5f);
        Assert.Contains("conv_rewarded_completed", Names());
        Assert.Contains("conversion_level_revive_0", Names());

        RunUntil(() => Dialog<LevelFailedDialog>() != null, seconds: 300f);
        var failed = Dialog<LevelFailedDialog>()!;
        // Read again, as the value taken at the level-up may be out of date by the time the level
        // fails.
        score = level.Score;
        Assert.Equal("Score: " + score, ScreensText(failed, "Score"));
        Assert.Equal("Best: " + score, ScreensText(failed, "HighScore"));
        Assert.Equal("{\"high_score\":" + score + "}", Preferences.Store.GetString("level_data"));
        var ended = Event("track_level").Last();
        Assert.Equal("failed", Text(ended, "result"));
        Assert.Equal(score, Convert.ToInt32(Value(ended, "score")));
        Assert.Contains("conversion_level_failed_" + score, Names());
        // The second defeat led straight to the failure dialog, so the count of first revives is
        // still one.
        Assert.Single(Names(), "conversion_level_revive_0");

        PastZoom();
        Click("ResetButton");
        // Retry loads a scene of the same name, so the name can't show that the reload has
        // happened; a playing LevelScene other than the old object can.
        RunUntil(() => GameObject.FindFirstObjectByType<LevelScene>() is { IsPlaying: true } next && next != level && !IsFading, seconds: 10f);
        level = GameObject.FindFirstObjectByType<LevelScene>()!;
        Assert.Equal(0, level.Score);
        Assert.Equal(2, Names().Count(n => n == "conversion_level_start"));

        Click("PauseButton");
        Assert.True(level.LevelView!.IsPaused);
        PastZoom();
        Click("HomeButton");
        RunUntil(() => Scenes.ActiveScene == MenuScene.SceneName && !IsFading, seconds: 5f);
        // The whole session's clicks in order. Choosing an ability was a press too, but it leaves
        // no track_click event.
        Assert.Equal(new[] { "play", "free", "reset", "pause", "home" }, Event("track_click").Select(e => Text(e, "button")));
        // The retried level was left early and must not overwrite the earlier record.
        Assert.Equal("{\"high_score\":" + score + "}", Preferences.Store.GetString("level_data"));
        Assert.Empty(_engine.Errors);
    }

    private static bool IsFading => GameRun.IsFading;

    /// <summary>
    /// Treats a destroyed dialog that is still found as absent, so waiting for null means waiting
    /// for it to close.
    /// </summary>
    private static T? Dialog<T>() where T : Component => GameObject.FindFirstObjectByType<T>() is { IsDestroyed: false } dialog ? dialog : null;

    private static string ScreensText(Component root, string name) => Screens.ScreensFixture.TextOf(root, name);

    /// <summary>
    /// Screen views are left out so that they don't break up the event sequences compared above.
    /// </summary>
    private IEnumerable<string> Names() => _analytics.Events.Select(e => e.Name).Where(n => n != FirebaseAnalytics.EventScreenView);

    private IEnumerable<AnalyticsEventCall> Event(string name) => _analytics.Events.Where(e => e.Name == name);

    private static object? Value(AnalyticsEventCall call, string name) => call.Parameters.FirstOrDefault(p => p.Name == name)?.Value;

    /// <summary>
    /// Gives null for a missing parameter and also for one that isn't a string, which is why the
    /// numeric score is read through Value.
    /// </summary>
    private static string? Text(AnalyticsEventCall call, string name) => Value(call, name) as string;

    private void RunUntil(Func<bool> condition, float seconds) => _run.RunUntil(condition, seconds);

    private void PastZoom() => _run.PastZoom();

    private void Click(string name) => _run.Click(name);

    /// <summary>
    /// Drags on the play field as a player aims: back from a start point along the solved lob at the nearest living
    /// archer's body, far enough for its draw, then lets go; again whenever the bow is ready, until the condition holds.
    /// </summary>
    private void ShootUntil(LevelScene level, Func<bool> condition, float seconds)
    {
        var camera = Camera.Main!;
        var start = new Vector2(0f, -3f);
        // The limit is counted in frames, 60 for each second asked for: 180 s allow 10,800. The
        // condition is tested before each frame or drag, not during a drag.
        for (var frame = 0; frame < seconds * 60f && !condition(); frame++)
        {
            var player = level.LevelView!.EntityManager.CharacterManager.Character;
            var target = level.LevelView.EntityManager.FindEntities<Archer>().FirstOrDefault(a => a.IsAlive && !a.GetComponent<HasDyingAnimation>()!.IsDying);
            // A shot starts only on a multiple of 30; without a player or a target at that moment,
            // the next try comes 30 frames later.
            if (player == null || target == null || frame % 30 != 0)
            {
                _engine.Frame();
                continue;
            }
            var from = player.GetComponentInChildren<ArcherSkeleton>()!.ArrowPosition;
            var body = target.GetComponentInChildren<ArcherSkeleton>()!.BodyPosition;
            var (angle, power, _) = PathUtils.CalculateVelocity(body - from, 5f, player.MaxPower);
            var radians = angle * MathF.PI / 180f;
            // The drag length grows with the square of the power share: full power needs 1.5² =
            // 2.25 world units, half power 0.75² = 0.5625. Math.Min caps it for targets out of
            // reach.
            var length = MathF.Pow(1.5f * Math.Min(power / player.MaxPower, 1f), 2f);
            // The angle is measured from straight up, and the drag goes opposite to the shot. At
            // angle 0 and full power it ends at (0, -5.25), straight below the start; at -90
            // degrees the shot goes right and the drag left.
            var end = start - new Vector2(-MathF.Sin(radians), MathF.Cos(radians)) * length;
            Drag(camera, start, end);
            // Drag runs eight frames itself, one for the press, six for the moves and one for the
            // release, and they count towards the limit.
            frame += 8;
        }
        // The loop also ends when time runs out, so the condition is asked once more to tell the
        // two apart.
        if (!condition()) throw new TimeoutException("The condition was not met while shooting");
    }

    private void Drag(Camera camera, Vector2 from, Vector2 to)
    {
        // Pointer input is given in screen points, while the aim is worked out in world units on
        // the plane z = 0.
        Vector2 Screen(Vector2 world)
        {
            var p = camera.WorldToScreenPoint(new Vector3(world, 0f));
            return new Vector2(p.X, p.Y);
        }
        _engine.Input.Press(Screen(from));
        _engine.Frame();
        // Six equal steps with a frame after each let the game see a moving pointer; the last has
        // i / 6 = 1 and lands exactly on the end point.
        for (var i = 1; i <= 6; i++)
        {
            _engine.Input.MoveTo(Screen(Vector2.Lerp(from, to, i / 6f)));
            _engine.Frame();
        }
        _engine.Input.Release();
        // Lets the game handle the release before the caller tests its condition again.
        _engine.Frame();
    }
}
