/*
 * Stores its position in the transform's local x and y and keeps only the direction itself. A
 * position set writes the transform first and then calls the listener, so the listener already
 * reads the new point from the agent.
 */
using System;
using System.Numerics;
using Engine;

namespace Corvane;

/// <summary>A mover on a scene object's local x and y; its z follows the point through a callback.</summary>
public sealed class OrthoMoveAgent : IMoveAgent
{
    private readonly Transform _transform;
    private readonly Func<Vector2, float> _zTransformer;
    private readonly IMoveAgentListener? _listener;
    private Vector2? _direction;

    public OrthoMoveAgent(Transform transform, float speed, Func<Vector2, float> zTransformer, IMoveAgentListener? listener)
    {
        _transform = transform;
        Speed = speed;
        _zTransformer = zTransformer;
        _listener = listener;
    }

    public float Speed { get; }

    public Vector2 Position
    {
        get
        {
            var local = _transform.LocalPosition;
            return new Vector2(local.X, local.Y);
        }
        set
        {
            // The z is worked out anew from each point set, so a z written to the transform
            // elsewhere lasts only until the next set.
            _transform.LocalPosition = new Vector3(value.X, value.Y, _zTransformer(value));
            _listener?.OnPositionChanged(this);
        }
    }

    public Vector2? Direction
    {
        get => _direction;
        set
        {
            // Two absent directions must count as equal here for repeated stops to stay silent.
            if (PathUtils.IsEqual(_direction, value)) return;
            _direction = value;
            _listener?.OnDirectionChanged(this);
        }
    }
}
