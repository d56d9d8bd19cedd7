/*
 * Solves the two-bone limb with the law of cosines, taking the target and the upper bone's origin
 * in the space of the upper bone's parent. Apply reads the posed rotations and writes only applied
 * ones, then updates the subtree. The bend side is compared with the one last remembered, so a
 * pose update can tell whether the settings changed.
 */
using System;
using System.Numerics;

namespace Engine;

/// <summary>
/// Bends a two-bone limb (an upper bone and its child) so that the lower bone's tip reaches the target, or points
/// at it when it is out of reach. With <see cref="BendPositive"/> the lower bone turns counter-clockwise from the upper.
/// </summary>
public sealed class LimbConstraint : IkConstraint
{
    private bool _posedBendPositive;
    private bool _bendPositive;

    internal LimbConstraint(string name, Bone upper, Bone lower, Bone target, bool bendPositive, float mix) : base(name, target, mix)
    {
        if (lower.Parent != upper) throw new ArgumentException($"Bone {lower.Name} is not a child of {upper.Name}", nameof(lower));
        Upper = upper;
        Lower = lower;
        BendPositive = bendPositive;
    }

    public Bone Upper { get; }

    public Bone Lower { get; }

    public bool BendPositive
    {
        get => _bendPositive;
        // Notifies only when the value differs from the one last posed; during construction no
        // skeleton has joined, so nothing is told.
        set
        {
            _bendPositive = value;
            if (value != _posedBendPositive) NoteWritten();
        }
    }

    internal override bool HasPosedValues => base.HasPosedValues && _posedBendPositive == BendPositive;

    internal override void RememberPosedValues()
    {
        base.RememberPosedValues();
        _posedBendPositive = BendPositive;
    }

    internal override void Apply()
    {
        // in the upper bone's parent space
        var toParent = Matrix3x2.Identity;
        if (Upper.Parent != null) Matrix3x2.Invert(Upper.Parent.SkeletonMatrix, out toParent);
        var target = Vector2.Transform(Target.SkeletonPosition, toParent);
        var origin = new Vector2(Upper.X, Upper.Y);
        var elbowLocal = new Vector2(Lower.X * Upper.ScaleX, Lower.Y * Upper.ScaleY);
        var l1 = elbowLocal.Length();
        var l2 = MathF.Abs(Lower.Length * Lower.ScaleX * Upper.ScaleX);
        // A bone of almost no length would make the division below blow up, so the pose stays as
        // it is.
        if (l1 < 1e-6f || l2 < 1e-6f) return;
        // The elbow may lie off the upper bone's x axis; this angle is taken out again to get the
        // bone's rotation.
        var offset = MathF.Atan2(elbowLocal.Y, elbowLocal.X);
        var toTarget = target - origin;
        var d = Math.Clamp(toTarget.Length(), MathF.Abs(l1 - l2) + 1e-5f, l1 + l2);
        var aim = MathF.Atan2(toTarget.Y, toTarget.X);
        // Lengths 3 and 4 with the target at 5 give 18 / 30 = 0.6, a bend of about 53 degrees.
        var cos = Math.Clamp((l1 * l1 + d * d - l2 * l2) / (2f * l1 * d), -1f, 1f);
        var bend = MathF.Acos(cos) * (BendPositive ? -1f : 1f);
        var upperAngle = aim + bend;
        var elbow = origin + l1 * new Vector2(MathF.Cos(upperAngle), MathF.Sin(upperAngle));
        var lowerDirection = target - elbow;
        var lowerAngle = MathF.Atan2(lowerDirection.Y, lowerDirection.X);

        var upperRotation = (upperAngle - offset) * PoseMath.DegreesPerRadian;
        // Relative to the upper bone's full solution, even when the mix applies less of it.
        var lowerRotation = (lowerAngle - (upperAngle - offset)) * PoseMath.DegreesPerRadian;
        Upper.AppliedRotation = Blend(Upper.Rotation, upperRotation, Mix);
        Lower.AppliedRotation = Blend(Lower.Rotation, lowerRotation, Mix);
        Upper.UpdateSubtree();
    }
}
