/*
 * Plays a small level of one player and two archers from start to finish and checks what its
 * observers were told. MakeLevel builds the world, Observe then attaches a log to its state and
 * its characters, and the tests advance the engine's frames by hand. In one test AimAndShoot fires
 * at the enemies until both are dying; in the other the player stays idle until the level is
 * failed. Observe comes after the setup, so the log holds only what happens from then on.
 */
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Engine;
using Engine.Testing;
using Tolvar;

namespace Tolvar.Tests.Scenarios;

/// <summary>A level's world played through the public API only, on the manual clock.</summary>
public sealed class LevelScenarioTests
{
    private sealed class Log
    {
        public readonly List<string> Events = new();
        public int ScoreChanges;
        public int Failures;
    }

    private static Log Observe(GameWorld game)
    {
        // Both observers write to the one list, which keeps the order between score, failure,
        // level and health events; the counters serve the checks on how often something happened.
        var log = new Log();
        game.State.AddObserver(new StateObserver
        {
            ScoreChanged = () => { log.ScoreChanges++; log.Events.Add("score " + game.State.Score); },
            Failed = () => { log.Failures++; log.Events.Add("failed"); },
        });
        game.Characters.AddObserver(new CharacterObserver
        {
            LevelChanged = level => log.Events.Add("level " + level),
            HealthChanged = (health, max) => log.Events.Add($"health {health}/{max}"),
        });
        return log;
    }

    private static GameWorld MakeLevel(out Archer near, out Archer far, float accuracy)
    {
        var game = GameWorld.Create(push: false);
        game.Characters.Push();
        game.Characters.Position = new Vector3(-1.8f, -2.5f, 0f);
        // The player starts on the left and both archers are placed to the right, one level with
        // the player and one higher up.
        game.Player.Angle = -90f;
        near = game.SpawnArcher(new Vector2(1.6f, -2.5f), maxHealth: 2f, accuracy: accuracy);
        far = game.SpawnArcher(new Vector2(1.9f, 1f), maxHealth: 2f, accuracy: accuracy);
        return game;
    }

    /// <summary>Drags from the solved lob at the target's head, as the level view turns a drag into angle and draw, and releases.</summary>
    private static void AimAndShoot(Character player, Archer target)
    {
        // The arrow's own place is used when one is loaded; without an arrow the body's place has
        // to do.
        var from = player.IsLoaded ? player.GetComponentInChildren<ArcherSkeleton>()!.ArrowPosition : player.BodyPosition;
        var head = target.GetComponentInChildren<ArcherSkeleton>()!.HeadPosition;
        var (angle, power, _) = PathUtils.CalculateVelocity(head - from, 5f, player.MaxPower);
        // The order is that of a touch: aim line on, angle and draw set, an arrow loaded if there
        // is none, aim line off, then the shot. The draw is a fraction, so a power of half the
        // maximum gives 0.5.
        player.IsAimLineEnabled = true;
        player.Angle = angle;
        player.PowerRatio = power / player.MaxPower;
        if (!player.IsLoaded) player.ReloadArrow();
        player.IsAimLineEnabled = false;
        // Checked again because reloading may leave the player without an arrow; the shot is then
        // skipped and tried again on a later call.
        if (player.IsLoaded) player.Shoot();
    }

    [Fact]
    public void ThePlayerShootsBothEnemiesDownAndEarnsScoreAndExperience()
    {
        using var engine = new TestEngine();
        var game = MakeLevel(out var near, out var far, accuracy: 0.2f);
        game.Characters.Exp = 8f;
        var log = Observe(game);
        var enemies = new[] { near, far };

        // Ends as soon as both enemies are dying, or after 3600 frames, in which case the first
        // assertion below fails instead of the test hanging.
        for (var frame = 0; frame < 60 * 60 && enemies.Any(e => !e.GetComponent<HasDyingAnimation>()!.IsDying); frame++)
        {
            // The loop's condition guarantees a match. Choosing anew on each frame moves the aim
            // to the second archer once the first is dying.
            var target = enemies.First(e => !e.GetComponent<HasDyingAnimation>()!.IsDying);
            if (frame % 10 == 0) AimAndShoot(game.Player, target);
            engine.Frame();
        }

        Assert.All(enemies, e => Assert.True(e.GetComponent<HasDyingAnimation>()!.IsDying));
        Assert.Equal(0, log.Failures);
        Assert.Equal(2, log.ScoreChanges);
        // Two score changes may total 2 to 4 points. Experience started at 8 and grows by the same
        // amount, so it ends between 10 and 12, with one level gained on the way.
        Assert.InRange(game.State.Score, 2, 4);
        Assert.Equal(8f + game.State.Score, game.Characters.Exp);
        Assert.Equal(1, game.Characters.Level);
        Assert.Single(log.Events, e => e == "level 1");
        Assert.True(game.Player.Health > 0f);

        // the dead leave the world within ten seconds, and the score stays
        engine.Advance(10.5f);
        Assert.Empty(game.Find<Archer>());
        Assert.Equal(2, log.ScoreChanges);
    }

    [Fact]
    public void APlayerWhoNeverShootsFailsOnce()
    {
        using var engine = new TestEngine();
        var game = MakeLevel(out _, out _, accuracy: 1f);
        var log = Observe(game);

        engine.RunUntil(() => log.Failures > 0, maxFrames: 60 * 120);
        // Plays on after the failure, so that a second report would be counted and break the check
        // for exactly one.
        engine.Advance(6f);

        Assert.Equal(1, log.Failures);
        Assert.Equal(0f, game.Player.Health);
        Assert.True(game.Player.GetComponent<HasDyingAnimation>()!.IsDying);
        Assert.Same(game.Player, game.Characters.Character);
        Assert.Equal(0, game.State.Score);
        // Health events are set aside, so this shows that no score or level event came after the
        // failure.
        Assert.Equal("failed", log.Events.Last(e => !e.StartsWith("health")));
        Assert.Contains(Audio.Dead, game.InjectedAudio.Sounds.Select(s => (Audio)s.Id));
        Assert.Contains("health 0/5", log.Events);
    }
}
