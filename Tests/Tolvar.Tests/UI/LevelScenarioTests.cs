/*
 * Plays one whole game through LevelFixture with the services wired by ServiceUtils: the level is
 * loaded, lobs are fired at archers until the first level-up, and the player is then left to die.
 * A frame counter advanced beside the engine is shared with the observer callbacks, which use it
 * to stamp the start and the end of the failure. The checks afterwards read the recorded events,
 * the timing, the stored high score and the sounds.
 */
using System;
using System.Linq;
using System.Numerics;
using Corvane;
using Corvane.Internal;
using Engine;
using Tolvar.Tests.Services;

namespace Tolvar.Tests.UI;

public sealed class LevelScenarioTests
{
    private const int Fps = 60;

    [Fact]
    public void A_run_from_the_wired_services_to_the_first_level_up_and_on_to_death()
    {
        var analytics = new RecordingAnalyticsManager();
        using var level = new LevelFixture(wireServices: fixture =>
        {
            var config = new FixedServiceLocatorConfig(
                new ScriptableJsonDataManagerConfig(),
                new FixedServiceConfig(typeof(IAudioManager), fixture.Audio),
                new FixedServiceConfig(typeof(IAnalyticsManager), analytics));
            fixture.Engine.Await(ServiceUtils.Initialize(config));
        });
        var best = ServiceLocator.Instance.Resolve<ILevelManager>();
        // Captured by the callbacks below, which see the count before it is incremented for the
        // frame that raised them.
        var frame = 0;
        var failingFrame = -1;
        var failedFrame = -1;
        level.View.ObserverManager.AddObserver(new LevelObserver
        {
            LevelFailing = () => failingFrame = frame,
            LevelFailed = () =>
            {
                failedFrame = frame;
                best.HighScore = Math.Max(best.HighScore, level.View.Score);
            },
        });
        Assert.Equal(0, best.HighScore);

        level.View.LoadLevel(0);
        Assert.Equal(new[] { "CharacterHealthChanged 5 5" }, level.Events.Distinct());
        while (!level.Events.Contains("LevelChanged 1") && failingFrame < 0 && frame < 120 * Fps)
        {
            // One lob every 40 frames is one every two thirds of a second; the loop gives up after
            // 120 simulated seconds.
            if (frame % 40 == 0) ShootAtAnArcher(level);
            level.Engine.Frame(1f / Fps);
            frame++;
        }
        Assert.True(failingFrame < 0, "the player died before the first level-up");
        var scoreAtLevelUp = level.View.Score;
        // No more shots are fired here, and the score is expected to keep its level-up value. The
        // counter is not reset, so 600 seconds limits both loops together.
        while (failedFrame < 0 && frame < 600 * Fps)
        {
            level.Engine.Frame(1f / Fps);
            frame++;
        }

        var events = level.StateEvents.ToList();
        var scores = events.TakeWhile(e => e.StartsWith("ScoreChanged", StringComparison.Ordinal)).Select(e => int.Parse(e["ScoreChanged ".Length..])).ToList();
        // Each recorded score is one or two above the one before, so the last can be 10 or 11
        // while its predecessor is still below 10.
        Assert.All(scores.Zip(scores.Skip(1)), pair => Assert.InRange(pair.Second - pair.First, 1, 2));
        Assert.True(scores[^1] >= 10 && scores[^2] < 10);
        Assert.Equal(new[] { "LevelChanged 1", "LevelFailing", "LevelFailed" }, events.Skip(scores.Count));
        Assert.Equal("CharacterHealthChanged 0 5", level.Events.Last(e => e.StartsWith("Character", StringComparison.Ordinal)));
        Assert.Equal(scoreAtLevelUp, level.View.Score);
        // At 60 frames a second the range runs from 90 to 91.5 frames, so the failure may take 90
        // or 91 whole frames.
        Assert.InRange((failedFrame - failingFrame) / (float)Fps, 1.5f, 1.5f + 1.5f / Fps);
        Assert.Equal(LevelView.State.Failed, level.View.CurrentState);

        Assert.Equal(scoreAtLevelUp, best.HighScore);
        Assert.Equal($"{{\"high_score\":{scoreAtLevelUp}}}", Preferences.Store.GetString("level_data"));
        var sounds = level.Audio.Sounds.Select(s => s.Id.ToString()!).ToList();
        Assert.Contains(sounds, id => id.StartsWith("Shoot", StringComparison.Ordinal));
        Assert.Contains(nameof(Audio.Dead), sounds);
        Assert.Empty(analytics.Events);
    }

    /// <summary>Drags back from the origin so that the player's lob lands on the first standing archer, and lets go.</summary>
    private static void ShootAtAnArcher(LevelFixture level)
    {
        var target = level.Archers.FirstOrDefault(a => a.GetComponent<HasHealth>()!.Health > 0f);
        var player = level.Characters.Character;
        if (target == null || player == null) return;
        var from = player.Skeleton!.ArrowPosition;
        var (angle, power, _) = PathUtils.CalculateVelocity(target.Skeleton!.BodyPosition - from, 5f, 16f);
        // Inverts power = MaxPower × sqrt(length) / 1.5, so a shot at full power needs a drag 1.5²
        // = 2.25 units long.
        var length = MathF.Pow(power / player.MaxPower * 1.5f, 2f);
        var radians = angle * MathF.PI / 180f;
        // Angle 0 points up and positive angles turn left, so 90 gives the direction (-1, 0).
        var drag = new Vector2(-MathF.Sin(radians), MathF.Cos(radians)) * length;
        level.View.OnTouchBegan(Vector2.Zero);
        level.View.OnTouchMoved(-drag * 0.5f);
        level.View.OnTouchMoved(-drag);
        level.View.OnTouchEnded(-drag);
    }
}
