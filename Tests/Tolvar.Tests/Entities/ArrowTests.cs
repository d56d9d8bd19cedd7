/*
 * Checks what an arrow does in flight and on impact: damage, headshots, sounds, the visual left in
 * the target, apples, helmets and leaving the field. Fire takes an arrow from the pool, adds it to
 * the world and shoots it, and FireAt places it so close to its target that it lands within a few
 * frames. Tests run the engine until the arrow is no longer alive and then compare health, sounds
 * and the objects left behind. The sound log is cleared before the shot where sounds are checked,
 * so it starts with the launch and ends with the impact.
 */
using System;
using System.Linq;
using System.Numerics;
using Engine;
using Engine.Testing;
using Tolvar;
using Tolvar.Content;

namespace Tolvar.Tests.Entities;

public sealed class ArrowTests
{
    private static readonly Vector2 ArcherPosition = new(1.5f, -2f);

    /// <summary>
    /// Angles count from straight up and grow counterclockwise, so -90 flies right and 90 left.
    /// Faction and damage are set before Shoot, and the arrow is already in the world by then.
    /// </summary>
    private static Arrow Fire(GameWorld game, Faction faction, Vector2 from, float angle, float power = 15f, float damage = 1.3f)
    {
        var world = game.World;
        var arrow = world.PoolManager.Create<Arrow>()!;
        arrow.Transform.SetParent(world.View, worldPositionStays: false);
        world.AddEntity(arrow);
        arrow.Faction = faction;
        arrow.AttackDamage = damage;
        arrow.Shoot(from, angle, power);
        return arrow;
    }

    /// <summary>An ally arrow flying right, level, at the point, from 0.8 to its left.</summary>
    private static Arrow FireAt(GameWorld game, Vector2 target, float damage = 1.3f) =>
        Fire(game, Faction.Ally, target - new Vector2(0.8f, 0f), -90f, damage: damage);

    private static Audio[] Sounds(GameWorld game) => game.Audio.Sounds.Select(s => (Audio)s.Id).ToArray();

    private static Vector2 Head(Archer archer) => archer.Skeleton!.HeadPosition;

    /// <summary>
    /// A point 0.35 below the body's position, where a level arrow hits the body and not the head.
    /// </summary>
    private static Vector2 Legs(Archer archer) => archer.Skeleton!.PhysicsBodyPosition - new Vector2(0f, 0.35f);

    /// <summary>
    /// The base damage is 1.3, so a head hit costs 3 × 1.3 = 3.9 and leaves 6.1 of 10 health.
    /// </summary>
    [Theory]
    [InlineData(true, 3.9f)]
    [InlineData(false, 1.3f)]
    public void AHeadHitTriplesTheDamageAndShowsTheBadge(bool head, float damage)
    {
        using var engine = new TestEngine();
        var game = GameWorld.Create();
        var archer = game.SpawnArcher(ArcherPosition, maxHealth: 10f);
        engine.Frame();
        game.Audio.Sounds.Clear();

        var arrow = FireAt(game, head ? Head(archer) : Legs(archer));
        engine.RunUntil(() => !arrow.IsAlive, maxFrames: 30);
        // The arrow has ended but keeps its last position, from which the place of the badge is
        // worked out.
        var arrowPosition = arrow.Transform.LocalPosition;

        Assert.Equal(10f - damage, archer.GetComponent<HasHealth>()!.Health, 4);
        var badges = game.Find<HeadshotIndicator>();
        if (head)
        {
            var badge = Assert.Single(badges);
            Assert.Equal(arrowPosition.X, badge.Transform.LocalPosition.X, 4);
            Assert.Equal(arrowPosition.Y + 0.5f, badge.Transform.LocalPosition.Y, 4);
            Assert.Equal(Audio.Headshot, Sounds(game).Last());
        }
        else
        {
            Assert.Empty(badges);
            Assert.Contains(Sounds(game).Last(), new[] { Audio.Hit0, Audio.Hit1 });
        }
        Assert.All(game.Audio.Sounds, s => Assert.Equal(1f, s.Volume));
        Assert.Contains(Sounds(game).First(), new[] { Audio.Shoot0, Audio.Shoot1, Audio.Shoot2, Audio.Shoot3, Audio.Shoot4, Audio.Shoot5, Audio.Shoot6 });
    }

