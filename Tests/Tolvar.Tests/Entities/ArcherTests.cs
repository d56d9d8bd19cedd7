/*
 * Checks the archer from its first shot to its removal: the timing of loading and launching, the
 * aim and its random spread, the reward for a kill, and what becomes of the body. Each test
 * creates a GameWorld in its own TestEngine and runs it by frames. Tests of the aim replace
 * EngineRandom.Source with queued values, which must be queued in the order they are drawn. They
 * also pause the world once an arrow is held: the draw runs on frame time and still finishes,
 * while the launched arrow stays put with its launch angle and speed.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Engine;
using Engine.Testing;
using Tolvar;
using Tolvar.Content;

namespace Tolvar.Tests.Entities;

public sealed class ArcherTests
{
    /// <summary>
    /// To the right of the centre, so a player in the usual place is to the left and the archer
    /// starts out aiming at 90 degrees.
    /// </summary>
    private static readonly Vector2 ArcherPosition = new(1.8f, -2f);

    /// <summary>
    /// An arrow's body is kinematic while it waits on the bow and dynamic once shot, which is how
    /// the tests tell the two states apart.
    /// </summary>
    private static IEnumerable<Arrow> Held(GameWorld game) => game.Find<Arrow>().Where(a => a.GetComponent<RigidBody2D>()!.IsKinematic);

    private static IEnumerable<Arrow> Flying(GameWorld game) => game.Find<Arrow>().Where(a => !a.GetComponent<RigidBody2D>()!.IsKinematic);

    /// <summary>
    /// Launches an ally arrow to the right from 0.8 left of the target at speed 15, so it arrives
    /// in about 0.05 seconds. Its damage of 1 is enough to kill an archer made with a maximum
    /// health of 1. The arrow is placed under the view and added to the world before it is shot.
    /// </summary>
    private static Arrow FireAt(GameWorld game, Vector2 target)
    {
        var arrow = game.World.PoolManager.Create<Arrow>()!;
        arrow.Transform.SetParent(game.World.View, worldPositionStays: false);
        game.World.AddEntity(arrow);
        arrow.Faction = Faction.Ally;
        arrow.AttackDamage = 1f;
        arrow.Shoot(target - new Vector2(0.8f, 0f), -90f, 15f);
        return arrow;
    }

    /// <summary>
    /// Adds a wide static box 0.2 high centred on y, so its top is 0.1 higher: for an archer at -2
    /// the tests pass -2.2 and get a surface at -2.1.
    /// </summary>
    private static void AddFloor(float y)
    {
        var floor = new GameObject("Floor");
        floor.Transform.Position = new Vector3(0f, y, 0f);
        floor.AddComponent<BoxCollider2D>().Size = new Vector2(20f, 0.2f);
    }

    [Fact]
    public void ShotsComeEveryThreeSecondsOfWorldTimeAndLeaveTheBowHalfASecondLater()
    {
        using var engine = new TestEngine();
        var game = GameWorld.Create();
        // A hundred points of base health leave room for every hit in the ten seconds; without a
        // player the archer would make no arrows.
        game.Characters.MaxHealth.Base = 100f;
        game.SpawnArcher(ArcherPosition);
        var loads = new List<double>();
        var launches = new List<double>();
        var held = 0;
        var flying = new HashSet<Arrow>();

        while (Time.GameTime < 10.0)
        {
            engine.Frame();
            var nowHeld = Held(game).Count();
            // A rise in the number of held arrows marks a load; the fall at launch is just stored,
            // ready for the next rise.
            if (nowHeld > held) loads.Add(Time.GameTime);
            held = nowHeld;
            foreach (var arrow in Flying(game))
                if (flying.Add(arrow)) launches.Add(Time.GameTime);
            // Forgets arrows that have landed or left. Arrows come from a pool, so the same object
            // may fly again and must then count as a new launch.
            flying.IntersectWith(Flying(game));
        }

        // Times are seen at frame ends, so rounding to a tenth of a second absorbs the frame
        // length.
        Assert.Equal(new[] { 3.0, 6.0, 9.0 }, loads.Select(t => Math.Round(t, 1)));
        Assert.Equal(new[] { 3.5, 6.5, 9.5 }, launches.Select(t => Math.Round(t, 1)));
    }

    [Fact]
    public void AnExactArcherShootsWithTheSolvedAngleAndPower()
    {
        using var engine = new TestEngine();
        var game = GameWorld.Create();
        var archer = game.SpawnArcher(ArcherPosition, accuracy: 1f);
        // the same launch angle for the solve here and the archer's own
        var random = new StubRandomSource();
        random.Floats.Enqueue(50f);
        random.Floats.Enqueue(50f);
        EngineRandom.Source = random;
        engine.Frame();
        // solved from the bow string, where the arrow is nocked when the draw begins
        var target = game.Player.BodyPosition - archer.Skeleton!.ArrowPosition;
        var (solvedAngle, solvedPower, _) = PathUtils.CalculateVelocity(target, 5f, 16f);

        engine.RunUntil(() => Held(game).Any(), maxFrames: 400);
        // the draw finishes on frame time; with the world paused the arrow keeps its launch pose and velocity
        game.Paused = true;
        engine.RunUntil(() => Flying(game).Any(), maxFrames: 40);

        var arrow = Flying(game).Single();
        var body = arrow.GetComponent<RigidBody2D>()!;
        // Shows that the solve in the test used the first queued value, which leaves the equal
        // second one for the archer.
        Assert.Equal(50f, solvedAngle);
        Assert.Equal(50f, arrow.Transform.LocalRotation, 3);
        Assert.Equal(solvedPower, body.Velocity.Length(), 3);
        Assert.Equal(Faction.Foe, arrow.Faction);
        Assert.Equal(1f, arrow.AttackDamage);
        Assert.Equal(0f, archer.Skeleton.PowerRatio);
    }

    /// <summary>
    /// The draws replace the solved values and are then limited: an angle of 20 is raised to 25,
    /// 170 is cut to 165 and a power of 3 is raised to 5, while 88 and 16 pass unchanged.
    /// </summary>
    [Theory]
    // solver angle, spread draw of the angle, spread draw of the power, launched angle and power
    [InlineData(60f, 20f, 9f, 25f, 9f)]
    [InlineData(60f, 170f, 3f, 165f, 5f)]
    [InlineData(60f, 88f, 16f, 88f, 16f)]
    public void TheSpreadIsClampedToLeftwardShotsOfTheArchersPowerRange(float solved, float angleDraw, float powerDraw, float angle, float power)
    {
        using var engine = new TestEngine();
        var game = GameWorld.Create();
        var archer = game.SpawnArcher(ArcherPosition, accuracy: 0.5f);
        var random = new StubRandomSource();
        random.Floats.Enqueue(solved);
        random.Floats.Enqueue(angleDraw);
        random.Floats.Enqueue(powerDraw);
        EngineRandom.Source = random;

        engine.RunUntil(() => Held(game).Any(), maxFrames: 400);
        game.Paused = true;
        // The draw takes half a second from the load, so 0.45 stops just before the launch, when
        // the bow is still bent; the launch sets the power ratio back to 0.
        engine.Advance(0.45f);
        // Just the last case, with a power of 16, is strong enough to expect a fully drawn bow.
        if (power >= 15f) Assert.Equal(1f, archer.Skeleton!.PowerRatio);
        engine.RunUntil(() => Flying(game).Any(), maxFrames: 10);

        var arrow = Flying(game).Single();
        Assert.Equal(angle, arrow.Transform.LocalRotation, 3);
        Assert.Equal(power, arrow.GetComponent<RigidBody2D>()!.Velocity.Length(), 3);
    }

    [Fact]
    public void EveryShotDrawsToItsOwnAimThoughTheDrawPlaysAgain()
    {
        using var engine = new TestEngine();
        var game = GameWorld.Create();
        var archer = game.SpawnArcher(ArcherPosition, accuracy: 0.5f);
        var random = new StubRandomSource();
        // solver angle, spread draw of the angle, spread draw of the power, for each shot
        foreach (var value in new[] { 60f, 40f, 9f, 60f, 120f, 12f, 60f, 70f, 6f }) random.Floats.Enqueue(value);
        EngineRandom.Source = random;

        foreach (var (angle, power) in new[] { (40f, 9f), (120f, 12f), (70f, 6f) })
        {
            // The next load needs world time, so the world runs up to it and is paused again for
            // the draw.
            game.Paused = false;
            engine.RunUntil(() => Held(game).Any(), maxFrames: 400);
            game.Paused = true;
            engine.RunUntil(() => Flying(game).Any(), maxFrames: 40);

            var arrow = Flying(game).Single();
            Assert.Equal(angle, archer.Skeleton!.Angle, 3);
            Assert.Equal(angle, arrow.Transform.LocalRotation, 3);
            Assert.Equal(power, arrow.GetComponent<RigidBody2D>()!.Velocity.Length(), 3);
            Assert.Equal(0f, archer.Skeleton.PowerRatio);
            // A paused world would keep this arrow in place, and the next round expects exactly
            // one in flight.
            arrow.Kill();
        }
    }

    [Theory]
    [InlineData(true, 2)]
    [InlineData(false, 1)]
    public void AKillGivesScoreAndExperienceDoubledForAHeadshot(bool head, int reward)
    {
        using var engine = new TestEngine();
        var game = GameWorld.Create();
        var archer = game.SpawnArcher(ArcherPosition, maxHealth: 1f);
        archer.EquipApple();
        var apple = archer.GetComponent<HasApple>()!.Item!;
        engine.Frame();
        // Cleared so that the death sound found below must come from this shot.
        game.Audio.Sounds.Clear();
        var skeleton = archer.Skeleton!;

        // The body shot aims 0.35 below the body's position, well away from the head and the
        // apple.
        var arrow = FireAt(game, head ? skeleton.HeadPosition : skeleton.PhysicsBodyPosition - new Vector2(0f, 0.35f));
        engine.RunUntil(() => !arrow.IsAlive, maxFrames: 30);

        Assert.Equal(reward, game.State.Score);
        Assert.Equal(reward, game.Characters.Exp);
        Assert.True(archer.GetComponent<HasDyingAnimation>()!.IsDying);
        Assert.False(skeleton.IsStatic);
        Assert.Contains(Audio.Dead, game.Audio.Sounds.Select(s => (Audio)s.Id));
        // The apple is let go by the death and falls on its own; it does not end with its wearer
        // here.
        Assert.False(apple.IsStatic);
        Assert.True(apple.IsAlive);
    }

    [Fact]
    public void ADeadArcherLosesItsPlatformAfterTwoAndAHalfSecondsAndLeavesAfterTen()
    {
        using var engine = new TestEngine();
        var game = GameWorld.Create();
        // Without a floor the dead body would drop out of the level and be removed long before the
        // ten seconds are over.
        AddFloor(ArcherPosition.Y - 0.2f);
        var archer = game.SpawnArcher(ArcherPosition, maxHealth: 1f);
        engine.Frame();
        var arrow = FireAt(game, archer.Skeleton!.HeadPosition);
        engine.RunUntil(() => !arrow.IsAlive, maxFrames: 30);
        var death = Time.GameTime;
        // Other platforms may exist, so the count at death is kept and just the drop by one is
        // checked.
        var platforms = game.Find<HealthPlatform>().Count;

        engine.Advance(2.4f);
        Assert.Equal(platforms, game.Find<HealthPlatform>().Count);
        engine.Advance(0.2f);
        Assert.Equal(platforms - 1, game.Find<HealthPlatform>().Count);

        // Measured from the death itself, so frames used up by the earlier steps do not shift the
        // check; this stops 0.1 seconds before the limit and the next advance passes it.
        engine.Advance((float)(death + 9.9 - Time.GameTime));
        Assert.True(archer.IsAlive);
        // The 9.9 seconds span three shot intervals, so a dead archer that kept shooting would
        // have had its chances.
        Assert.Empty(Flying(game));
        engine.Advance(0.2f);
        Assert.False(archer.IsAlive);
        Assert.DoesNotContain(archer, game.Find<Archer>());
    }

    [Fact]
    public void ADeadArcherThatFallsOutOfTheLevelLeavesAtOnce()
    {
        using var engine = new TestEngine();
        var game = GameWorld.Create();
        var archer = game.SpawnArcher(ArcherPosition, maxHealth: 1f);
        engine.Frame();
        var arrow = FireAt(game, archer.Skeleton!.HeadPosition);
        engine.RunUntil(() => !arrow.IsAlive, maxFrames: 30);
        var death = Time.GameTime;
        // Taken before the archer leaves, as its position is read after the removal.
        var torso = archer.Skeleton.Bodies[0];

        engine.RunUntil(() => !archer.IsAlive, maxFrames: 300);

        Assert.True(Time.GameTime - death < 3.0);
        // The limit applies 1.5 above the torso, so the whole body is out of sight first. The
        // second bound, 0.3 further down, shows that it left soon after crossing.
        Assert.True(torso.Position.Y + 1.5f < -WorldContent.LevelHeight / 2f);
        Assert.True(torso.Position.Y + 1.5f > -WorldContent.LevelHeight / 2f - 0.3f);
    }

    [Fact]
    public void ArchersTurnToFaceANewlyPushedPlayer()
    {
        using var engine = new TestEngine();
        var game = GameWorld.Create();
        var right = game.SpawnArcher(ArcherPosition);
        var left = game.SpawnArcher(new Vector2(-1.8f, -2f));
        // Positive angles aim left and negative ones right, so the two archers start out facing
        // the player between them.
        Assert.Equal(90f, right.Skeleton!.Angle);
        Assert.Equal(-90f, left.Skeleton!.Angle);

        // The new place is set before the push, since the push is what makes the archers turn; at
        // x = 2.5 the player is to the right of both.
        game.Characters.Position = new Vector3(2.5f, -2f, 0f);
        game.Characters.Push();

        Assert.Equal(-90f, right.Skeleton.Angle);
        Assert.Equal(-90f, left.Skeleton.Angle);
    }

    [Fact]
    public void WithoutAPlayerNoArrowIsMade()
    {
        using var engine = new TestEngine();
        var game = GameWorld.Create(push: false);
        game.SpawnArcher(ArcherPosition);

        // Long enough for a load at 3 seconds and a launch at 3.5, had there been a target.
        engine.Advance(3.6f);

        Assert.Empty(game.Find<Arrow>());
    }

    [Fact]
    public void TheDrawRunsOnFrameTimeAndTheArrowWaitsForTheWorld()
    {
        using var engine = new TestEngine();
        var game = GameWorld.Create();
        game.SpawnArcher(ArcherPosition);
        engine.RunUntil(() => Held(game).Any(), maxFrames: 400);
        var arrow = Held(game).Single();

        game.Paused = true;
        // A second of frame time is more than the half second of the draw, so the arrow has been
        // launched although the world stands still.
        engine.Advance(1f);
        var body = arrow.GetComponent<RigidBody2D>()!;
        Assert.False(body.IsKinematic);
        var position = body.Position;
        engine.Advance(0.5f);
        Assert.Equal(position, body.Position);

        game.Paused = false;
        engine.Advance(0.1f);
        Assert.NotEqual(position, body.Position);
    }

    [Fact]
    public void AnArcherKilledWhileDrawingNeverShoots()
    {
        using var engine = new TestEngine();
        var game = GameWorld.Create();
        var archer = game.SpawnArcher(ArcherPosition, maxHealth: 1f);
        engine.RunUntil(() => Held(game).Any(), maxFrames: 400);
        var held = Held(game).Single();

        var arrow = FireAt(game, archer.Skeleton!.HeadPosition);
        // The flight is far shorter than the draw, so the archer dies with its arrow still on the
        // bow.
        engine.RunUntil(() => !arrow.IsAlive, maxFrames: 30);
        engine.Advance(1f);

        // The held arrow must end with the archer, or it would stay hanging in the air.
        Assert.False(held.IsAlive);
        Assert.Empty(Flying(game));
        Assert.Equal(0, game.Player.MaxHealth - game.Player.Health);
    }
}
