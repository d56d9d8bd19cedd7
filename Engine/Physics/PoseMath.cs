using System;
using System.Numerics;
using System.Runtime.InteropServices;
using AetherVector = nkast.Aether.Physics2D.Common.Vector2;

namespace Engine;

/// <summary>
/// Splits a transform's world placement into the rigid pose a body can take (position and the angle of its local y
/// axis) and the rest (scale, mirroring), which colliders bake into their shapes.
/// </summary>
internal static class PoseMath
{
    public const float DegreesPerRadian = 180f / MathF.PI;

    /// <summary>The world position and the angle in radians of the transform's y axis.</summary>
    public static (Vector2 Position, float Angle) Read(Transform transform) => Read(transform.LocalToWorld);

    public static (Vector2 Position, float Angle) Read(in Matrix3x2 m) => (new Vector2(m.M31, m.M32), MathF.Atan2(-m.M21, m.M22));

    /// <summary>Bit for bit: −0 and 0 differ, as they can in an angle worked out from them.</summary>
    public static bool SameBits(in Matrix3x2 a, in Matrix3x2 b) =>
        MemoryMarshal.AsBytes(new ReadOnlySpan<Matrix3x2>(in a)).SequenceEqual(MemoryMarshal.AsBytes(new ReadOnlySpan<Matrix3x2>(in b)));

    /// <summary>Bit for bit, as above.</summary>
    public static bool SameBits(Vector2 positionA, float angleA, Vector2 positionB, float angleB) =>
        BitConverter.SingleToInt32Bits(positionA.X) == BitConverter.SingleToInt32Bits(positionB.X)
        && BitConverter.SingleToInt32Bits(positionA.Y) == BitConverter.SingleToInt32Bits(positionB.Y)
        && BitConverter.SingleToInt32Bits(angleA) == BitConverter.SingleToInt32Bits(angleB);

    /// <summary>The matrix of a rigid pose.</summary>
    public static Matrix3x2 Matrix(Vector2 position, float angle) => Matrix3x2.CreateRotation(angle) * Matrix3x2.CreateTranslation(position);

    /// <summary>Maps points of the first matrix's space into the space of the rigid pose.</summary>
    public static Matrix3x2 Relative(in Matrix3x2 world, Vector2 position, float angle)
    {
        Matrix3x2.Invert(Matrix(position, angle), out var inverse);
        return world * inverse;
    }

    /// <summary>Places a transform so that its world position and y-axis angle (radians) are the given ones; its z is kept.</summary>
    public static void Write(Transform transform, Vector2 position, float angle)
    {
        var direction = new Vector2(-MathF.Sin(angle), MathF.Cos(angle));
        var local = transform.LocalPosition;
        var parent = transform.Parent;
        if (parent != null)
        {
            Matrix3x2.Invert(parent.LocalToWorld, out var toParent);
            position = Vector2.Transform(position, toParent);
            direction = Vector2.TransformNormal(direction, toParent);
        }
        var rotation = MathF.Atan2(-direction.X, direction.Y) * DegreesPerRadian;
        if (transform.LocalScale.Y < 0) rotation += 180f;
        transform.LocalPosition = new Vector3(position, local.Z);
        transform.LocalRotation = NormalizeDegrees(rotation);
    }

    /// <summary>An angle in degrees brought into (-180, 180].</summary>
    public static float NormalizeDegrees(float degrees)
    {
        degrees %= 360f;
        if (degrees > 180f) degrees -= 360f;
        else if (degrees <= -180f) degrees += 360f;
        return degrees;
    }

    public static bool NearlyEqual(in Matrix3x2 a, in Matrix3x2 b, float tolerance) =>
        MathF.Abs(a.M11 - b.M11) <= tolerance && MathF.Abs(a.M12 - b.M12) <= tolerance &&
        MathF.Abs(a.M21 - b.M21) <= tolerance && MathF.Abs(a.M22 - b.M22) <= tolerance &&
        MathF.Abs(a.M31 - b.M31) <= tolerance && MathF.Abs(a.M32 - b.M32) <= tolerance;

    public static AetherVector ToAether(Vector2 v) => new(v.X, v.Y);

    public static Vector2 FromAether(AetherVector v) => new(v.X, v.Y);
}
