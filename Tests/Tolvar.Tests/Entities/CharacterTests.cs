/*
 * Exercises the player's character inside a world built from the game's content: aiming, shooting,
 * dying, healing and turning the helmet. GameWorld.Create pushes a character at the origin with
 * angle -90 and sets base stats of 5 health, 1 damage and 2 attack speed, and the expected numbers
 * rest on these. Aim and Release work the bow by setting the character's state and calling
 * ReloadArrow and Shoot, without any input events. The world is stepped once per engine frame, so
 * arrows and delays only progress while a test advances the engine.
 */
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Engine;
using Engine.Testing;
using Tolvar;

namespace Tolvar.Tests.Entities;

public sealed class CharacterTests
{
    /// <summary>
    /// Length of one engine frame in seconds, needed to subtract a frame that has already run from
    /// a wait.
    /// </summary>
    private const float Step = 1f / 60f;

    /// <summary>
    /// Leaves out an arrow still held on the string, because its body is kinematic until it is
    /// shot.
    /// </summary>
    private static int FlyingArrows(GameWorld game) => game.Find<Arrow>().Count(a => !a.GetComponent<RigidBody2D>()!.IsKinematic);

    /// <summary>
    /// Reloads only when no arrow is held, so aiming again after a refused shot keeps the same
    /// arrow.
    /// </summary>
    private static void Aim(Character player, float angle, float power)
    {
        player.IsAimLineEnabled = true;
        player.Angle = angle;
        player.PowerRatio = power;
        if (!player.IsLoaded) player.ReloadArrow();
    }

    /// <summary>
    /// Calls Shoot only with an arrow loaded, so a release without a preceding Aim does nothing but
    /// hide the aim line.
    /// </summary>
    private static void Release(Character player)
    {
        player.IsAimLineEnabled = false;
        if (player.IsLoaded) player.Shoot();
    }

    /// <summary>
    /// The size of the angle is held between 25 and 165 while its sign is kept: -10 becomes -25 and
    /// 170 becomes 165. Zero counts as positive and gives 25.
    /// </summary>
    [Theory]
    [InlineData(-10f, -25f)]
    [InlineData(10f, 25f)]
    [InlineData(0f, 25f)]
    [InlineData(-170f, -165f)]
    [InlineData(170f, 165f)]
    [InlineData(-90f, -90f)]
    [InlineData(120f, 120f)]
    public void TheAimAngleIsClampedAwayFromStraightUpAndDown(float angle, float expected)
    {
        using var engine = new TestEngine();
        var game = GameWorld.Create();

        game.Player.Angle = angle;

        Assert.Equal(expected, game.Player.Angle);
        Assert.Equal(expected, game.Player.Skeleton!.Angle);
    }

    [Fact]
    public void AnAngleThatClampsToTheCurrentOneUpdatesNothing()
    {
        using var engine = new TestEngine();
        var game = GameWorld.Create();
        game.Player.Angle = 25f;
        // A marker value that differs from the player's own 25. Setting 10 clamps to 25 again, so
        // if the setter wrote to the skeleton regardless, the 50 would be lost.
        game.Player.Skeleton!.Angle = 50f;

        game.Player.Angle = 10f;

        Assert.Equal(50f, game.Player.Skeleton.Angle);
    }

    [Fact]
    public void TheHeldArrowFollowsTheBowStringAndThePreviewShowsThePath()
    {
        using var engine = new TestEngine();
        var game = GameWorld.Create();

        Aim(game.Player, -60f, 0.5f);

        var arrow = Assert.Single(game.Find<Arrow>());
        var skeleton = game.Player.Skeleton!;
        Assert.Equal(new Vector3(skeleton.ArrowPosition, 0f), arrow.Transform.LocalPosition);
        Assert.Equal(-60f, arrow.Transform.LocalRotation, 3);
        Assert.True(arrow.GetComponent<RigidBody2D>()!.IsKinematic);
        var marks = game.Player.AimLine!.Marks;
        Assert.True(game.Player.IsAimLineEnabled);
        // Only X and Y are compared, which leaves the depth of the aim line free.
        Assert.Equal(new Vector2(skeleton.AimPosition.X, skeleton.AimPosition.Y), new Vector2(game.Player.AimLine.Transform.Position.X, game.Player.AimLine.Transform.Position.Y));
        // launched up and right at 8 units a second: the marks climb to the right
        Assert.True(marks[0].LocalPosition.X > 0f && marks[0].LocalPosition.Y > 0f);
        Assert.True(marks[3].LocalPosition.X > marks[0].LocalPosition.X);
    }

