/*
 * Checks how apples and helmets are put on a wearer, follow it, come off and leave the world.
 * Wearer builds a small entity with a faction, both item holders and a separate head body, and
 * hands it to a content world; the tests then equip items through the holders and advance the
 * world with ProcessUpdate. An apple is a static entity placed by a stored pose, while a helmet is
 * held to the head by a fixed joint. Both go back to a pool when they end, so some tests check
 * that nothing of the last wearer stays on them.
 */
using System.Linq;
using System.Numerics;
using Engine;
using Engine.Testing;
using Tolvar;
using static Tolvar.Tests.WorldFixture;

namespace Tolvar.Tests.Components;

public sealed class WornItemTests
{
    private sealed class Wearer
    {
        /// <summary>
        /// Assembles the wearer while its object is inactive, so the side, the head collider and
        /// the parent are all set before the entity is added to the world as the last step.
        /// </summary>
        public Wearer(DefaultEntityManager world, Faction side = Faction.Foe)
        {
            var go = new GameObject("wearer");
            go.SetActive(false);
            Entity = go.AddComponent<Soldier>();
            go.AddComponent<Updater>();
            var faction = go.AddComponent<HasFaction>();
            faction.Faction = side;
            Apple = go.AddComponent<HasApple>();
            Helmet = go.AddComponent<HasHelmet>();
            var head = new GameObject("head");
            head.Transform.SetParent(go.Transform, false);
            head.Transform.LocalPosition = new Vector3(1f, 2f, 0f);
            // A quarter turn makes the head's own x axis point up in the world, which the helmet
            // test relies on for its expected place.
            head.Transform.LocalRotation = 90f;
            Head = head.AddComponent<RigidBody2D>();
            // A kinematic head does not fall, so a helmet can be measured against a fixed point.
            Head.IsKinematic = true;
            var headCollider = head.AddComponent<CircleCollider2D>();
            headCollider.Radius = 0.2f;
            faction.Colliders.Add(headCollider);
            go.Transform.SetParent(world.View, false);
            world.AddEntity(Entity);
        }

        public Soldier Entity { get; }
        public HasApple Apple { get; }
        public HasHelmet Helmet { get; }
        public RigidBody2D Head { get; }
    }

    [Fact]
    public void AnAppleIsEquippedOnceAsAStaticEntityOfTheWorldPlacedAsStored()
    {
        using var engine = new TestEngine();
        var world = MakeContentWorld();
        var wearer = new Wearer(world);
        wearer.Apple.Angle = 30f;
        wearer.Apple.Position = new Vector2(0.5f, 1.5f);

        wearer.Apple.Equip();
        // The second call must change nothing; a second apple would fail the Single check below.
        wearer.Apple.Equip();

        var apple = Assert.Single(world.FindEntities<Apple>());
        Assert.Same(apple, wearer.Apple.Item);
        Assert.True(wearer.Apple.IsEquipped);
        Assert.Same(wearer.Apple, apple.Owner);
        Assert.True(apple.IsStatic);
        // The apple hangs under the world's view and not under the wearer, so the stored position
        // (0.5, 1.5) is its local position there as it stands.
        Assert.Same(world.View, apple.Transform.Parent);
        Assert.Equal(new Vector3(0.5f, 1.5f, 0f), apple.Transform.LocalPosition);
        Assert.Equal(30f, apple.Transform.LocalRotation);
    }

    [Fact]
    public void TheStoredPoseIsAppliedAtOnceWhileEquippedAndTinyMovesAreIgnored()
    {
        using var engine = new TestEngine();
        var world = MakeContentWorld();
        var wearer = new Wearer(world);
        wearer.Apple.Equip();
        var apple = wearer.Apple.Item!;

        wearer.Apple.Angle = -60f;
        wearer.Apple.Position = new Vector2(2f, 3f);
        Assert.Equal(-60f, apple.Transform.LocalRotation);
        Assert.Equal(new Vector3(2f, 3f, 0f), apple.Transform.LocalPosition);

        // Moving the apple by hand shows whether the next assignment writes the pose: a change of
        // 0.000005 leaves it at zero, while 0.00002 puts it back at the stored place.
        apple.Transform.LocalPosition = Vector3.Zero;
        wearer.Apple.Position = new Vector2(2f + 5e-6f, 3f);
        Assert.Equal(Vector3.Zero, apple.Transform.LocalPosition);
        wearer.Apple.Position = new Vector2(2f + 2e-5f, 3f);
        Assert.Equal(new Vector3(2f + 2e-5f, 3f, 0f), apple.Transform.LocalPosition);
    }

