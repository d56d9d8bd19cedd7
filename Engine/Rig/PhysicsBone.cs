using System.Numerics;

namespace Engine;

/// <summary>
/// Ties a bone of a rig to its object, usually one with a physics body: in follow mode the object follows the bone
/// (the body is posed by the animation); in override mode the bone follows the object (the body drives the pose).
/// </summary>
public sealed class PhysicsBone : Component
{
    private Rig? _rig;
    private string _boneName = "";
    private PhysicsBoneMode _mode;
    private bool _attached;
    private FollowedPose _followed;

    internal override bool WantsUpdate => false;

    public Rig? Rig
    {
        get => _rig;
        set
        {
            if (_attached) _rig?.RemovePhysicsBone(this);
            _rig = value;
            ResolveBone();
            if (_attached) _rig?.AddPhysicsBone(this);
        }
    }

    public string BoneName
    {
        get => _boneName;
        set
        {
            _boneName = value;
            ResolveBone();
        }
    }

    public PhysicsBoneMode Mode
    {
        get => _mode;
        set
        {
            _mode = value;
            _rig?.OverridesChanged();
        }
    }

    public Bone? Bone { get; private set; }

    internal void ResolveBone()
    {
        Bone = _rig?.FindBone(_boneName);
        _rig?.OverridesChanged();
    }

    /// <summary>Moves the object to its bone within the rig's pose update (see <see cref="FollowedPose"/>); true when it wrote it.</summary>
    internal bool FollowBone(int pass, bool unmoved, in Matrix3x2 rigToWorld) =>
        _rig != null && Bone != null && _followed.Place(Transform, Bone, rigToWorld, pass, unmoved);

    /// <summary>The object's pose in the rig's skeleton space.</summary>
    internal bool TryGetSkeletonPose(out Vector2 position, out float angle)
    {
        position = default;
        angle = 0f;
        if (_rig == null || !Matrix3x2.Invert(_rig.Transform.LocalToWorld, out var toSkeleton)) return false;
        (position, angle) = PoseMath.Read(Transform.LocalToWorld * toSkeleton);
        return true;
    }

    internal override void Attach()
    {
        _attached = true;
        _rig?.AddPhysicsBone(this);
    }

    internal override void Detach()
    {
        _attached = false;
        _rig?.RemovePhysicsBone(this);
    }
}
