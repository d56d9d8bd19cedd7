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

    // the rig's pose update that placed the object last, from the bone noted; 0 after a placement outside one
    private int _pass;
    private Bone? _bone;

    public void Place(Transform transform, in Matrix3x2 boneToWorld)
    {
        Place(transform, boneToWorld, transform.Parent);
        _pass = 0;
    }

    /// <summary>
    /// Places the object on a bone within the rig's pose update <paramref name="pass"/>, as <see cref="Place(Transform, in Matrix3x2)"/>
    /// would. <paramref name="unmoved"/>: the bones and the rig's placement are those of the update before, so an
    /// object placed then from the same bone has the bone's world pose noted.
    /// </summary>
    /// <returns>Whether it wrote the object's placement.</returns>
    public bool Place(Transform transform, Bone bone, in Matrix3x2 rigToWorld, int pass, bool unmoved)
    {
        var parent = transform.Parent;
        var written = !(unmoved && _pass == pass - 1 && bone == _bone && IsAsPlaced(transform, parent))
            && Place(transform, bone.SkeletonMatrix * rigToWorld, parent);
        _pass = pass;
        _bone = bone;
        return written;
    }

    private bool Place(Transform transform, in Matrix3x2 boneToWorld, Transform? parent)
    {
        if (PoseMath.SameBits(boneToWorld, _boneToWorld) && IsAsPlaced(transform, parent)) return false;

        var parentToWorld = parent?.LocalToWorld ?? Matrix3x2.Identity;
        var flipped = transform.LocalScale.Y < 0;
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
        return true;
    }

    // everything the last placement read and wrote but the bone's pose is as it was
    private readonly bool IsAsPlaced(Transform transform, Transform? parent)
    {
        // a rectangle transform also reacts to a write of the values it has
        if (transform != _transform || parent != _parent || (transform.LocalScale.Y < 0) != _flipped || transform is RectTransform) return false;
        var parentToWorld = parent?.LocalToWorld ?? Matrix3x2.Identity;
        return PoseMath.SameBits(parentToWorld, _parentToWorld) && HasWrittenValues(transform);
    }

    private readonly bool HasWrittenValues(Transform transform)
    {
        var local = transform.LocalPosition;
        return BitConverter.SingleToInt32Bits(local.X) == _x && BitConverter.SingleToInt32Bits(local.Y) == _y
            && BitConverter.SingleToInt32Bits(transform.LocalRotation) == _rotation;
    }
}
