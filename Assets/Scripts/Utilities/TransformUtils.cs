using System;
using System.Numerics;
using Engine;

namespace Tolvar;

/// <summary>Placement helpers that hold under mirrored parents.</summary>
public static class TransformUtils
{
    /// <summary>
    /// Moves <paramref name="child"/> under <paramref name="parent"/> keeping where, how turned and how mirrored
    /// it shows in the world, also when the parent is mirrored by a negative scale.
    /// </summary>
    public static void SetParentKeepingWorld(Transform child, Transform parent)
    {
        var world = child.LocalToWorld;
        var z = child.Position.Z;
        child.SetParent(parent, worldPositionStays: false);
        if (!Matrix3x2.Invert(parent.LocalToWorld, out var toParent)) return;
        var local = world * toParent;

        // local = scale(sx, sy) × rotation(r) × translation, with sy > 0 and the mirror, if any, in sx
        var row2 = new Vector2(local.M21, local.M22);
        var scaleY = row2.Length();
        var angle = scaleY > 0f ? MathF.Atan2(-row2.X, row2.Y) : 0f;
        var scaleX = local.M11 * MathF.Cos(angle) + local.M12 * MathF.Sin(angle);
        var localScale = child.LocalScale;
        child.LocalScale = new Vector3(scaleX, scaleY, localScale.Z);
        child.LocalRotation = angle * (180f / MathF.PI);
        child.LocalPosition = new Vector3(local.M31, local.M32, z - parent.Position.Z);
    }
}