    [Fact]
    public void ATapWithoutMovementNeitherHoldsNorShoots()
    {
        using var engine = new TestEngine();
        var game = GameWorld.Create();

        Release(game.Player);
        engine.Advance(0.2f);

        Assert.False(game.Player.IsLoaded);
        Assert.Empty(game.Find<Arrow>());
    }

    /// <summary>
    /// The base attack speed is 2, so the cooldown is 1 / 2 = 0.5 s at multiplier 1 and 1 / 2.6,
    /// about 0.385 s, at 1.3. Each pair of waits lies just below and just above that limit.
    /// </summary>
    [Theory]
    // attack speed multiplier, world time between the releases, whether the second release shoots
    [InlineData(1f, 0.3f, false)]
    [InlineData(1f, 0.52f, true)]
    [InlineData(1.3f, 0.37f, false)]
    [InlineData(1.3f, 0.4f, true)]
    public void ASecondReleaseWaitsForTheCooldownOfOneOverTheAttackSpeed(float multiplier, float wait, bool shoots)
    {
        using var engine = new TestEngine();
        var game = GameWorld.Create();
        game.Characters.AttackSpeed.Multiplier = multiplier;
        Aim(game.Player, -30f, 0.6f);
        Release(game.Player);
        engine.Frame();
        Assert.Equal(1, FlyingArrows(game));

        Aim(game.Player, -30f, 0.6f);
        // The frame run after the first release already used one step of the wait, so it is taken
        // off here to make the time between the releases exactly the given one.
        engine.Advance(wait - Step);
        Release(game.Player);
        engine.Frame();

        Assert.Equal(shoots ? 2 : 1, FlyingArrows(game));
        // A refused release is not queued: the arrow stays on the string with its power of 0.6,
        // whereas a shot empties the bow and resets the power to 0.
        Assert.Equal(!shoots, game.Player.IsLoaded);
        Assert.Equal(shoots ? 0f : 0.6f, game.Player.PowerRatio);
    }

    [Fact]
    public void ADelayedVolleyLeavesInGroupsFromTheReleasePointWithTheDamageOfItsDeparture()
    {
        using var engine = new TestEngine();
        var game = GameWorld.Create();
        // Two bonus shots make a volley of three arrows, which leave one after another about 0.2 s
        // apart.
        game.Characters.BonusMultiShotCount = 2;
        Aim(game.Player, -40f, 0.4f);
        // Read before the release, because the turn to -120 that follows moves the bow and with it
        // the current arrow position.
        var release = game.Player.Skeleton!.ArrowPosition;
        Release(game.Player);
        game.Player.Angle = -120f;

        engine.Frame();
        var first = Assert.Single(game.Find<Arrow>());
        Assert.Equal(1f, first.AttackDamage);
        // Doubled between the first and second departures. The second arrow carrying 2 shows that
        // damage is read when an arrow leaves, not when the volley is released.
        game.Characters.AttackDamage.Multiplier = 2f;
        engine.Advance(0.15f);
        Assert.Single(game.Find<Arrow>());

        // Time since the release is now about 0.017 + 0.15 + 0.07 = 0.237 s, past the second
        // departure but well before the third.
        engine.Advance(0.07f);
        Assert.Equal(2, game.Find<Arrow>().Count);
        var second = game.Find<Arrow>().Single(a => a != first);
        Assert.Equal(2f, second.AttackDamage);
        engine.Advance(0.1f);
        Assert.Equal(2, game.Find<Arrow>().Count);
        // Stops on the frame in which the third arrow appears, so its body can still be compared
        // with the release point before it has flown on.
        engine.RunUntil(() => game.Find<Arrow>().Count == 3, maxFrames: 5);

        // the last one leaves from the release point, though the archer has moved on since
        var third = game.Find<Arrow>().Single(a => a != first && a != second);
        Assert.Equal(2f, third.AttackDamage);
        Assert.True(Vector2.Distance(release, third.GetComponent<RigidBody2D>()!.Position) < 1e-4f);
        Assert.True(Vector2.Distance(release, first.GetComponent<RigidBody2D>()!.Position) > 1f);
    }