    [Fact]
    public void ADyingTargetTakesNoDamageButKeepsTheEmbeddedArrow()
    {
        using var engine = new TestEngine();
        var game = GameWorld.Create();
        var archer = game.SpawnArcher(ArcherPosition, maxHealth: 10f);
        engine.Frame();
        // The flag is set by hand with full health left, so it alone must be what stops the
        // damage.
        archer.GetComponent<HasDyingAnimation>()!.IsDying = true;
        game.Audio.Sounds.Clear();

        var arrow = FireAt(game, Legs(archer));
        engine.RunUntil(() => !arrow.IsAlive, maxFrames: 30);

        Assert.Equal(10f, archer.GetComponent<HasHealth>()!.Health);
        // Just the launch is heard; a hit on a dying target adds no sound of its own.
        Assert.Single(Sounds(game));
        Assert.Single(archer.GetComponentsInChildren<AttachedArrow>());
        Assert.Empty(game.Find<HeadshotIndicator>());
    }

    [Fact]
    public void AnEmbeddedArrowPointsTheWayTheArrowFlewAndLeavesAfterThreeSeconds()
    {
        using var engine = new TestEngine();
        var game = GameWorld.Create();
        var archer = game.SpawnArcher(ArcherPosition, maxHealth: 10f);
        engine.Frame();

        var arrow = FireAt(game, Legs(archer));
        engine.RunUntil(() => !arrow.IsAlive, maxFrames: 30);
        var visual = Assert.Single(archer.GetComponentsInChildren<AttachedArrow>());

        // it points right, the way the arrow flew, though it hangs under the mirrored body of an archer facing left
        var up = visual.Transform.Up;
        // The x part of the unit up vector is the cosine of its angle to the right, so above 0.99
        // means within about 8 degrees.
        Assert.True(up.X > 0.99f, $"points {up}");
        // The visual hangs under the object of a collider, so it moves with the body part that was
        // hit.
        Assert.NotNull(visual.Transform.Parent!.GetComponent<Collider2D>());
        // Together the two advances bracket the three seconds: still shown after 2.9 and released
        // after 3.1.
        engine.Advance(2.9f);
        Assert.True(visual.GameObject.ActiveInHierarchy);
        engine.Advance(0.2f);
        Assert.False(visual.GameObject.ActiveSelf);
        Assert.Empty(archer.GetComponentsInChildren<AttachedArrow>());

        // the next hit reuses the released visual, placed at its own contact as a fresh copy would be
        var next = FireAt(game, Legs(archer));
        engine.RunUntil(() => !next.IsAlive, maxFrames: 30);
        var reused = Assert.Single(archer.GetComponentsInChildren<AttachedArrow>());
        Assert.Same(visual, reused);
        Assert.True(reused.Transform.Up.X > 0.99f, $"points {reused.Transform.Up}");
        Assert.NotNull(reused.Transform.Parent!.GetComponent<Collider2D>());
        // The particles have to start again on reuse, not stay as the last release left them.
        Assert.True(reused.Particle!.IsEmitting);
    }

    [Fact]
    public void ShootingTheAppleOffHealsThePlayerAndSparesItsCarrier()
    {
        using var engine = new TestEngine();
        var game = GameWorld.Create();
        var archer = game.SpawnArcher(ArcherPosition, maxHealth: 10f);
        engine.Frame();
        archer.EquipApple();
        var apple = archer.GetComponent<HasApple>()!.Item!;
        // The player is hurt first, so that there is room for the heal to show.
        game.Player.GetComponent<HasHealth>()!.Damage(4f, false, game.Player.GetComponentInChildren<Collider2D>()!, Vector2.Zero, Vector2.Zero);
        game.Audio.Sounds.Clear();

        var arrow = FireAt(game, new Vector2(apple.Transform.Position.X, apple.Transform.Position.Y));
        engine.RunUntil(() => !arrow.IsAlive, maxFrames: 30);

        Assert.Equal(4f, game.Player.Health, 4);
        // The hit takes the apple from its carrier and lets it fall, but does not end it, as the
        // drop within the next half second confirms.
        Assert.False(apple.IsStatic);
        Assert.Null(apple.Owner);
        Assert.False(archer.GetComponent<HasApple>()!.IsEquipped);
        Assert.Equal(10f, archer.GetComponent<HasHealth>()!.Health);
        Assert.Equal(Audio.HitApple, Sounds(game).Last());
        var height = apple.Transform.Position.Y;
        engine.Advance(0.5f);
        Assert.True(apple.Transform.Position.Y < height - 0.5f);
        Assert.True(apple.IsAlive);
    }