    [Fact]
    public void AnAppleEndsWithItsWearerUnlessItWasUnequippedBefore()
    {
        using var engine = new TestEngine();
        var world = MakeContentWorld();
        var kept = new Wearer(world);
        var lost = new Wearer(world);
        kept.Apple.Equip();
        lost.Apple.Equip();
        var loose = kept.Apple.Item!;
        var worn = lost.Apple.Item!;

        // Taking the apple off with false cuts the link both ways but leaves the apple alive, so
        // killing its former wearer can no longer reach it.
        kept.Apple.Unequip(false);
        Assert.Null(loose.Owner);
        Assert.Null(kept.Apple.Item);
        kept.Entity.Kill();
        lost.Entity.Kill();

        Assert.True(loose.IsAlive);
        Assert.Equal(new[] { loose }, world.FindEntities<Apple>());
        Assert.False(worn.IsAlive);
        // An ended item is also switched off, not just dropped from the world's list.
        Assert.False(worn.GameObject.ActiveSelf);
        Assert.False(lost.Apple.IsEquipped);
    }

    [Fact]
    public void AReleasedAppleLeavesItsOwnerAndFalls()
    {
        using var engine = new TestEngine();
        var world = MakeContentWorld();
        var wearer = new Wearer(world);
        wearer.Apple.Equip();
        var apple = wearer.Apple.Item!;
        var start = apple.Transform.Position.Y;

        apple.Release();
        for (var i = 0; i < 30; i++) world.ProcessUpdate(Step);

        Assert.False(wearer.Apple.IsEquipped);
        Assert.Null(apple.Owner);
        Assert.False(apple.IsStatic);
        Assert.True(apple.Transform.Position.Y < start - 0.5f);
        Assert.True(apple.IsAlive);
    }

    [Fact]
    public void AReleasedAppleLeavesTheWorldOnceItIsBelowTheLevel()
    {
        using var engine = new TestEngine();
        var world = MakeContentWorld();
        var wearer = new Wearer(world);
        wearer.Apple.Equip();
        var apple = wearer.Apple.Item!;
        var body = apple.GetComponent<RigidBody2D>()!;
        // The level is centred on y = 0, so its bottom edge lies half a height below.
        var bottom = -world.ConfigManager.LevelHeight / 2f;

        apple.Release();
        // Holds the height read just before each step, so after the loop it is the height before
        // the step that ended the apple. The start value fails the range check if the loop never
        // runs.
        var lastSeen = float.MaxValue;
        var steps = 0;
        // The cap of 600 steps turns an apple that never leaves into a failed assertion instead of
        // an endless loop.
        while (apple.IsAlive && steps++ < 600)
        {
            lastSeen = body.Position.Y;
            world.ProcessUpdate(Step);
        }

        Assert.False(apple.IsAlive);
        Assert.Empty(world.FindEntities<Apple>());
        // it was still above the level one step before it left: it leaves in the step that takes it below
        Assert.InRange(lastSeen, bottom, bottom + 0.2f);
    }

    [Fact]
    public void AHelmetTakesTheWearersSideAndSitsOnTheHead()
    {
        using var engine = new TestEngine();
        var world = MakeContentWorld();
        var wearer = new Wearer(world, Faction.Ally);

        // the head was moved but not stepped yet: the helmet goes where the head is now
        wearer.Head.Transform.Position = new Vector3(-1f, 3f, 0f);
        wearer.Helmet.Equip(wearer.Head);
        // Equipping again while a helmet is worn must not make a second one.
        wearer.Helmet.Equip(wearer.Head);

        var helmet = Assert.Single(world.FindEntities<Helmet>());
        Assert.Same(helmet, wearer.Helmet.Item);
        Assert.Same(wearer.Helmet, helmet.Owner);
        Assert.Equal(Faction.Ally, helmet.Faction);
        var body = helmet.GetComponent<RigidBody2D>()!;
        // The check comes before the step, so the first pass tests the pose given by Equip itself
        // and the later ones test that the joint holds it.
        for (var i = 0; i < 10; i++)
        {
            // 1.2 along the head's axis, which points up
            AssertNear(new Vector2(-1f, 4.2f), body.Position, 0.02f);
            // The helmet is turned a quarter further than the head: 90 + 90 = 180. Normalizing
            // lets a body rotation of -180 pass as the same direction.
            Assert.Equal(180f, Normalize(body.Rotation), 1f);
            world.ProcessUpdate(Step);
        }
    }