    [Fact]
    public void WhenHealthRunsOutTheCharacterFailsTheLevelAndFallsButStaysCurrent()
    {
        using var engine = new TestEngine();
        var game = GameWorld.Create();
        var failed = 0;
        game.State.AddObserver(new StateObserver { Failed = () => failed++ });
        Aim(game.Player, -45f, 0.5f);
        var player = game.Player;
        var collider = player.GetComponentInChildren<Collider2D>()!;

        // Takes exactly the full 5 health, so this single hit is fatal.
        player.GetComponent<HasHealth>()!.Damage(5f, false, collider, Vector2.Zero, Vector2.Zero);

        Assert.Equal(1, failed);
        Assert.Equal(new[] { Audio.Dead }, game.InjectedAudio.Sounds.Select(s => (Audio)s.Id));
        Assert.True(player.GetComponent<HasDyingAnimation>()!.IsDying);
        Assert.False(player.Skeleton!.IsStatic);
        // Death also takes away the arrow that was being held, so neither the loaded state nor an
        // arrow entity remains.
        Assert.False(player.IsLoaded);
        Assert.Empty(game.Find<Arrow>());
        Assert.Same(player, game.Characters.Character);

        // The health platform outlives the death by between 2.4 and 2.6 s. Its removal must not
        // kill the character or clear it from the manager.
        engine.Advance(2.4f);
        Assert.Single(game.Find<HealthPlatform>());
        engine.Advance(0.2f);
        Assert.Empty(game.Find<HealthPlatform>());
        Assert.True(player.IsAlive);
        Assert.Same(player, game.Characters.Character);
    }

    [Fact]
    public void HealingPlaysTheEffectAndTheSound()
    {
        using var engine = new TestEngine();
        var game = GameWorld.Create();
        var health = new List<(float, float)>();
        game.Characters.AddObserver(new CharacterObserver { HealthChanged = (h, m) => health.Add((h, m)) });
        // Brings health from 5 to 3, so the heal of 1.5 ends at 4.5, below the maximum and
        // uncapped.
        game.Player.GetComponent<HasHealth>()!.Damage(2f, false, game.Player.GetComponentInChildren<Collider2D>()!, Vector2.Zero, Vector2.Zero);

        game.Player.Heal(1.5f);

        Assert.Equal(4.5f, game.Player.Health);
        Assert.True(game.Player.HealEffect!.IsPlaying);
        Assert.Equal(new[] { Audio.Heal }, game.InjectedAudio.Sounds.Select(s => (Audio)s.Id));
        Assert.Equal(new[] { (3f, 5f), (4.5f, 5f) }, health);
        var platform = Assert.Single(game.Find<HealthPlatform>());
        Assert.Equal(4.5f, platform.Health);
    }

    [Fact]
    public void AHealthChangeMadeByAnObserverReachesEveryObserverWithoutChangingWhatTheOthersHearOfTheFirst()
    {
        using var engine = new TestEngine();
        var game = GameWorld.Create();
        var heard = new List<(string Observer, float Health, float MaxHealth)>();
        // Lets the first observer heal only once; without it, each heal would notify the observer
        // again and trigger another.
        var healed = false;
        game.Characters.AddObserver(new CharacterObserver
        {
            HealthChanged = (h, m) =>
            {
                heard.Add(("first", h, m));
                if (healed) return;
                healed = true;
                game.Player.Heal(1f);
            },
        });
        game.Characters.AddObserver(new CharacterObserver { HealthChanged = (h, m) => heard.Add(("second", h, m)) });

        game.Player.GetComponent<HasHealth>()!.Damage(2f, false, game.Player.GetComponentInChildren<Collider2D>()!, Vector2.Zero, Vector2.Zero);

        // The heal inside the first callback notifies both observers with 4 before the outer
        // notification resumes, so the second hears 4 and then 3. The outer values are passed
        // along unchanged rather than read again.
        Assert.Equal(new[] { ("first", 3f, 5f), ("first", 4f, 5f), ("second", 4f, 5f), ("second", 3f, 5f) }, heard);
    }

    [Fact]
    public void TheHelmetTurnsWithTheAim()
    {
        using var engine = new TestEngine();
        var game = GameWorld.Create();

        game.Player.EquipHelmet();
        game.Player.Angle = 60f;

        Assert.True(game.Player.IsHelmetEquipped);
        var helmet = game.Player.GetComponent<HasHelmet>()!.Item!;
        Assert.Equal(60f, helmet.Angle);
        // Turning to the other side as well checks that the helmet follows the sign of the angle
        // and not just its size.
        game.Player.Angle = -60f;
        Assert.Equal(-60f, helmet.Angle);
    }
}
