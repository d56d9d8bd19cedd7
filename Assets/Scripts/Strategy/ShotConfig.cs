using System.Numerics;

namespace Tolvar;

/// <summary>One arrow of a volley.</summary>
public struct ShotConfig
{
    /// <summary>Where the arrow starts, in the play field's coordinates.</summary>
    public Vector2 Position;

    /// <summary>Degrees from up, counter-clockwise: the direction is (−sin, cos); −90 points right, 90 left.</summary>
    public float Angle;

    /// <summary>Launch strength handed on to the arrow.</summary>
    public float Power;

    /// <summary>Seconds after the release at which the arrow leaves.</summary>
    public float Delay;

    public ShotConfig(Vector2 position, float angle, float power, float delay)
    {
        Position = position;
        Angle = angle;
        Power = power;
        Delay = delay;
    }

    public override readonly string ToString() => $"({Position.X:0.###}, {Position.Y:0.###}) angle {Angle} power {Power} delay {Delay}";
}
