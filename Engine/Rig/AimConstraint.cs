/*
 * Solves the bone's local angle from skeleton-space positions, blends it in by the mix, then
 * recomputes the matrices of its subtree.
 */
using System;
using System.Numerics;

namespace Engine;

/// <summary>Turns one bone so that its x axis points at the target bone.</summary>
public sealed class AimConstraint : IkConstraint
{
    internal AimConstraint(string name, Bone bone, Bone target, float mix) : base(name, target, mix) => Bone = bone;

    public Bone Bone { get; }

    internal override void Apply()
    {
        var direction = Target.SkeletonPosition - Bone.SkeletonPosition;
        // Coinciding origins give no direction, so the pose stays.
        if (direction.LengthSquared() < 1e-12f) return;
        if (Bone.Parent != null && Matrix3x2.Invert(Bone.Parent.SkeletonMatrix, out var toParent))
            direction = Vector2.TransformNormal(direction, toParent);
        var solved = MathF.Atan2(direction.Y, direction.X) * PoseMath.DegreesPerRadian;
        // A negative x scale reverses the axis: a solved 30 becomes 210, which points it along 30
        // again.
        if (Bone.ScaleX < 0) solved += 180f;
        Bone.AppliedRotation = Blend(Bone.Rotation, solved, Mix);
        Bone.UpdateSubtree();
    }
}
