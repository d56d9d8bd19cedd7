using System;
using System.Numerics;

namespace Engine;

/// <summary>A transform's world placement as a drawing needs it: position, angle, signed scale (x negative when mirrored).</summary>
internal readonly record struct WorldPose(Vector2 Position, float Rotation, Vector2 Scale)
{
    public bool Mirrored => Scale.X < 0;

    public static WorldPose Of(Transform transform) => Of(transform.LocalToWorld);

    public static WorldPose Of(in Matrix3x2 m)
    {
        var (position, angle) = PoseMath.Read(m);
        var determinant = m.M11 * m.M22 - m.M12 * m.M21;
        var scaleX = new Vector2(m.M11, m.M12).Length() * MathF.Sign(determinant == 0 ? 1 : determinant);
        var scaleY = ScaleY(m);
        return new WorldPose(position, angle * PoseMath.DegreesPerRadian, new Vector2(scaleX, scaleY));
    }

    /// <summary>The length of the matrix's y axis: the <see cref="Scale"/> in y that <see cref="Of(in Matrix3x2)"/> gives.</summary>
    public static float ScaleY(in Matrix3x2 m) => new Vector2(m.M21, m.M22).Length();
}
