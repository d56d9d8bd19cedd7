using System.Collections.Generic;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;

namespace Benchmarks;

/// <summary>
/// The physics library on its own: a world of its own holding copies of another world's enabled bodies, their
/// fixtures (shapes, filters, sensors) and the joints between them, stepped by the library with no engine or game
/// code around it.
/// </summary>
public sealed class PhysicsOnlyWorld
{
    private readonly World _source;
    private readonly Dictionary<Body, Body> _copies = new();
    private readonly List<(Body Body, nkast.Aether.Physics2D.Common.Vector2 Position, float Rotation, nkast.Aether.Physics2D.Common.Vector2 Velocity, float Spin)> _poses = new();
    private World _world;

    public PhysicsOnlyWorld(World source)
    {
        _source = source;
        _world = new World(source.Gravity);
    }

    /// <summary>Bodies in the copy.</summary>
    public int BodyCount => _world.BodyList.Count;

    /// <summary>
    /// Copies the source as it is now, then runs one step and puts every pose back, so the copy's contacts exist as
    /// they do in a world that has been stepping.
    /// </summary>
    public void CopySource(float step)
    {
        _world = new World(_source.Gravity);
        _copies.Clear();
        _poses.Clear();
        foreach (var body in _source.BodyList)
        {
            if (!body.Enabled) continue;
            var copy = body.DeepClone(_world);
            copy.Awake = body.Awake;
            _copies.Add(body, copy);
            _poses.Add((copy, body.Position, body.Rotation, body.LinearVelocity, body.AngularVelocity));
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
        _world.Step(step);
        foreach (var (body, position, rotation, velocity, spin) in _poses)
        {
            body.SetTransform(position, rotation);
            body.LinearVelocity = velocity;
            body.AngularVelocity = spin;
        }
    }

    public void Step(float step) => _world.Step(step);
}
