using System;
using System.Numerics;

namespace Tolvar;

/// <summary>Fast approximate angles between vectors, in degrees.</summary>
public static class MathUtils
{
    private const float RadToDeg = 57.29578f;

    /// <summary>
    /// A rational approximation of the arc cosine on [−1, 1], in radians: exactly π/2 at 0 and within about
    /// 0.0168 of the true value elsewhere.
    /// </summary>
    public static float Acos(float x)
    {
        var x2 = x * x;
        return (-0.939115583896637f * x + 0.9217841625213623f * x2 * x)
            / (1f - 1.2845906019210815f * x2 + 0.29562413692474365f * x2 * x2)
            + 1.5707963705062866f;
    }

    /// <summary>The unsigned angle between two vectors in [0, 180]; 0 when either is (nearly) zero.</summary>
    public static float Angle(Vector2 from, Vector2 to)
    {
        var n = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
        if (n < 1e-5f) return 0f;
        var c = Math.Clamp(Vector2.Dot(from, to) / n, -1f, 1f);
        return Acos(c) * RadToDeg;
    }

    /// <summary>The angle from one vector to the other in [−180, 180], counter-clockwise positive.</summary>
    public static float SignedAngle(Vector2 from, Vector2 to)
    {
        var angle = Angle(from, to);
        var cross = (double)from.X * to.Y - (double)from.Y * to.X;
        return cross < 0 ? -angle : angle;
    }
}
