using System;
using System.Collections.Generic;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using AetherVector = nkast.Aether.Physics2D.Common.Vector2;

namespace Benchmarks;

/// <summary>
/// The physics library on its own: a world of its own holding copies of another world's enabled bodies, their
/// fixtures (shapes, filters, sensors) and the joints between them, stepped by the library with no engine or game
/// code around it. Bodies that the source's game placed by hand in its last step (animated kinematic bodies) are
/// placed by the library's own call before the copy's next step, as the source's were.
/// </summary>
public sealed class PhysicsOnlyWorld
{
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
    /// Copies the source as it is now into the cleared world, whose pools and solver buffers stay as grown as a world
    /// that has been stepping keeps them, then runs one step of its own, so the copy's contacts, warm starts and
    /// broad-phase bounds exist as they do in a world that has been stepping, and the next step moves the bodies
    /// somewhere new. (Putting the poses back after that step would make the next one a replay whose broad phase
    /// already covers the motion, skipping the proxy moves and pair finding that a live step pays for.) Bodies whose
    /// contact began in that step and that the source's game would take out leave the copy then, as they leave the
    /// source, so the next step holds what the source's next step holds.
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
