/*
 * Checks the 2D physics layer by stepping small scenes and reading back positions, contacts,
 * joints and the bodies of the library underneath. Every test opens its own TestEngine before it
 * creates any object, and all but one then switch Physics2D to script mode, so that time passes
 * only through Simulate or Steps. Target and Projectile build the usual pair of objects, and a
 * ContactProbe on one of them records what it hears and may react inside the dispatch. Faults
 * raised during a step are looked for in engine.Errors, not awaited as exceptions from the step.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Engine.Testing;

namespace Engine.Tests;

public sealed class PhysicsTests
{
    /// <summary>
    /// One sixtieth of a second, so 60 steps are one simulated second and a body at speed 5 covers
    /// about 0.083 a step. The step counts and position bounds in the tests below are worked out
    /// from this value.
    /// </summary>
    private const float Step = 1f / 60f;

    /// <summary>Hears contacts and runs an optional reaction, as game code would.</summary>
    private sealed class ContactProbe : Component, IContactHandler
    {
        /// <summary>
        /// Contacts in the order heard. Nothing clears the list, so its count covers the whole life
        /// of the probe, including times when its object was parked and handed out again.
        /// </summary>
        public List<Contact2D> Contacts { get; } = new();

        /// <summary>
        /// Runs inside the physics dispatch, so whatever it does to bodies or objects happens while
        /// the step is still being delivered. Null means the probe only records.
        /// </summary>
        public Action<Contact2D>? React { get; set; }

        public void OnContactBegin(Contact2D contact)
        {
            // Recorded before the reaction runs, so a contact still counts when the reaction
            // destroys or deactivates the probe's own object.
            Contacts.Add(contact);
            React?.Invoke(contact);
        }
    }

    /// <summary>
    /// Kinematic by default, so that neither gravity nor a hit moves it and a test can reason from
    /// a fixed circle. The transform is placed before the body is added, and the collider goes on
    /// the body's own object, which makes GetComponent on the body find it.
    /// </summary>
    private static RigidBody2D Target(Vector2 position, BodyType2D type = BodyType2D.Kinematic, float radius = 0.5f, int layer = 0)
    {
        var go = new GameObject("Target") { Layer = layer };
        go.Transform.LocalPosition = new Vector3(position, 0);
        var body = go.AddComponent<RigidBody2D>();
        body.BodyType = type;
        go.AddComponent<CircleCollider2D>().Radius = radius;
        return body;
    }

    /// <summary>
    /// Leaves the body type at its default and relies on that body falling and being stopped by
    /// solid shapes. The box is 0.2 wide, so its lower face is 0.1 below its centre: dropped
    /// straight onto a default target at the origin, it touches when its centre is near y 0.6.
    /// </summary>
    private static RigidBody2D Projectile(Vector2 position, Vector2 velocity, int layer = 0)
    {
        var go = new GameObject("Projectile") { Layer = layer };
        go.Transform.LocalPosition = new Vector3(position, 0);
        var body = go.AddComponent<RigidBody2D>();
        go.AddComponent<BoxCollider2D>().Size = new Vector2(0.2f, 0.2f);
        body.Velocity = velocity;
        return body;
    }

    /// <summary>
    /// Moves simulated time on by count sixtieths of a second; zero does nothing. It does not look
    /// at contacts or errors, so a test that must stop at the first contact loops over Simulate
    /// itself.
    /// </summary>
    private static void Steps(int count)
    {
        for (var i = 0; i < count; i++) Physics2D.Simulate(Step);
    }

    /// <summary>
    /// The contact has to carry the speed of the impact, although the solver has already slowed the
    /// projectile by the time the test looks. From y 4 to touching at 0.6 is a fall of 3.4, which
    /// at a gravity of 9.81 gives a speed of about 8.2, hence the bound of -7 below.
    /// </summary>
    [Fact]
    public void ProjectileUnderGravityHitsKinematicTargetWithPointAndVelocityFromBeforeTheSolver()
    {
        using var engine = new TestEngine();
        Physics2D.SimulationMode = SimulationMode2D.Script;
        var target = Target(Vector2.Zero);
        var projectile = Projectile(new Vector2(0, 4), Vector2.Zero);
        var probe = projectile.AddComponent<ContactProbe>();
        var targetProbe = target.AddComponent<ContactProbe>();

        var before = Vector2.Zero;
        // Stops on the very step that delivers the contact, so before holds the velocity with
        // which that step began. The fall takes about 50 steps; the limit of 120 only keeps a
        // missed contact from looping forever.
        for (var i = 0; i < 120 && probe.Contacts.Count == 0; i++)
        {
            before = projectile.Velocity;
            Physics2D.Simulate(Step);
        }

        var contact = Assert.Single(probe.Contacts);
        Assert.Same(target.GetComponent<Collider2D>(), contact.OtherCollider);
        Assert.Same(target.GameObject, contact.OtherObject);
        Assert.Same(target, contact.OtherBody);
        Assert.False(contact.IsTrigger);
        // Compared to one decimal, since shapes may overlap or stand apart a little when they
        // touch. The target's centre is the origin, so the length of the point is its distance
        // from that centre, and the check on Y puts it on top.
        Assert.Equal(0.5f, contact.Point.Length(), 1);
        Assert.True(contact.Point.Y > 0.4f);
        // The normal heard by the projectile points from it towards the target, which here is
        // straight down.
        Assert.Equal(-1f, contact.Normal.Y, 2);
        // the projectile's velocity relative to the target is the negated relative velocity
        var impact = -contact.RelativeVelocity;
        // The step adds its share of gravity, about 0.16, before contacts are solved. The impact
        // must therefore lie between the speed at the start of the step and that speed with the
        // share added, with 0.05 to spare at both ends.
        Assert.InRange(impact.Y, before.Y + Physics2D.Gravity.Y * Step - 0.05f, before.Y + 0.05f);
        Assert.True(impact.Y < -7f, $"impact {impact}");
        Assert.True(projectile.Velocity.Y > impact.Y + 3f, "the solver has stopped the projectile since");

        // The other side hears the same touch mirrored: same point, normal and relative velocity
        // negated. The comparisons are exact, which holds because negating a float loses nothing.
        var seen = Assert.Single(targetProbe.Contacts);
        Assert.Same(projectile.GameObject, seen.OtherObject);
        Assert.Equal(-contact.RelativeVelocity, seen.RelativeVelocity);
        Assert.Equal(-contact.Normal, seen.Normal);
        Assert.Equal(contact.Point, seen.Point);
        Assert.Empty(engine.Errors);
    }

    /// <summary>
    /// An object deactivated from its own contact handler must be out of the simulation as soon as
    /// that Simulate call returns, not one step later, so that code running after the step never
    /// sees it half alive.
    /// </summary>
    [Fact]
    public void KillAskedForInContactHandlerTakesEffectBeforeTheNextActivity()
    {
        using var engine = new TestEngine();
        Physics2D.SimulationMode = SimulationMode2D.Script;
        Target(Vector2.Zero);
        var projectile = Projectile(new Vector2(0, 2), new Vector2(0, -5));
        projectile.AddComponent<ContactProbe>().React = _ => projectile.GameObject.SetActive(false);

        var activeInActivity = new List<bool>();
        // Ends with the step in which the handler ran, so the last entry belongs to that step and
        // the entries before it to steps in free flight.
        for (var i = 0; i < 60 && projectile.GameObject.ActiveSelf; i++)
        {
            Physics2D.Simulate(Step);
            activeInActivity.Add(projectile.GameObject.ActiveInHierarchy && projectile.IsSimulated);
        }

        // False only in the last entry: active and simulated after every earlier step, and neither
        // left over once the handler has run.
        Assert.False(activeInActivity[^1]);
        Assert.All(activeInActivity.Take(activeInActivity.Count - 1), Assert.True);
        // Compared exactly after 30 further steps, since a parked body must not drift even by
        // gravity's smallest share.
        var parked = projectile.Position;
        Steps(30);
        Assert.Equal(parked, projectile.Position);
        Assert.Empty(engine.Errors);
    }

    /// <summary>
    /// The handler does three things a physics world commonly refuses while it is stepping: it
    /// changes a body's type, pushes a body and destroys one of the two touching objects. They must
    /// all take effect, and no error may be logged.
    /// </summary>
    [Fact]
    public void HandlerMaySwitchBodyKindsDestroyObjectsAndPushBodiesWithoutLockErrors()
    {
        using var engine = new TestEngine();
        Physics2D.SimulationMode = SimulationMode2D.Script;
        var target = Target(Vector2.Zero);
        var projectile = Projectile(new Vector2(0, 2), new Vector2(0, -6));
        projectile.AddComponent<ContactProbe>().React = c =>
        {
            // The target has a body, so this is not null here; a collider without one, such as the
            // floors in other tests, would have none to give.
            var body = c.OtherBody!;
            // The type has to change before the push, because an impulse moves only a dynamic
            // body.
            body.BodyType = BodyType2D.Dynamic;
            body.AddImpulseAtPosition(new Vector2(1, 0), c.Point);
            GameObject.DestroyImmediate(projectile.GameObject);
        };

        Steps(60);

        Assert.Empty(engine.Errors);
        Assert.True(projectile.GameObject.IsDestroyed);
        Assert.Equal(BodyType2D.Dynamic, target.BodyType);
        // The hit comes after roughly a fifth of a second, which leaves about 0.8 seconds of
        // falling, or some 3 units. The bound of -1 is wide enough not to depend on the exact step
        // of the hit.
        Assert.True(target.Position.Y < -1f, "the target falls once dynamic");
        Assert.True(target.Position.X > 0.1f, "and was pushed sideways");
    }

    /// <summary>
    /// Both projectiles start at the same height with the same speed, so they reach the floor in
    /// the same step and two contacts wait in one dispatch. Delivering the first removes the
    /// collider of the second.
    /// </summary>
    [Fact]
    public void ContactOfColliderRemovedEarlierInTheSameDispatchIsNotDelivered()
    {
        using var engine = new TestEngine();
        Physics2D.SimulationMode = SimulationMode2D.Script;
        var floor = new GameObject("Floor");
        floor.AddComponent<BoxCollider2D>().Size = new Vector2(20, 1);
        var first = Projectile(new Vector2(-2, 1), new Vector2(0, -3));
        var second = Projectile(new Vector2(2, 1), new Vector2(0, -3));
        var firstProbe = first.AddComponent<ContactProbe>();
        var secondProbe = second.AddComponent<ContactProbe>();
        // whichever hears first removes the other, whose contact of the same step must then vanish
        firstProbe.React = _ => second.GameObject.SetActive(false);
        // Both reactions are set because the order of delivery is not part of the rule. The sum
        // checked at the end is 1 whichever projectile hears first; it would be 2 if the removed
        // one's contact were still delivered.
        secondProbe.React = _ => first.GameObject.SetActive(false);

        Steps(60);

        Assert.Equal(1, firstProbe.Contacts.Count + secondProbe.Contacts.Count);
    }

    /// <summary>
    /// Here the other projectile is switched off and on again within the handler, so at delivery
    /// time it is active once more. Checking only whether it is active would let the old contact
    /// through; the contact belongs to its life before the switch and must be dropped.
    /// </summary>
    [Fact]
    public void ReusedObjectDoesNotHearAContactOfItsEarlierLife()
    {
        using var engine = new TestEngine();
        Physics2D.SimulationMode = SimulationMode2D.Script;
        var floor = new GameObject("Floor");
        floor.AddComponent<BoxCollider2D>().Size = new Vector2(20, 1);
        var a = Projectile(new Vector2(-2, 1), new Vector2(0, -3));
        var b = Projectile(new Vector2(2, 1), new Vector2(0, -3));
        var probes = new[] { a.AddComponent<ContactProbe>(), b.AddComponent<ContactProbe>() };
        // Serves as a flag shared by both reactions and the loop: -1 until a contact is heard, 0
        // afterwards.
        var heardInFirstStep = -1;
        // the first to hear parks the other and hands it out again at once, as a pool would
        foreach (var probe in probes)
            probe.React = c =>
            {
                // Only the first contact parks the other object. Without this, a second delivery
                // would park the first hearer in turn and blur what is counted.
                if (heardInFirstStep >= 0) return;
                // Collider is the hearer's own side of the contact, so its body tells which of the
                // two is hearing, and the other one is to be recycled.
                var other = c.Collider.AttachedBody == a ? b : a;
                other.GameObject.SetActive(false);
                other.GameObject.SetActive(true);
                heardInFirstStep = 0;
            };

        // Stops after the step of the first contact. The recycled projectile would touch the floor
        // again in a later step, and that new contact would be a rightful one and spoil the count.
        for (var i = 0; i < 60 && heardInFirstStep < 0; i++) Physics2D.Simulate(Step);

        Assert.Equal(1, probes.Sum(p => p.Contacts.Count));
    }

    /// <summary>
    /// Head and helmet have radii of 0.5 and 0.6 and start 1 apart, so they overlap and would touch
    /// if the joint did not keep their shapes from meeting. That is what the empty contact list
    /// shows.
    /// </summary>
    [Fact]
    public void FixedJointHoldsBodiesWithoutContactBetweenThemUntilRemoved()
    {
        using var engine = new TestEngine();
        Physics2D.SimulationMode = SimulationMode2D.Script;
        var head = Target(new Vector2(0, 3), BodyType2D.Kinematic, 0.5f);
        head.Rotation = 30f;
        var helmet = Target(new Vector2(1, 3), BodyType2D.Dynamic, 0.6f);
        var probe = helmet.AddComponent<ContactProbe>();
        // Sets the angle to be held: the helmet is 90 degrees ahead of the head when the joint is
        // built, so with the head at 30 it must stay at 120.
        helmet.Rotation = head.Rotation + 90f;
        var joint = helmet.AddComponent<FixedJoint2D>();
        joint.ConnectedBody = head;
        // Turned off so that the anchor given next is the point the helmet is held to, and not one
        // worked out from where the bodies happen to be.
        joint.AutoConfigureConnectedAnchor = false;
        joint.ConnectedAnchor = new Vector2(1.2f, 0);

        Steps(90);

        // The anchor is in the head's own space, so the head's turn of 30 degrees carries it to
        // about (1.04, 3.6). The helmet starts at (1, 3) and has to be drawn there within the 90
        // steps.
        var expected = head.Transform.TransformPoint(new Vector2(1.2f, 0));
        Assert.True(joint.IsConnected);
        Assert.True(Vector2.Distance(expected, helmet.Position) < 0.05f, $"helmet at {helmet.Position}, expected {expected}");
        Assert.Equal(120f, helmet.Rotation, 0);
        Assert.Empty(probe.Contacts);

        // Moves the head by its transform, as game code would. The helmet has to follow through
        // the joint, and the tolerance is wider because it gets only 30 steps to settle.
        head.Transform.LocalPosition = new Vector3(-2, 1, 0);
        Steps(30);
        expected = head.Transform.TransformPoint(new Vector2(1.2f, 0));
        Assert.True(Vector2.Distance(expected, helmet.Position) < 0.1f, $"helmet at {helmet.Position}, expected {expected}");

        // Destroys the joint component alone; both bodies stay. Half a second of free fall is
        // about 1.2 units, so a drop of more than 1 shows that nothing holds the helmet any
        // longer.
        GameObject.DestroyImmediate(joint);
        var held = helmet.Position;
        Steps(30);
        Assert.True(helmet.Position.Y < held.Y - 1f, "released, the helmet falls");
        Assert.Empty(engine.Errors);
    }

    /// <summary>
    /// A joint cannot outlive either of its bodies. Once the anchor is destroyed, the joint
    /// component remains on the hanging body but must report itself unconnected, and the body falls
    /// from 2 to about 0.8 in the 30 steps, well past the bound of 1.5.
    /// </summary>
    [Fact]
    public void JointGoesWhenItsConnectedBodyIsDestroyed()
    {
        using var engine = new TestEngine();
        Physics2D.SimulationMode = SimulationMode2D.Script;
        var anchor = Target(new Vector2(0, 3), BodyType2D.Kinematic);
        var hanging = Target(new Vector2(0, 2), BodyType2D.Dynamic);
        var joint = hanging.AddComponent<FixedJoint2D>();
        joint.ConnectedBody = anchor;
        Steps(10);
        Assert.True(joint.IsConnected);

        GameObject.DestroyImmediate(anchor.GameObject);
        Steps(30);

        Assert.False(joint.IsConnected);
        Assert.True(hanging.Position.Y < 1.5f);
        Assert.Empty(engine.Errors);
    }

    /// <summary>
    /// Each row names the two layers and whether they should meet. The ignored pairs are entered in
    /// one order and asked for in the other, as with Ally and AllyProjectile, so the table also has
    /// to be symmetric.
    /// </summary>
    [Theory]
    [InlineData("AllyProjectile", "Foe", true)]
    [InlineData("AllyProjectile", "Ally", false)]
    [InlineData("FoeProjectile", "Ally", true)]
    [InlineData("FoeProjectile", "Foe", false)]
    [InlineData("AllyProjectile", "Default", true)]
    [InlineData("AllyProjectile", "AllyProjectile", false)]
    public void LayerTableDecidesWhichLayersMeet(string projectileLayer, string targetLayer, bool hits)
    {
        using var engine = new TestEngine();
        Physics2D.SimulationMode = SimulationMode2D.Script;
        string[] names = { "Ally", "Foe", "AllyProjectile", "FoeProjectile" };
        // Names layers 8 to 11. The names must be set before L is called, since it finds the
        // numbers by name; Default is not set here and has to be known already.
        for (var i = 0; i < names.Length; i++) Layers.SetName(8 + i, names[i]);
        int L(string name) => Layers.NameToLayer(name);
        Physics2D.IgnoreLayerCollision(L("Ally"), L("AllyProjectile"));
        Physics2D.IgnoreLayerCollision(L("Foe"), L("FoeProjectile"));
        Physics2D.IgnoreLayerCollision(L("AllyProjectile"), L("AllyProjectile"));
        Physics2D.IgnoreLayerCollision(L("AllyProjectile"), L("FoeProjectile"));
        Physics2D.IgnoreLayerCollision(L("FoeProjectile"), L("FoeProjectile"));

        var target = Target(Vector2.Zero, BodyType2D.Kinematic, 0.5f, L(targetLayer));
        var projectile = Projectile(new Vector2(0, 2), new Vector2(0, -5), L(projectileLayer));
        var probe = projectile.AddComponent<ContactProbe>();
        Steps(60);

        Assert.Equal(hits, probe.Contacts.Count == 1);
        // A hit leaves the projectile on the target's upper side, above 0. A miss lets it fall
        // freely for a second, from 2 to about -8, so the sign of Y tells the two apart without
        // knowing the exact rest position.
        Assert.Equal(hits, projectile.Position.Y > 0);
        Assert.Equal(!hits, Physics2D.GetIgnoreLayerCollision(L(projectileLayer), L(targetLayer)));
        // Looks at the contact only when a hit is due; otherwise the list is empty and indexing it
        // would throw, so the target is compared with itself.
        Assert.Same(target, hits ? probe.Contacts[0].OtherBody : target);
    }

    /// <summary>
    /// A layer given to an object after its collider was built must reach the collision filter too.
    /// After ten steps the projectile is near y 1, still above the touching height of 0.6, so the
    /// change comes in mid-flight and the hit must follow within the next 20 steps.
    /// </summary>
    [Fact]
    public void ChangingAnObjectsLayerRefiltersItsColliders()
    {
        using var engine = new TestEngine();
        Physics2D.SimulationMode = SimulationMode2D.Script;
        Physics2D.IgnoreLayerCollision(0, 9);
        var target = Target(Vector2.Zero);
        var projectile = Projectile(new Vector2(0, 2), new Vector2(0, -5), 9);
        var probe = projectile.AddComponent<ContactProbe>();
        Steps(10);
        Assert.Empty(probe.Contacts);
        projectile.GameObject.Layer = 0;
        Steps(20);
        Assert.Single(probe.Contacts);
    }

    /// <summary>
    /// The target becomes a trigger after it was built. The projectile hears it once but is not
    /// slowed, so it ends far below -2. The contact point has to lie in the reach of the overlap,
    /// 0.5 for the circle and 0.1 for half the box.
    /// </summary>
    [Fact]
    public void TriggerReportsOverlapWithoutStoppingTheBody()
    {
        using var engine = new TestEngine();
        Physics2D.SimulationMode = SimulationMode2D.Script;
        var zone = Target(Vector2.Zero);
        zone.GetComponent<Collider2D>()!.IsTrigger = true;
        var projectile = Projectile(new Vector2(0, 2), new Vector2(0, -5));
        var probe = projectile.AddComponent<ContactProbe>();
        Steps(60);

        var contact = Assert.Single(probe.Contacts);
        Assert.True(contact.IsTrigger);
        Assert.True(projectile.Position.Y < -2f);
        Assert.InRange(contact.Point.Y, -0.6f, 0.6f);
    }

    /// <summary>
    /// A capsule is one collider to game code but several shapes to the physics library, and each
    /// shape begins a touch of its own. The handler must hear these as one contact for the pair of
    /// colliders.
    /// </summary>
    [Fact]
    public void ColliderMadeOfSeveralPiecesBeginsOneContactPerTouch()
    {
        using var engine = new TestEngine();
        Physics2D.SimulationMode = SimulationMode2D.Script;
        var floor = new GameObject("Floor");
        floor.Transform.LocalPosition = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider2D>().Size = new Vector2(20, 1);
        var go = new GameObject("Capsule");
        go.Transform.LocalPosition = new Vector3(0, 1, 0);
        // Laid on its side, the 0.4 by 2 capsule meets the floor along its whole length. The
        // floor's top is at y 0, so it comes to rest with its centre at 0.2, half its thickness.
        go.Transform.LocalRotation = 90f;
        var body = go.AddComponent<RigidBody2D>();
        go.AddComponent<CapsuleCollider2D>().Size = new Vector2(0.4f, 2f);
        var probe = go.AddComponent<ContactProbe>();

        Steps(120);

        // its straight part and both round ends land together: one touch
        Assert.Single(probe.Contacts);
        Assert.Equal(0.2f, body.Position.Y, 1);
    }

    /// <summary>
    /// The collider sits on a child without a body, so it attaches to the body above it. The
    /// contact goes to the handler on the body's object, and names the child's collider as the one
    /// that touched.
    /// </summary>
    [Fact]
    public void HandlerOnTheBodysObjectHearsItsChildColliders()
    {
        using var engine = new TestEngine();
        Physics2D.SimulationMode = SimulationMode2D.Script;
        Target(Vector2.Zero);
        var root = new GameObject("Body");
        root.Transform.LocalPosition = new Vector3(0.3f, 3, 0);
        var body = root.AddComponent<RigidBody2D>();
        var probe = root.AddComponent<ContactProbe>();
        var part = new GameObject("Part");
        part.Transform.SetParent(root.Transform, false);
        // Places the part at x 0, directly above the target, although the body itself is at 0.3.
        // The part hangs 1 below the body and is the only shape to touch.
        part.Transform.LocalPosition = new Vector3(-0.3f, -1, 0);
        var collider = part.AddComponent<CircleCollider2D>();
        collider.Radius = 0.2f;

        Steps(60);

        var contact = Assert.Single(probe.Contacts);
        Assert.Same(collider, contact.Collider);
        Assert.Same(body, contact.Body);
        Assert.Same(body, collider.AttachedBody);
    }

    /// <summary>
    /// Poses travel both ways: a transform moved by game code sets its body, and a step writes the
    /// moved body's pose back. The kinematic body keeps its Z of 2, because physics owns only X, Y
    /// and the turn.
    /// </summary>
    [Fact]
    public void MovedTransformsMoveBodiesAndStepsMoveTransforms()
    {
        using var engine = new TestEngine();
        Physics2D.SimulationMode = SimulationMode2D.Script;
        var kinematic = Target(Vector2.Zero);
        kinematic.Transform.LocalPosition = new Vector3(3, 4, 2);
        kinematic.Transform.LocalRotation = 45f;
        var dynamic = Target(new Vector2(-3, 0), BodyType2D.Dynamic);
        dynamic.AngularVelocity = 90f;

        Steps(30);

        Assert.Equal(new Vector2(3, 4), kinematic.Position);
        Assert.Equal(45f, kinematic.Rotation, 3);
        Assert.Equal(2f, kinematic.Transform.LocalPosition.Z);
        Assert.Equal(dynamic.Position, new Vector2(dynamic.Transform.Position.X, dynamic.Transform.Position.Y));
        Assert.True(dynamic.Position.Y < -1f);
        Assert.Equal(dynamic.Rotation, dynamic.Transform.Rotation, 3);
        // 90 degrees a second for 30 steps, half a second, is 45 degrees.
        Assert.Equal(45f, dynamic.Rotation, 0);
    }

    /// <summary>
    /// The parent flips X, so the part at local 2 lands at world 1 - 2 = -1 and its local turn of
    /// 30 degrees reads as -30 in the world. A body has no scale of its own, so the mirroring has
    /// to go into its shape.
    /// </summary>
    [Fact]
    public void BodyUnderMirroredParentKeepsItsWorldPoseAndMirroredShape()
    {
        using var engine = new TestEngine();
        Physics2D.SimulationMode = SimulationMode2D.Script;
        var layer = new GameObject("Layer");
        layer.Transform.LocalPosition = new Vector3(1, 0, 0);
        layer.Transform.LocalScale = new Vector3(-1, 1, 1);
        var go = new GameObject("Part");
        go.Transform.SetParent(layer.Transform, false);
        go.Transform.LocalPosition = new Vector3(2, 0, 0);
        go.Transform.LocalRotation = 30f;
        var body = go.AddComponent<RigidBody2D>();
        body.GravityScale = 0f;
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(1, 0.2f);
        box.Offset = new Vector2(1, 0);

        Steps(2);

        Assert.Equal(new Vector2(-1, 0), body.Position);
        Assert.Equal(-30f, body.Rotation, 3);
        // the box sticks out towards local +x, which the mirror turns to world -x
        var tip = go.Transform.TransformPoint(new Vector2(1.4f, 0));
        Assert.True(tip.X < -1.5f);
        Assert.True(box.OverlapPoint(tip));
        // Mirrors the tip through the body's position. A shape built without the flip would stick
        // out on the wrong side, so the point opposite the tip must be free.
        Assert.False(box.OverlapPoint(new Vector2(-1, 0) + (new Vector2(-1, 0) - tip)));

        // Setting the world rotation has to write the negated angle to the local one, as the
        // mirrored parent turns the other way round.
        body.Rotation = -60f;
        Assert.Equal(60f, go.Transform.LocalRotation, 3);
        Assert.True(box.OverlapPoint(go.Transform.TransformPoint(new Vector2(1.4f, 0))));

        // Centres the box on the body, so that it spins about its own position. With the offset
        // left in, the centre of mass would lie beside the position and the spin would swing the
        // body away from x -1.
        box.Offset = Vector2.Zero;
        body.AngularVelocity = 60f;
        Steps(30);
        // From -60 degrees, 60 a second for half a second brings it to -30.
        Assert.Equal(-30f, body.Rotation, 1);
        Assert.Equal(-1f, go.Transform.Position.X, 4);
        Assert.Equal(-body.Rotation, go.Transform.LocalRotation, 3);
        Assert.True(box.OverlapPoint(go.Transform.TransformPoint(new Vector2(0.4f, 0))));
    }

    /// <summary>
    /// The scale may change on the body's parent, on the body's object or on the collider's own
    /// object below it, and the shape must follow in all three cases. The row that scales back
    /// checks that a change undone before the step leaves the shape as it was.
    /// </summary>
    [Theory]
    // which object is scaled, by how much; then whether the scale goes back before the step
    [InlineData("Layer", 2f, false)]
    [InlineData("Part", 2f, false)]
    [InlineData("Piece", 2f, false)]
    [InlineData("Layer", 2f, true)]
    [InlineData("Piece", 0.5f, false)]
    public void ShapeFollowsAScaleChangeOnItsObjectOrAboveByTheNextStep(string scaled, float scale, bool scaledBack)
    {
        using var engine = new TestEngine();
        Physics2D.SimulationMode = SimulationMode2D.Script;
        var layer = new GameObject("Layer");
        var part = new GameObject("Part");
        part.Transform.SetParent(layer.Transform, false);
        var body = part.AddComponent<RigidBody2D>();
        body.IsKinematic = true;
        var piece = new GameObject("Piece");
        piece.Transform.SetParent(part.Transform, false);
        var box = piece.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(1, 0.2f);
        box.Offset = new Vector2(1, 0);
        Steps(2);
        Assert.True(box.OverlapPoint(new Vector2(1.4f, 0)));
        // Outside at scale 1, so that finding 2.8 covered later can only come from the doubled
        // scale.
        Assert.False(box.OverlapPoint(new Vector2(2.8f, 0)));

        var target = new[] { layer, part, piece }.Single(go => go.Name == scaled).Transform;
        target.LocalScale = new Vector3(scale, scale, 1);
        if (scaledBack) target.LocalScale = Vector3.One;
        Steps(1);

        var factor = scaledBack ? 1f : scale;
        // Unscaled, the box covers X from 0.5 to 1.5. Doubled it covers 1 to 3, so 2.8 is inside
        // while 3.2 and 0.8 are not; halved it covers 0.25 to 0.75, with 0.7 inside and 0.8 and
        // 0.2 outside. Both ends are tested, so a shape only moved or only stretched would fail.
        Assert.True(box.OverlapPoint(new Vector2(1.4f * factor, 0)));
        Assert.False(box.OverlapPoint(new Vector2(1.6f * factor, 0)));
        Assert.False(box.OverlapPoint(new Vector2(0.4f * factor, 0)));
        Assert.Equal(Vector2.Zero, body.Position);
    }

    /// <summary>
    /// Both bodies start at y 0, so the quotient of their heights is the quotient of their falls.
    /// The scaled one has three times the mass to show that mass does not change the fall; at -1 it
    /// rises as far as the other drops.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(0f, 0f)]
    [InlineData(2f, 2f)]
    [InlineData(-1f, -1f)]
    public void GravityScaleScalesTheFall(float scale, float expectedRatio)
    {
        using var engine = new TestEngine();
        Physics2D.SimulationMode = SimulationMode2D.Script;
        var reference = Target(new Vector2(-5, 0), BodyType2D.Dynamic);
        var scaled = Target(new Vector2(5, 0), BodyType2D.Dynamic);
        scaled.Mass = 3f;
        scaled.GravityScale = scale;

        Steps(30);

        Assert.Equal(expectedRatio, scaled.Position.Y / reference.Position.Y, 3);
    }

    /// <summary>
    /// The impulse acts at once, before any step: 1 divided by the mass of 2 is a velocity of 0.5.
    /// The point lies to the right of the centre, so the same push also starts a turn.
    /// </summary>
    [Fact]
    public void ImpulseAtAPointMovesByMassAndTurnsTheBody()
    {
        using var engine = new TestEngine();
        Physics2D.SimulationMode = SimulationMode2D.Script;
        var body = Target(Vector2.Zero, BodyType2D.Dynamic);
        body.GravityScale = 0f;
        body.Mass = 2f;

        body.AddImpulseAtPosition(new Vector2(0, 1), new Vector2(0.5f, 0));

        Assert.Equal(new Vector2(0, 0.5f), body.Velocity);
        Assert.True(body.AngularVelocity > 0f, "a push up on the right turns counter-clockwise");
        Steps(1);
        Assert.Equal(0.5f * Step, body.Position.Y, 4);
    }

    /// <summary>
    /// The only test that leaves the mode at its default, in which a frame steps physics by itself.
    /// After the switch to script mode the same frames must leave the height exactly as it was,
    /// until Simulate is called.
    /// </summary>
    [Fact]
    public void AutomaticModeStepsInTheFrameAndScriptModeOnlyWhenAsked()
    {
        using var engine = new TestEngine();
        var body = Target(new Vector2(0, 10), BodyType2D.Dynamic);
        engine.Frames(30);
        var fallen = body.Position.Y;
        Assert.True(fallen < 9.5f);

        Physics2D.SimulationMode = SimulationMode2D.Script;
        engine.Frames(30);
        Assert.Equal(fallen, body.Position.Y);
        Physics2D.Simulate(Step);
        Assert.True(body.Position.Y < fallen);
    }

    /// <summary>
    /// While its object is inactive, a body keeps its position and takes no part in steps. On
    /// activation it takes up the transform's pose straight away, which is read here before any
    /// step has run.
    /// </summary>
    [Fact]
    public void BodyLeavesTheSimulationWithItsObjectAndComesBackWhereItsTransformIs()
    {
        using var engine = new TestEngine();
        Physics2D.SimulationMode = SimulationMode2D.Script;
        var body = Target(new Vector2(0, 10), BodyType2D.Dynamic);
        body.GameObject.SetActive(false);
        Steps(10);
        Assert.Equal(10f, body.Position.Y);
        Assert.False(body.IsSimulated);

        body.Transform.LocalPosition = new Vector3(4, 2, 0);
        body.Velocity = Vector2.Zero;
        body.GameObject.SetActive(true);
        Assert.Equal(new Vector2(4, 2), body.Position);
        Steps(1);
        Assert.True(body.Position.Y < 2f);
    }

    [Theory]
    // how a pooled object comes back: moved while parked, or handed out and then placed; its body on it or on a child
    [InlineData(true, false)]
    [InlineData(false, false)]
    [InlineData(true, true)]
    [InlineData(false, true)]
    public void ReactivatedBodyIsWhereItsTransformIsBeforeTheNextStep(bool placedWhileParked, bool bodyOnAChild)
    {
        using var engine = new TestEngine();
        Physics2D.SimulationMode = SimulationMode2D.Script;
        var pooled = new GameObject("Pooled");
        var body = (bodyOnAChild ? Child(pooled) : pooled).AddComponent<RigidBody2D>();
        var box = body.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(0.2f, 0.2f);
        box.Offset = new Vector2(0.5f, 0f);
        // Gives the body a built state and a small fall before it is parked, so that its return
        // has an old pose to replace.
        Steps(5);
        pooled.SetActive(false);

        if (placedWhileParked)
        {
            Place(pooled);
            AssertAtTransform();
        }
        pooled.SetActive(true);
        // Here the object is active again before it is moved, so activation alone reads the old
        // pose and the later move has to reach the body too.
        if (!placedWhileParked) Place(pooled);

        AssertAtTransform();
        Assert.Equal(90f, body.Rotation, 3);
        // the shape came along: its offset now points up
        var centre = body.Position;
        // The box is offset by 0.5 along local X, and a turn of 90 degrees carries that to 0.5
        // along world Y. The second point is where the box would be if only the body's position
        // had been renewed.
        Assert.True(box.OverlapPoint(centre + new Vector2(0f, 0.5f)));
        Assert.False(box.OverlapPoint(centre + new Vector2(0.5f, 0f)));
        Steps(1);
        Assert.True(body.Position.Y < centre.Y);
        AssertAtTransform();

        void AssertAtTransform()
        {
            var position = body.Transform.Position;
            Assert.Equal(position.X, body.Position.X, 4);
            Assert.Equal(position.Y, body.Position.Y, 4);
            // A body on a child has already fallen about 0.04 from its parent in the first five
            // steps and keeps that distance when the parent is placed, so it comes close to (4, 2)
            // and not exactly there.
            Assert.True(Vector2.Distance(new Vector2(4, 2), body.Position) < 0.1f);
        }

        static GameObject Child(GameObject parent)
        {
            var child = new GameObject("Part");
            child.Transform.SetParent(parent.Transform, worldPositionStays: false);
            return child;
        }

        static void Place(GameObject pooled)
        {
            pooled.Transform.LocalPosition = new Vector3(4, 2, 0);
            pooled.Transform.LocalRotation = 90f;
        }
    }

    public enum Arrival { CreatedInPlace, PlacedWhileParked, PlacedAfterActivation, PlacedWhileParkedBodyOnAChild }

    [Theory]
    // a pooled object handed out onto a collider hears the touch in its first step, as one created there does; how it
    // arrives and whether the collider is a trigger (touches of solid shapes were already found in time)
    [InlineData(Arrival.CreatedInPlace, false)]
    [InlineData(Arrival.PlacedWhileParked, false)]
    [InlineData(Arrival.PlacedAfterActivation, false)]
    [InlineData(Arrival.PlacedWhileParkedBodyOnAChild, false)]
    [InlineData(Arrival.CreatedInPlace, true)]
    [InlineData(Arrival.PlacedWhileParked, true)]
    [InlineData(Arrival.PlacedAfterActivation, true)]
    [InlineData(Arrival.PlacedWhileParkedBodyOnAChild, true)]
    public void BodyArrivingOnAColliderHearsTheContactInItsFirstStep(Arrival arrival, bool trigger)
    {
        using var engine = new TestEngine();
        Physics2D.SimulationMode = SimulationMode2D.Script;
        var target = Target(new Vector2(4, 2));
        target.GetComponent<Collider2D>()!.IsTrigger = trigger;
        var targetProbe = target.AddComponent<ContactProbe>();
        var pooled = new GameObject("Pooled");
        var bodyObject = pooled;
        if (arrival == Arrival.PlacedWhileParkedBodyOnAChild)
        {
            bodyObject = new GameObject("Part");
            bodyObject.Transform.SetParent(pooled.Transform, worldPositionStays: false);
        }
        // Placed before the body is added, so that this case shows what an object made on the spot
        // hears. The other cases start at x -6, well away from the target.
        if (arrival == Arrival.CreatedInPlace) Place();
        else pooled.Transform.LocalPosition = new Vector3(-6, 2, 0);
        var body = bodyObject.AddComponent<RigidBody2D>();
        body.GravityScale = 0f;
        bodyObject.AddComponent<BoxCollider2D>().Size = new Vector2(0.2f, 0.2f);
        var probe = bodyObject.AddComponent<ContactProbe>();
        if (arrival != Arrival.CreatedInPlace)
        {
            // Builds and simulates the body away from the target, then parks it for two steps, so
            // it returns with a pose and shapes from elsewhere. Contacts looked for from those old
            // places would miss the target in the first step.
            Steps(3);
            pooled.SetActive(false);
            Steps(2);
            if (arrival != Arrival.PlacedAfterActivation) Place();
            pooled.SetActive(true);
            if (arrival == Arrival.PlacedAfterActivation) Place();
        }

        // One step only: a contact found a step late would leave the lists empty below.
        Steps(1);

        Assert.Single(probe.Contacts);
        Assert.Same(target, probe.Contacts[0].OtherBody);
        Assert.Equal(trigger, probe.Contacts[0].IsTrigger);
        Assert.Single(targetProbe.Contacts);
        // The touch goes on or ends during these steps, but it must not begin a second time.
        Steps(3);
        Assert.Single(probe.Contacts);

        // 0.2 from the target's centre, deep inside its radius of 0.5, so the shapes overlap from
        // the start and no movement is needed to touch. Gravity is off for the same reason.
        void Place() => pooled.Transform.LocalPosition = new Vector3(4.2f, 2, 0);
    }

    public enum ParkedChange { None, PartLeftInactive, PartDestroyed, PartResized, PartMovedToAnotherBody, PartLayerIgnored, PartDisabledThenBodyDisabled }

    [Theory]
    // what happens to a pooled target's part while the target is parked; whether a shot from above still meets it;
    // how many shapes the target's body holds then
    [InlineData(ParkedChange.None, true, 1)]
    [InlineData(ParkedChange.PartLeftInactive, false, 0)]
    [InlineData(ParkedChange.PartDestroyed, false, 0)]
    [InlineData(ParkedChange.PartResized, true, 1)]
    [InlineData(ParkedChange.PartMovedToAnotherBody, false, 0)]
    [InlineData(ParkedChange.PartLayerIgnored, false, 1)]
    [InlineData(ParkedChange.PartDisabledThenBodyDisabled, false, 0)]
    public void ParkedTargetComesBackWithTheShapesItHasThen(ParkedChange change, bool hit, int shapes)
    {
        using var engine = new TestEngine();
        Physics2D.SimulationMode = SimulationMode2D.Script;
        // Set for the whole test, but it matters only to the case that puts the part on layer 9;
        // the shot is on layer 0.
        Physics2D.IgnoreLayerCollision(0, 9);
        var target = new GameObject("Target");
        var body = target.AddComponent<RigidBody2D>();
        body.BodyType = BodyType2D.Kinematic;
        var part = new GameObject("Part");
        part.Transform.SetParent(target.Transform, worldPositionStays: false);
        // The circle sits 3 beside the body, so the shot at x 3 can meet it only through the
        // part's shape in its proper place.
        part.Transform.LocalPosition = new Vector3(3, 0, 0);
        var circle = part.AddComponent<CircleCollider2D>();
        circle.Radius = 0.3f;
        var other = new GameObject("Other").AddComponent<RigidBody2D>();
        other.BodyType = BodyType2D.Kinematic;
        other.Transform.LocalPosition = new Vector3(-20, 0, 0);
        Steps(2);

        // Body and object are switched off separately here. The collider is then disabled while
        // both are off, and the body comes back last, so enabling the body must not bring back the
        // shape of a disabled collider.
        if (change == ParkedChange.PartDisabledThenBodyDisabled) body.Enabled = false;
        target.SetActive(false);
        Steps(2);
        switch (change)
        {
            case ParkedChange.PartLeftInactive: part.SetActive(false); break;
            case ParkedChange.PartDestroyed: GameObject.DestroyImmediate(part); break;
            case ParkedChange.PartResized: circle.Radius = 1.2f; break;
            case ParkedChange.PartMovedToAnotherBody: part.Transform.SetParent(other.Transform, worldPositionStays: false); break;
            case ParkedChange.PartLayerIgnored: part.Layer = 9; break;
            case ParkedChange.PartDisabledThenBodyDisabled: circle.Enabled = false; break;
        }
        target.SetActive(true);
        if (change == ParkedChange.PartDisabledThenBodyDisabled) body.Enabled = true;

        // the resized part reaches 1.2 from its centre, so the shot passes at 3.9 and only that one meets it
        var shot = Projectile(new Vector2(change == ParkedChange.PartResized ? 3.9f : 3f, 3), new Vector2(0, -6));
        var probe = shot.AddComponent<ContactProbe>();
        Steps(60);

        Assert.Equal(hit, probe.Contacts.Count > 0);
        if (hit) Assert.Same(body, probe.Contacts[0].OtherBody);
        // Counts the shapes in the library's body. The ignored layer still leaves one, as the
        // filter passes over it without removing it; a part that is inactive, destroyed, disabled
        // or moved elsewhere must leave none.
        Assert.Equal(shapes, body.AetherBody!.FixtureList.Count);
        if (change == ParkedChange.PartMovedToAnotherBody)
        {
            // The part must have joined its new body as well as left the old one. There it lies at
            // x -17, out of the shot's way.
            Assert.Same(other, circle.AttachedBody);
            Assert.Single(other.AetherBody!.FixtureList);
        }
    }

    /// <summary>
    /// A step inside a step would change the world while contacts are being delivered. The refusal
    /// ends up in the engine's errors and the outer step carries on, while a negative time outside
    /// a handler throws straight to the caller.
    /// </summary>
    [Fact]
    public void SteppingFromInsideAHandlerIsRefused()
    {
        using var engine = new TestEngine();
        Physics2D.SimulationMode = SimulationMode2D.Script;
        Target(Vector2.Zero);
        var projectile = Projectile(new Vector2(0, 2), new Vector2(0, -5));
        projectile.AddComponent<ContactProbe>().React = _ => Physics2D.Simulate(Step);

        Steps(60);

        Assert.Contains(engine.Errors, e => e.Contains("cannot be stepped"));
        Assert.Throws<ArgumentOutOfRangeException>(() => Physics2D.Simulate(-1f));
    }

    public enum Move
    {
        None, BodyMoved, BodyMovedAndBack, ParentMoved, ParentScaled, Reparented, ParkedAndMoved, Retyped, ShapeMovedOnBody,
        ShapeResized, LayerChanged,
    }

    [Theory]
    // game code changes a part of a kinematic body between steps (each step also finds the pose where the last left it)
    [InlineData(Move.None)]
    [InlineData(Move.BodyMoved)]
    [InlineData(Move.BodyMovedAndBack)]
    [InlineData(Move.ParentMoved)]
    [InlineData(Move.ParentScaled)]
    [InlineData(Move.Reparented)]
    [InlineData(Move.ParkedAndMoved)]
    [InlineData(Move.Retyped)]
    [InlineData(Move.ShapeMovedOnBody)]
    [InlineData(Move.ShapeResized)]
    [InlineData(Move.LayerChanged)]
    public void EveryChangeBetweenStepsReachesTheBodyAndItsShape(Move move)
    {
        using var engine = new TestEngine();
        Physics2D.SimulationMode = SimulationMode2D.Script;
        // Builds three levels, each turned or moved: the rig, the part with the body, and the
        // piece with the collider. A change at any level then shows in the body's pose, the shape
        // or both.
        var rig = new GameObject("Rig");
        rig.Transform.LocalPosition = new Vector3(1, 2, 0);
        rig.Transform.LocalRotation = 20f;
        var other = new GameObject("Other");
        other.Transform.LocalPosition = new Vector3(-3, 1, 0);
        other.Transform.LocalRotation = -70f;
        var part = new GameObject("Part");
        part.Transform.SetParent(rig.Transform, worldPositionStays: false);
        part.Transform.LocalPosition = new Vector3(0.5f, 0, 0);
        part.Transform.LocalRotation = 35f;
        var body = part.AddComponent<RigidBody2D>();
        body.BodyType = BodyType2D.Kinematic;
        var piece = new GameObject("Piece");
        piece.Transform.SetParent(part.Transform, worldPositionStays: false);
        piece.Transform.LocalPosition = new Vector3(0.3f, 0.1f, 0);
        piece.Transform.LocalRotation = 10f;
        var box = piece.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(0.4f, 0.2f);
        // Checked before the change as well, so that a failure further down comes from the change
        // and not from the way the scene was built.
        Steps(3);
        AssertFollows();

        switch (move)
        {
            case Move.BodyMoved:
                part.Transform.LocalPosition = new Vector3(0.7f, -0.2f, 0);
                part.Transform.LocalRotation = 50f;
                break;
            // Ends on the local position it began with. A body that had taken up the excursion to
            // (4, 4), or missed the return, would stand in the wrong place.
            case Move.BodyMovedAndBack:
                part.Transform.LocalPosition = new Vector3(4, 4, 0);
                part.Transform.LocalPosition = new Vector3(0.5f, 0, 0);
                break;
            case Move.ParentMoved:
                rig.Transform.LocalPosition = new Vector3(-2, 0.5f, 0);
                rig.Transform.LocalRotation = 200f;
                break;
            // Uneven and mirrored at once. Together with the turns below it, this skews the box,
            // so its corners have to be worked out through the full matrix and not from a size and
            // an angle.
            case Move.ParentScaled: rig.Transform.LocalScale = new Vector3(2, -1.5f, 1); break;
            case Move.Reparented: part.Transform.SetParent(other.Transform, worldPositionStays: false); break;
            case Move.ParkedAndMoved:
                part.SetActive(false);
                Steps(1);
                part.Transform.LocalPosition = new Vector3(-1, 1, 0);
                part.SetActive(true);
                break;
            case Move.Retyped:
                body.BodyType = BodyType2D.Static;
                part.Transform.LocalRotation = -15f;
                break;
            case Move.ShapeMovedOnBody: piece.Transform.LocalPosition = new Vector3(-0.6f, 0.4f, 0); break;
            case Move.ShapeResized: box.Size = new Vector2(1f, 0.5f); break;
            case Move.LayerChanged: piece.Layer = 5; break;
        }
        // The first step has to take up the change, and the second must leave it in place and not
        // fall back to an older pose.
        Steps(1);
        AssertFollows();
        Steps(1);
        AssertFollows();

        // read here from the matrices alone: the body takes its transform's pose, the shape covers the box's corners
        void AssertFollows()
        {
            var world = part.Transform.LocalToWorld;
            var aether = body.AetherBody!;
            Assert.Equal(new Vector2(world.M31, world.M32), new Vector2(aether.Position.X, aether.Position.Y));
            // The angle is taken from where the matrix sends the Y axis. For a plain turn, M21 is
            // minus the sine and M22 the cosine, so this gives the angle back. Pose and angle are
            // compared exactly, not within a tolerance.
            Assert.Equal(MathF.Atan2(-world.M21, world.M22), aether.Rotation);
            var fixture = Assert.Single(aether.FixtureList);
            // A layer is a single bit of the category mask, so layer 5 becomes 32. The bit comes
            // from the collider's own object, not from the body's.
            Assert.Equal(1 << piece.Layer, (int)fixture.CollisionCategories);
            var shape = (nkast.Aether.Physics2D.Collision.Shapes.PolygonShape)fixture.Shape;
            // Half the size times each sign pair gives the corners in the piece's space: a box of
            // 0.4 by 0.2 has them at 0.2 and 0.1 either side of the centre. The piece's matrix
            // then takes them to the world.
            var corners = new[] { new Vector2(-1, -1), new Vector2(1, -1), new Vector2(1, 1), new Vector2(-1, 1) }
                .Select(c => Vector2.Transform(c * box.Size / 2f, piece.Transform.LocalToWorld)).ToArray();
            Assert.Equal(4, shape.Vertices.Count);
            foreach (var vertex in shape.Vertices)
            {
                var at = aether.GetWorldPoint(vertex);
                // Any corner will do for a vertex, because mirroring may reverse the order in
                // which the shape lists them.
                Assert.Contains(corners, c => Vector2.Distance(c, new Vector2(at.X, at.Y)) < 1e-4f);
            }
        }
    }

    /// <summary>
    /// A step writes the body's pose to the transform, and the next step must tell that write from
    /// one made by game code. Whatever happens in between, the body goes on from the transform and
    /// keeps its velocity. The untouched row has no case in the switch and serves as the plain run.
    /// </summary>
    [Theory]
    // what game code does to a flying body's transform after a step wrote its pose there
    [InlineData("untouched")]
    [InlineData("moved")]
    [InlineData("moved and put back")]
    [InlineData("parent turned")]
    [InlineData("turned through the body")]
    [InlineData("turned through the body, then moved")]
    public void AFlyingBodyStartsEachStepWhereItsTransformIs(string change)
    {
        using var engine = new TestEngine();
        Physics2D.SimulationMode = SimulationMode2D.Script;
        var layer = new GameObject("Layer");
        var go = new GameObject("Flying");
        go.Transform.SetParent(layer.Transform, worldPositionStays: false);
        var body = go.AddComponent<RigidBody2D>();
        // Without gravity and with a centred box, velocity and spin stay constant and the pose
        // after one step can be worked out by hand.
        body.GravityScale = 0f;
        go.AddComponent<BoxCollider2D>().Size = new Vector2(0.2f, 0.1f);
        body.Velocity = new Vector2(1f, 0.5f);
        body.AngularVelocity = 30f;
        Steps(3);

        switch (change)
        {
            case "moved": go.Transform.LocalPosition += new Vector3(2f, -1f, 0f); break;
            case "moved and put back":
                var pulled = go.Transform.LocalPosition;
                go.Transform.LocalPosition = new Vector3(9f, 9f, 0f);
                go.Transform.LocalPosition = pulled;
                break;
            case "parent turned": layer.Transform.LocalRotation = 90f; break;
            case "turned through the body": body.Rotation = 45f; break;
            case "turned through the body, then moved":
                body.Rotation = 45f;
                go.Transform.LocalPosition += new Vector3(-1f, 2f, 0f);
                break;
        }
        // read here from the matrix alone, then moved on by one step of the body's own motion
        var world = go.Transform.LocalToWorld;
        // Read after the change and before the step, so one expectation serves all rows, including
        // a turned parent that carries the body to another place.
        var start = new Vector2(world.M31, world.M32);
        var angle = MathF.Atan2(-world.M21, world.M22) * 180f / MathF.PI;
        Steps(1);

        var expected = start + new Vector2(1f, 0.5f) * Step;
        Assert.True(Vector2.Distance(expected, body.Position) < 1e-4f, $"{body.Position} instead of {expected}");
        // 30 degrees a second adds half a degree in one step.
        Assert.Equal(angle + 30f * Step, body.Rotation, 3);
    }

    /// <summary>
    /// The middle one of three joints is changed, so that a rebuild reaching too far would show in
    /// a neighbour on either side.
    /// </summary>
    [Theory]
    // what changes on one of several built joints between steps; whether it holds afterwards
    [InlineData("nothing", true)]
    [InlineData("anchor", true)]
    [InlineData("connected body", true)]
    [InlineData("disabled", false)]
    [InlineData("disabled and enabled again", true)]
    [InlineData("connected body destroyed", false)]
    public void AJointChangedBetweenStepsIsRebuiltAtTheNextStepAndTheOthersStay(string change, bool connected)
    {
        using var engine = new TestEngine();
        Physics2D.SimulationMode = SimulationMode2D.Script;
        var anchor = Target(new Vector2(0, 3));
        var spare = Target(new Vector2(4, 3));
        var joints = Enumerable.Range(0, 3).Select(i =>
        {
            var joint = Target(new Vector2(i, 2), BodyType2D.Dynamic).AddComponent<FixedJoint2D>();
            joint.ConnectedBody = anchor;
            return joint;
        }).ToArray();
        Steps(2);
        // Keeps the library's own joint objects, since whether a joint was rebuilt shows only in
        // the identity of that object. Each body here has a single joint, so the head of its list
        // is the one meant.
        var built = joints.Select(j => j.Body!.AetherBody!.JointList!.Joint).ToArray();

        var changed = joints[1];
        switch (change)
        {
            case "anchor": changed.Anchor = new Vector2(0.5f, 0f); break;
            case "connected body": changed.ConnectedBody = spare; break;
            case "disabled": changed.Enabled = false; break;
            case "disabled and enabled again":
                changed.Enabled = false;
                changed.Enabled = true;
                break;
            case "connected body destroyed":
                changed.ConnectedBody = spare;
                // Lets the joint to the spare body be built first, so that the destruction meets a
                // live joint and not one still waiting for its step.
                Steps(1);
                GameObject.DestroyImmediate(spare.GameObject);
                break;
        }
        Steps(1);

        Assert.Equal(connected, changed.IsConnected);
        var now = changed.Body!.AetherBody!.JointList?.Joint;
        // Any change must give up the old library joint, even switching off and on again, which
        // ends with the same settings. Only the untouched joint is still the same object.
        Assert.Equal(change == "nothing", ReferenceEquals(built[1], now));
        // The new anchor is in the body's own space, so it is compared in the world after the body
        // has carried it there.
        if (change == "anchor") Assert.Equal(changed.Body.AetherBody.GetWorldPoint(new nkast.Aether.Physics2D.Common.Vector2(0.5f, 0f)), now!.WorldAnchorA);
        if (change == "connected body") Assert.Same(spare.AetherBody, now!.BodyB);
        // the joints that did not change are the ones built at first
        Assert.Same(built[0], joints[0].Body!.AetherBody!.JointList!.Joint);
        Assert.Same(built[2], joints[2].Body!.AetherBody!.JointList!.Joint);
        Assert.Empty(engine.Errors);
    }

    /// <summary>Counts the contacts it hears without keeping them, so hearing one allocates nothing.</summary>
    private sealed class ContactCounter : Component, IContactHandler
    {
        public int Count { get; private set; }

        /// <summary>
        /// Storing the contact would grow a list now and then, and that allocation would be counted
        /// against the step.
        /// </summary>
        public void OnContactBegin(Contact2D contact) => Count++;
    }

    /// <summary>
    /// Measures all bytes a step allocates and takes away those counted for the physics library;
    /// the rest must be exactly zero once everything has warmed up.
    /// </summary>
    [Fact]
    public void WarmStepsAllocateNothingBesidesThePhysicsLibrarysOwnWork()
    {
        using var engine = new TestEngine();
        Physics2D.SimulationMode = SimulationMode2D.Script;
        // fast shots meet kinematic targets through the library's time-of-impact search, a trigger overlaps a target
        // all the time, and each shot begins and ends contacts as it is sent back
        var targets = new List<RigidBody2D>();
        for (var i = 0; i < 4; i++) targets.Add(Target(new Vector2(i * 1.5f, 0f), radius: 0.4f));
        var trigger = new GameObject("Trigger");
        trigger.Transform.LocalPosition = new Vector3(0.2f, 0f, 0f);
        var sensor = trigger.AddComponent<BoxCollider2D>();
        sensor.Size = new Vector2(0.5f, 0.5f);
        sensor.IsTrigger = true;
        var shots = new List<RigidBody2D>();
        var counters = new List<ContactCounter>();
        for (var i = 0; i < 4; i++)
        {
            shots.Add(Projectile(new Vector2(i * 1.5f, 3f), Vector2.Zero));
            counters.Add(shots[i].AddComponent<ContactCounter>());
        }
        // Lives outside Play, so the second call carries on the rhythm of launches where the first
        // stopped instead of starting it anew.
        var step = 0;
        (long Step, long Library) Play(int steps)
        {
            long stepBytes = 0, libraryBytes = 0;
            for (var i = 0; i < steps; i++, step++)
            {
                // Sends the shots back every half second. The integer division gives 0, 1 or 2 in
                // turn, so launches start 0, 0.05 or 0.1 to the side: at step 60 it is 60 / 30 =
                // 2, or 0.1. Strikes thus vary, while repeating every 90 steps.
                if (step % 30 == 0)
                    for (var s = 0; s < shots.Count; s++)
                    {
                        shots[s].Position = new Vector2(s * 1.5f + 0.05f * (step % 90 / 30), 3f);
                        shots[s].Rotation = 0f;
                        shots[s].AngularVelocity = 0f;
                        // At 40 a second a shot moves about 0.67 in one step, several times its
                        // own size.
                        shots[s].Velocity = new Vector2(0f, -40f);
                    }
                // Read before the thread's byte count, and its difference is taken after that
                // count is closed, so that reading this counter stays outside the measured span.
                var library = engine.PhysicsLibraryAllocatedBytes;
                var before = GC.GetAllocatedBytesForCurrentThread();
                Physics2D.Simulate(Step);
                // Counts this thread only, and includes what the library allocates within the
                // step, which is why the library's share is gathered alongside.
                stepBytes += GC.GetAllocatedBytesForCurrentThread() - before;
                libraryBytes += engine.PhysicsLibraryAllocatedBytes - library;
            }
            return (stepBytes, libraryBytes);
        }

        // A warm-up whose result is dropped: code compiled on first use and lists growing to their
        // working size allocate here and not in the measured run.
        Play(300);
        var hits = counters.Sum(c => c.Count);
        var (total, own) = Play(300);

        // 300 steps hold 10 launches of 4 shots, so 40 strikes. Without this check, shots that
        // missed would allocate nothing and the test would pass without testing anything.
        Assert.True(counters.Sum(c => c.Count) - hits >= 40, $"every shot should strike its target each time: {counters.Sum(c => c.Count) - hits}");
        // Shows that the library's share is really being counted and that the costly paths ran;
        // only then does a difference of zero mean something.
        Assert.True(own > 0, "the library's time-of-impact and trigger tests should have allocated");
        Assert.Equal(0, total - own);
    }
}