    [Fact]
    public void AHelmetTakesTheHitAndFallsOutOfTheLevel()
    {
        using var engine = new TestEngine();
        var game = GameWorld.Create();
        var archer = game.SpawnArcher(ArcherPosition, maxHealth: 10f);
        engine.Frame();
        archer.EquipHelmet();
        var helmet = archer.GetComponent<HasHelmet>()!.Item!;
        engine.Frames(2);
        game.Audio.Sounds.Clear();

        // Read after the two frames, so the shot is aimed at where the simulation holds the
        // helmet, not at where it was first put.
        var target = helmet.GetComponent<RigidBody2D>()!.Position;
        var arrow = FireAt(game, target);
        engine.RunUntil(() => !arrow.IsAlive, maxFrames: 30);

        Assert.Equal(10f, archer.GetComponent<HasHealth>()!.Health);
        Assert.Equal(Audio.HitHelmet, Sounds(game).Last());
        // The link is already cut at the hit, before the helmet has fallen anywhere.
        Assert.Null(helmet.Owner);
        Assert.False(archer.GetComponent<HasHelmet>()!.IsEquipped);
        engine.RunUntil(() => !helmet.IsAlive, maxFrames: 300);
        Assert.True(helmet.GetComponent<RigidBody2D>()!.Position.Y < -WorldContent.LevelHeight / 2f);
    }

    [Fact]
    public void FriendlyArrowsAndObjectsWithoutAFactionChangeNothing()
    {
        using var engine = new TestEngine();
        var game = GameWorld.Create();
        var archer = game.SpawnArcher(ArcherPosition, maxHealth: 10f);
        engine.Frame();
        // let the foe's arrows meet foe bodies, so only the faction check keeps them apart
        Physics2D.IgnoreLayerCollision(ProjectSettings.FoeLayer, ProjectSettings.FoeProjectileLayer, false);

        // A foe's arrow shot at a foe: it must fly on, leaving no damage and no visual.
        var friendly = Fire(game, Faction.Foe, Legs(archer) - new Vector2(0.8f, 0f), -90f);
        var scenery = new GameObject("Crate");
        scenery.Transform.Position = new Vector3(-1f, 2f, 0f);
        scenery.AddComponent<BoxCollider2D>().Size = new Vector2(0.5f, 0.5f);
        // The crate's left side is at x = -1.25, 0.55 from the start, so at speed 15 the arrow
        // reaches it well within the 0.2 seconds.
        var astray = Fire(game, Faction.Ally, new Vector2(-1.8f, 2f), -90f);
        engine.Advance(0.2f);

        Assert.True(friendly.IsAlive);
        Assert.True(astray.IsAlive);
        Assert.Equal(10f, archer.GetComponent<HasHealth>()!.Health);
        Assert.Empty(archer.GetComponentsInChildren<AttachedArrow>());
    }

    [Theory]
    [InlineData(-90f, 8f, false)]   // right, out at x = W/2
    [InlineData(90f, 8f, false)]    // left, out at x = −W/2
    [InlineData(180f, 14f, false)]  // down, out at y = −H/2
    [InlineData(0f, 9f, true)]      // up and above the top, then down again
    public void ArrowsLeaveTheFieldOnThreeSidesOnly(float angle, float power, bool aliveAfterHalfASecond)
    {
        using var engine = new TestEngine();
        // No player is pushed, so nothing but the edges of the field can end the arrow.
        var game = GameWorld.Create(push: false);

        var arrow = Fire(game, Faction.Ally, new Vector2(0f, 3f), angle, power);
        engine.Advance(0.5f);
        Assert.Equal(aliveAfterHalfASecond, arrow.IsAlive);

        // The arrow shot upwards needs this longer run to come down again; the others are gone by
        // now.
        engine.RunUntil(() => !arrow.IsAlive, maxFrames: 600);
        var body = arrow.GetComponent<RigidBody2D>()!.Position;
        // The top edge is left out on purpose of the check: being above the level still counts as
        // inside.
        var inside = MathF.Abs(body.X) <= WorldContent.LevelWidth / 2f && body.Y >= -WorldContent.LevelHeight / 2f;
        Assert.False(inside);
    }

    [Fact]
    public void AFlyingArrowTurnsAlongItsFlight()
    {
        using var engine = new TestEngine();
        var game = GameWorld.Create(push: false);

        var arrow = Fire(game, Faction.Ally, new Vector2(-2f, 0f), -45f, 8f);
        engine.Advance(0.4f);

        var body = arrow.GetComponent<RigidBody2D>()!;
        var heading = MathUtils.SignedAngle(Vector2.UnitY, body.Velocity);
        // Shot at -45, the arrow is bent by gravity past -60, towards -90, which is level flight
        // to the right.
        Assert.True(heading < -60f);
        // Compared in whole degrees, as the body is turned step by step after its velocity.
        Assert.Equal(heading, body.Rotation, 0);
        Assert.False(body.IsKinematic);
    }
}
