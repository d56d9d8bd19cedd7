using System.Numerics;

namespace Engine;

/// <summary>Moves its object with a bone of a rig whenever the rig's pose is updated.</summary>
public sealed class BoneFollower : Component
{
    private Rig? _rig;
    private string _boneName = "";
    private bool _attached;
    private FollowedPose _followed;
    private bool _followRotation = true;

    internal override bool WantsUpdate => false;

    public Rig? Rig
    {
        get => _rig;
        set
        {
            if (_attached) _rig?.RemoveFollower(this);
            _rig = value;
            ResolveBone();
            if (_attached) _rig?.AddFollower(this);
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

    /// <summary>Whether the object also turns with the bone.</summary>
    public bool FollowRotation
    {
        get => _followRotation;
        set
        {
            _followRotation = value;
            _rig?.FollowersUnsettled();
        }
    }

    public Bone? Bone { get; private set; }

    /// <summary>Moves the object to the bone's last pose now.</summary>
    public void FollowBone()
    {
        if (_rig == null || Bone == null) return;
        if (FollowRotation)
        {
            _followed.Place(Transform, _rig.BoneToWorld(Bone));
            return;
        }
        var (position, _) = PoseMath.Read(_rig.BoneToWorld(Bone));
        Transform.Position = new System.Numerics.Vector3(position, Transform.Position.Z);
    }

    /// <summary>Moves the object to its bone within the rig's pose update (see <see cref="FollowedPose"/>); true when it may have written it.</summary>
    internal bool FollowBone(int pass, bool unmoved, in Matrix3x2 rigToWorld)
    {
        if (_rig == null || Bone == null) return false;
        if (FollowRotation) return _followed.Place(Transform, Bone, rigToWorld, pass, unmoved);
        // moved in every update, as its depth is worked out again each time
        FollowBone();
        _rig.FollowersUnsettled();
        return true;
    }

    internal void ResolveBone()
    {
        Bone = _rig?.FindBone(_boneName);
        _rig?.FollowersUnsettled();
    }

    internal override void Attach()
    {
        _attached = true;
        _rig?.AddFollower(this);
        FollowBone();
    }

    internal override void Detach()
    {
        _attached = false;
        _rig?.RemoveFollower(this);
    }
}
