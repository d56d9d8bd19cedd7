using System;
using System.Numerics;
using Engine.UI;

namespace Engine;

/// <summary>
/// Places an object on a bone's world pose, noting what the placement read and wrote. While the pose, the parent
/// and its placement, and the mirroring are those of the last placement, and the object still has the values it was
/// given then, placing it again would write those same values, so nothing is written.
/// </summary>
internal struct FollowedPose
{
    private Transform? _transform;
    private Transform? _parent;
    private Matrix3x2 _boneToWorld;
    private Matrix3x2 _parentToWorld;
    private bool _flipped;
    private int _x;
    private int _y;
    private int _rotation;

    public void Place(Transform transform, in Matrix3x2 boneToWorld)
    {
        var parent = transform.Parent;
        var parentToWorld = parent?.LocalToWorld ?? Matrix3x2.Identity;
        var flipped = transform.LocalScale.Y < 0;
        // a rectangle transform also reacts to a write of the values it has
        if (transform == _transform && parent == _parent && flipped == _flipped && transform is not RectTransform
            && PoseMath.SameBits(boneToWorld, _boneToWorld) && PoseMath.SameBits(parentToWorld, _parentToWorld) && HasWrittenValues(transform)) return;

        var (position, angle) = PoseMath.Read(boneToWorld);
        PoseMath.Write(transform, position, angle);
        _transform = transform;
        _parent = parent;
        _boneToWorld = boneToWorld;
        _parentToWorld = parentToWorld;
        _flipped = flipped;
        var local = transform.LocalPosition;
        _x = BitConverter.SingleToInt32Bits(local.X);
        _y = BitConverter.SingleToInt32Bits(local.Y);
        _rotation = BitConverter.SingleToInt32Bits(transform.LocalRotation);
    }

    private readonly bool HasWrittenValues(Transform transform)
    {
        var local = transform.LocalPosition;
        return BitConverter.SingleToInt32Bits(local.X) == _x && BitConverter.SingleToInt32Bits(local.Y) == _y
            && BitConverter.SingleToInt32Bits(transform.LocalRotation) == _rotation;
    }
}