    [Fact]
    public void AnUnequippedHelmetFallsAndLeavesBelowTheLevel()
    {
        using var engine = new TestEngine();
        var world = MakeContentWorld();
        var wearer = new Wearer(world);
        wearer.Helmet.Equip(wearer.Head);
        // One step while worn, so the helmet is let go from a joint that has already been
        // simulated.
        world.ProcessUpdate(Step);
        var helmet = wearer.Helmet.Item!;

        wearer.Helmet.Unequip(false);
        Assert.Null(helmet.Owner);
        Assert.True(helmet.IsAlive);

        var steps = 0;
        while (helmet.IsAlive && steps++ < 600) world.ProcessUpdate(Step);

        Assert.False(helmet.IsAlive);
        // Counts the world steps taken until the helmet ended. At least 30 shows that it fell
        // instead of vanishing on release, and a run into the cap would leave 601 and fail here.
        Assert.InRange(steps, 30, 200);
        Assert.Empty(world.FindEntities<Helmet>());
        // The joint must go with the link, or a helmet used again would still be tied to the old
        // head.
        Assert.Empty(helmet.GameObject.GetComponents<FixedJoint2D>());
    }

    [Fact]
    public void AWornHelmetEndsWithItsWearerAndComesBackUnlinked()
    {
        using var engine = new TestEngine();
        var world = MakeContentWorld();
        var first = new Wearer(world);
        first.Helmet.Equip(first.Head);
        var helmet = first.Helmet.Item!;

        first.Entity.Kill();
        Assert.False(helmet.IsAlive);
        Assert.Empty(helmet.GameObject.GetComponents<FixedJoint2D>());

        var second = new Wearer(world);
        second.Helmet.Equip(second.Head);
        // The same object comes back from the pool, so the single joint below proves that the
        // first wearer's joint was removed and not added to.
        Assert.Same(helmet, second.Helmet.Item);
        Assert.Single(helmet.GameObject.GetComponents<FixedJoint2D>());
    }

    [Fact]
    public void AHelmetCanBeEquippedBeforeTheComponentIsCreated()
    {
        using var engine = new TestEngine();
        var world = MakeContentWorld();
        var go = new GameObject("wearer");
        go.SetActive(false);
        var entity = go.AddComponent<Soldier>();
        go.AddComponent<Updater>();
        go.AddComponent<HasFaction>().Faction = Faction.Foe;
        var helmets = go.AddComponent<HasHelmet>();
        var head = new GameObject("head").AddComponent<RigidBody2D>();
        // The manager is assigned by hand and the object stays inactive, so Equip has to find the
        // world and the side without the wearer having been activated.
        entity.EntityManager = world;

        helmets.Equip(head);

        Assert.Equal(Faction.Foe, helmets.Item!.Faction);
    }

    /// <summary>
    /// The sign of the angle picks the side, and zero goes with the negative angles: 0.5 gives a
    /// scale of -1 and no rotation, while 0 already gives a scale of 1 and a rotation of 180.
    /// </summary>
    [Theory]
    [InlineData(90f, -1f, 0f)]
    [InlineData(0.5f, -1f, 0f)]
    [InlineData(0f, 1f, 180f)]
    [InlineData(-90f, 1f, 180f)]
    public void AHelmetPictureFacesTheWearersAim(float angle, float scaleX, float rotation)
    {
        using var engine = new TestEngine();
        var world = MakeContentWorld();
        var helmet = world.PoolManager.Create<Helmet>()!;
        var picture = helmet.Transform.Children.Single();
        // Facing both ways first shows that the result depends on the last angle alone and that
        // flips do not add up.
        helmet.Angle = 45f;
        helmet.Angle = -45f;

        helmet.Angle = angle;

        Assert.Equal(scaleX, picture.LocalScale.X);
        Assert.Equal(rotation, picture.LocalRotation);
    }

    /// <summary>
    /// Brings an angle into the range from 0 up to but not including 360. The remainder keeps the
    /// sign of its input, hence the added turn: -180 stays -180, becomes 180 and stays 180.
    /// </summary>
    private static float Normalize(float degrees) => ((degrees % 360f) + 360f) % 360f;

    private static void AssertNear(Vector2 expected, Vector2 actual, float tolerance) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
