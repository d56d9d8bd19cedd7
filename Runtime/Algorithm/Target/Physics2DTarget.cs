using System.Numerics;
using Engine;

namespace Corvane;

/// <summary>A target at the position of a 2D physics body.</summary>
public sealed class Physics2DTarget : ITarget
{
    private readonly RigidBody2D _body;

    public Physics2DTarget(RigidBody2D body)
    {
        _body = body;
    }

    public Vector2 Position => _body.Position;
}
