/*
 * Reads and writes its position straight on the rigid body and keeps only the direction itself, so
 * a body moved by the physics shows its new position here without a call to the listener.
 */
using System.Numerics;
using Engine;

namespace Corvane;

/// <summary>A mover that places a 2D physics body.</summary>
public sealed class Physics2DMoveAgent : IMoveAgent
{
    private readonly RigidBody2D _body;
    private readonly IMoveAgentListener? _listener;
    private Vector2? _direction;

    public Physics2DMoveAgent(RigidBody2D body, float speed, IMoveAgentListener? listener)
    {
        _body = body;
        Speed = speed;
        _listener = listener;
    }

    public float Speed { get; }

    public Vector2 Position
    {
        get => _body.Position;
        set
        {
            _body.Position = value;
            _listener?.OnPositionChanged(this);
        }
    }

    public Vector2? Direction
    {
        get => _direction;
        set
        {
            // The listener runs only after the field holds the new direction, so it can read it
            // from the agent.
            if (PathUtils.IsEqual(_direction, value)) return;
            _direction = value;
            _listener?.OnDirectionChanged(this);
        }
    }
}
