using System;
using System.Collections.Generic;
using System.Numerics;

namespace Engine;

/// <summary>
/// A bone of a <see cref="Skeleton"/>: a local pose (position, rotation in degrees counter-clockwise, scale) relative to
/// its parent, the setup pose it returns to, and, after <see cref="Skeleton.UpdateWorldTransform"/>, its placement in
/// skeleton space. A bone points along its local x axis.
/// </summary>
public sealed class Bone
{
    private readonly List<Bone> _children = new();
    private PoseInputs _posedFrom;
    // told of every write of a local value, once the skeleton is made
    private Skeleton? _skeleton;
    private float _x;
    private float _y;
    private float _rotation;
    private float _scaleX;
    private float _scaleY;
    // the scale, then the applied rotation, and the bits of the three it was made from: kept while they stay
    private Matrix3x2 _turn;
    private int _turnScaleX;
    private int _turnScaleY;
    private int _turnRotation;
    private bool _turnMade;

    internal Bone(string name, Bone? parent, int index, float x, float y, float rotation, float length, float scaleX, float scaleY)
    {
        Name = name;
        Parent = parent;
        Index = index;
        Length = length;
        SetupX = X = x;
        SetupY = Y = y;
        SetupRotation = Rotation = AppliedRotation = rotation;
        SetupScaleX = ScaleX = scaleX;
        SetupScaleY = ScaleY = scaleY;
        parent?._children.Add(this);
        UpdateMatrix();
    }

    public string Name { get; }

    public Bone? Parent { get; }

    public IReadOnlyList<Bone> Children => _children;

    /// <summary>Position in the skeleton's bone list, parents before children.</summary>
    public int Index { get; }

    /// <summary>Length along the local x axis, in skeleton units.</summary>
    public float Length { get; }

    public float SetupX { get; }
    public float SetupY { get; }
    public float SetupRotation { get; }
    public float SetupScaleX { get; }
    public float SetupScaleY { get; }

    public float X { get => _x; set => Write(ref _x, value, _posedFrom.X); }

    public float Y { get => _y; set => Write(ref _y, value, _posedFrom.Y); }

    /// <summary>Local rotation in degrees, before constraints.</summary>
    public float Rotation { get => _rotation; set => Write(ref _rotation, value, _posedFrom.Rotation); }

    public float ScaleX { get => _scaleX; set => Write(ref _scaleX, value, _posedFrom.ScaleX); }

    public float ScaleY { get => _scaleY; set => Write(ref _scaleY, value, _posedFrom.ScaleY); }

    /// <summary>The local rotation the last pose update used, constraints included.</summary>
    public float AppliedRotation { get; internal set; }

    /// <summary>Maps the bone's local space to skeleton space, as of the last pose update.</summary>
    public Matrix3x2 SkeletonMatrix { get; private set; }

    public Vector2 SkeletonPosition => new(SkeletonMatrix.M31, SkeletonMatrix.M32);

    /// <summary>Direction of the bone in skeleton space, degrees counter-clockwise from the x axis.</summary>
    public float SkeletonRotation => MathF.Atan2(SkeletonMatrix.M12, SkeletonMatrix.M11) * PoseMath.DegreesPerRadian;

    /// <summary>The skeleton-space point of a point in the bone's space.</summary>
    public Vector2 LocalToSkeleton(Vector2 local) => Vector2.Transform(local, SkeletonMatrix);

    public Vector2 SkeletonToLocal(Vector2 skeleton) =>
        Matrix3x2.Invert(SkeletonMatrix, out var inverse) ? Vector2.Transform(skeleton, inverse) : skeleton;

    /// <summary>Moves the bone so that its origin lies at a skeleton-space point (given the parent's last pose).</summary>
    public void SetSkeletonPosition(Vector2 skeleton)
    {
        var local = Parent == null ? skeleton : Parent.SkeletonToLocal(skeleton);
        X = local.X;
        Y = local.Y;
    }

    public void SetToSetupPose()
    {
        X = SetupX;
        Y = SetupY;
        Rotation = SetupRotation;
        ScaleX = SetupScaleX;
        ScaleY = SetupScaleY;
    }

    internal Matrix3x2 LocalMatrix => Turn * Matrix3x2.CreateTranslation(X, Y);

    private Matrix3x2 Turn
    {
        get
        {
            var scaleX = BitConverter.SingleToInt32Bits(_scaleX);
            var scaleY = BitConverter.SingleToInt32Bits(_scaleY);
            var rotation = BitConverter.SingleToInt32Bits(AppliedRotation);
            if (!_turnMade || scaleX != _turnScaleX || scaleY != _turnScaleY || rotation != _turnRotation)
            {
                _turn = Matrix3x2.CreateScale(_scaleX, _scaleY) * Matrix3x2.CreateRotation(AppliedRotation / PoseMath.DegreesPerRadian);
                _turnScaleX = scaleX;
                _turnScaleY = scaleY;
                _turnRotation = rotation;
                _turnMade = true;
            }
            return _turn;
        }
    }

    /// <summary>Whether the local values are, bit for bit, those of the last <see cref="RememberPosedValues"/>.</summary>
    internal bool HasPosedValues => _posedFrom == PoseInputs.Of(this);

    /// <summary>Notes the local values a pose update used.</summary>
    internal void RememberPosedValues() => _posedFrom = PoseInputs.Of(this);

    internal void UpdateMatrix() => SkeletonMatrix = Parent == null ? LocalMatrix : LocalMatrix * Parent.SkeletonMatrix;

    /// <summary>Recomputes this bone and everything below it.</summary>
    internal void UpdateSubtree()
    {
        UpdateMatrix();
        foreach (var child in _children) child.UpdateSubtree();
    }

    /// <summary>Takes a skeleton-space position and y-axis angle (radians), working out the local pose from the parent.</summary>
    internal void SetSkeletonPose(Vector2 position, float angle)
    {
        var direction = new Vector2(-MathF.Sin(angle), MathF.Cos(angle));
        if (Parent != null && Matrix3x2.Invert(Parent.SkeletonMatrix, out var toParent))
        {
            position = Vector2.Transform(position, toParent);
            direction = Vector2.TransformNormal(direction, toParent);
        }
        X = position.X;
        Y = position.Y;
        var rotation = MathF.Atan2(-direction.X, direction.Y) * PoseMath.DegreesPerRadian;
        if (ScaleY < 0) rotation += 180f;
        Rotation = AppliedRotation = PoseMath.NormalizeDegrees(rotation);
        UpdateMatrix();
    }

    internal void JoinSkeleton(Skeleton skeleton) => _skeleton = skeleton;

    // a value with the bits the last pose used changes nothing the skeleton need look at
    private void Write(ref float field, float value, int posed)
    {
        field = value;
        if (BitConverter.SingleToInt32Bits(value) != posed) _skeleton?.NoteInputWritten();
    }

    public override string ToString() => Name;

    /// <summary>Local values by their bits: a zero that changes sign turns the angles solved from it.</summary>
    private readonly record struct PoseInputs(int X, int Y, int Rotation, int ScaleX, int ScaleY)
    {
        public static PoseInputs Of(Bone bone) => new(
            BitConverter.SingleToInt32Bits(bone.X), BitConverter.SingleToInt32Bits(bone.Y), BitConverter.SingleToInt32Bits(bone.Rotation),
            BitConverter.SingleToInt32Bits(bone.ScaleX), BitConverter.SingleToInt32Bits(bone.ScaleY));
    }
}
