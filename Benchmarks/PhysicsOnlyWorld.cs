using System;
using System.Collections.Generic;
using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using AetherVector = nkast.Aether.Physics2D.Common.Vector2;

namespace Benchmarks;

/// <summary>
/// The physics library on its own: a world of its own holding copies of another world's enabled bodies, their fixtures
/// (shapes, filters, sensors, broad-phase bounds) and the joints between them, stepped by the library with no engine or
/// game code around it. Bodies that the source's game placed by hand in its last step (animated kinematic bodies) are
/// placed by the library's own call before the copy's next step, as the source's were.
/// </summary>
public sealed class PhysicsOnlyWorld
{
    // far enough that a shape moved by it leaves any bounds it had
    private static readonly AetherVector s_away = new(1e6f, 1e6f);
    // the tree adds this margin to the bounds it is given
    private static readonly AetherVector s_margin = new(Settings.AABBExtension, Settings.AABBExtension);

    private readonly World _source;
    private readonly Func<Body, bool> _leavesOnContact;
    private readonly Dictionary<Body, Body> _copies = new();
    private readonly HashSet<Body> _touched = new();
    private readonly List<(Body Copy, AetherVector Position, float Angle)> _placements = new();
    private readonly World _world;

    /// <param name="source">The world to copy.</param>
    /// <param name="leavesOnContact">
    /// Which of the source's bodies its game takes out of the simulation right after a step in which a contact of
    /// theirs began (an arrow that struck), so the copy takes them out too.
    /// </param>
    public PhysicsOnlyWorld(World source, Func<Body, bool> leavesOnContact)
    {
        _source = source;
        _leavesOnContact = leavesOnContact;
        _world = new World(source.Gravity);
    }

    /// <summary>Bodies in the copy.</summary>
    public int BodyCount => _world.BodyList.Count;

    /// <summary>Contacts the copy holds now, touching or not.</summary>
    public int ContactCount => _world.ContactCount;

    /// <summary>The library's own timer for the copy's last step.</summary>
    public TimeSpan LastStepTime => _world.UpdateTime;

    /// <summary>
    /// Copies the source as it is now, the bounds its broad phase holds for each shape included, into the cleared
    /// world, whose pools and solver buffers stay as grown as a world that has been stepping keeps them, then runs one
    /// step of its own, so the copy holds the contacts and warm starts a world that has been stepping holds, and the
    /// next step moves the bodies somewhere new. (Putting the poses back after that step would make the next one a
    /// replay whose broad phase already covers the motion, skipping the proxy moves and pair finding that a live step
    /// pays for.) Bodies whose contact began in that step and that the source's game would take out leave the copy
    /// then, as they leave the source, so the next step holds what the source's next step holds.
    /// </summary>
    /// <param name="step">The time step.</param>
    /// <param name="placedBefore">
    /// Bodies the source's game placed by hand in its last step, with the poses they had before it: their copies
    /// start there, and the next <see cref="Step"/> first places them where the source's are now.
    /// </param>
    public void CopySource(float step, IReadOnlyList<(Body Source, AetherVector Position, float Angle)> placedBefore)
    {
        _world.Clear();
        _placements.Clear();
        _world.Gravity = _source.Gravity;
        _copies.Clear();
        foreach (var body in _source.BodyList)
        {
            if (!body.Enabled) continue;
            var copy = body.DeepClone(_world);
            copy.Awake = body.Awake;
            _copies.Add(body, copy);
            CopyBroadPhaseBounds(body, copy);
        }
        foreach (var joint in _source.JointList)
        {
            if (!joint.Enabled || !_copies.TryGetValue(joint.BodyA, out var a) || !_copies.TryGetValue(joint.BodyB, out var b)) continue;
            Joint? copy = joint switch
            {
                WeldJoint weld => new WeldJoint(a, b, weld.LocalAnchorA, weld.LocalAnchorB, false)
                {
                    ReferenceAngle = weld.ReferenceAngle, FrequencyHz = weld.FrequencyHz, DampingRatio = weld.DampingRatio,
                },
                RevoluteJoint hinge => new RevoluteJoint(a, b, hinge.LocalAnchorA, hinge.LocalAnchorB, false)
                {
                    ReferenceAngle = hinge.ReferenceAngle, LimitEnabled = hinge.LimitEnabled, LowerLimit = hinge.LowerLimit,
                    UpperLimit = hinge.UpperLimit, MotorEnabled = hinge.MotorEnabled, MotorSpeed = hinge.MotorSpeed,
                    MaxMotorTorque = hinge.MaxMotorTorque,
                },
                _ => null,
            };
            if (copy == null) continue;
            copy.CollideConnected = joint.CollideConnected;
            _world.Add(copy);
        }
        foreach (var (source, position, angle) in placedBefore)
        {
            if (!_copies.TryGetValue(source, out var copy)) continue;
            var at = position;
            copy.SetTransform(ref at, angle);
            _placements.Add((copy, source.Position, source.Rotation));
        }

        _world.ContactManager.BeginContact = contact =>
        {
            _touched.Add(contact.FixtureA.Body);
            _touched.Add(contact.FixtureB.Body);
            return true;
        };
        _touched.Clear();
        _world.Step(step);
        _world.ContactManager.BeginContact = null;
        foreach (var (body, copy) in _copies)
            if (_touched.Contains(copy) && _leavesOnContact(body)) copy.Enabled = false;
    }

    /// <summary>
    /// Gives the copy's shapes the broad-phase bounds the source's have: a world that has been stepping holds bounds
    /// grown along each body's past motion, which decide which pairs it keeps contacts for.
    /// </summary>
    private void CopyBroadPhaseBounds(Body source, Body copy)
    {
        var from = _source.ContactManager.BroadPhase;
        var to = _world.ContactManager.BroadPhase;
        for (var f = 0; f < source.FixtureList.Count; f++)
        {
            var sourceFixture = source.FixtureList[f];
            var copyFixture = copy.FixtureList[f];
            for (var c = 0; c < sourceFixture.ProxyCount; c++)
            {
                from.GetFatAABB(sourceFixture.Proxies[c].ProxyId, out var bounds);
                var id = copyFixture.Proxies[c].ProxyId;
                // out of its bounds first, so the move below is taken whatever the bounds held
                var away = new AABB(bounds.LowerBound + s_away, bounds.UpperBound + s_away);
                to.MoveProxy(id, ref away, AetherVector.Zero);
                var inner = new AABB(bounds.LowerBound + s_margin, bounds.UpperBound - s_margin);
                to.MoveProxy(id, ref inner, AetherVector.Zero);
            }
        }
    }

    /// <summary>One step, after the placements the source's last step made.</summary>
    public void Step(float step)
    {
        foreach (var (copy, position, angle) in _placements)
        {
            var at = position;
            copy.SetTransform(ref at, angle);
            copy.Awake = true;
        }
        _placements.Clear();
        _world.Step(step);
    }
}
