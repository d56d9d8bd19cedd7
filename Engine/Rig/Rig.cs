using System.Collections.Generic;
using System.Numerics;

namespace Engine;

/// <summary>
/// A skeleton placed in the world: its object's transform maps skeleton space to the world, so a negative x scale
/// on it or above it mirrors the rig. A pose update poses the bones (taking the bones that physics objects
/// override), applies the constraints, and then moves the objects that follow bones. It runs when asked and once a
/// frame after the updates, before drawing.
/// </summary>
public sealed class Rig : Component, IBoneOverride
{
    private readonly List<BoneFollower> _followers = new();
    private readonly List<PhysicsBone> _physicsBones = new();
    private readonly Dictionary<Bone, PhysicsBone> _overrides = new();
    private Skeleton? _skeleton;
    private bool _overridesDirty = true;
    // the pose updates so far, and the pose and the rig's placement the last one started from
    private int _pass;
    private int _passPoseCount;
    private Matrix3x2 _passRigToWorld;
    // false once an object placed in the last update moved the rig, so that the objects placed before it saw it elsewhere
    private bool _passSteady;
    // true after an update that left each object placed as placing it again would, until an object placed or anything
    // its placement reads may have changed: an update with the bones and the rig where they were would place nothing
    private bool _followersSettled;
    // the object being placed in an update, when this rig alone places it: its own writes leave the others placed as they are
    private Transform? _placing;

    internal override bool WantsUpdate => false;

    public Skeleton? Skeleton
    {
        get => _skeleton;
        set
        {
            _skeleton = value;
            _overridesDirty = true;
            // no update before this one posed this skeleton
            _passSteady = false;
            _followersSettled = false;
            foreach (var follower in _followers) follower.ResolveBone();
            foreach (var physicsBone in _physicsBones) physicsBone.ResolveBone();
        }
    }

    /// <summary>Whether the engine updates the pose once a frame; the game may update it at any time besides.</summary>
    public bool UpdateEveryFrame { get; set; } = true;

    public Bone? FindBone(string name) => _skeleton?.FindBone(name);

    /// <summary>Poses the skeleton now and moves the objects that follow its bones.</summary>
    public void UpdatePose()
    {
        if (_skeleton == null) return;
        UpdateBones();
        var rigToWorld = Transform.LocalToWorld;
        // the bones and the rig where the last update left them: each object placed then needs no new world pose
        var unmoved = _passSteady && _skeleton.PoseCount == _passPoseCount && PoseMath.SameBits(rigToWorld, _passRigToWorld);
        // nothing moved since an update that left every object placed, so this one would place nothing: left out, as
        // if it had not happened, the next one follows the last
        if (unmoved && _followersSettled) return;
        var pass = ++_pass;
        _passPoseCount = _skeleton.PoseCount;
        _passRigToWorld = rigToWorld;
        _passSteady = true;
        // each object is left placed as placing it again would, unless a change reaches one placed before it
        _followersSettled = true;
        foreach (var physicsBone in _physicsBones)
        {
            if (physicsBone.Mode != PhysicsBoneMode.Follow) continue;
            Placing(physicsBone.Transform);
            if (physicsBone.FollowBone(pass, unmoved, rigToWorld)) CheckPlacement(ref rigToWorld, ref unmoved);
        }
        foreach (var follower in _followers)
        {
            Placing(follower.Transform);
            if (follower.FollowBone(pass, unmoved, rigToWorld)) CheckPlacement(ref rigToWorld, ref unmoved);
        }
        _placing = null;
    }

    // a rectangle transform reacts to every write, so it is placed in every update
    private void Placing(Transform transform) => _placing = transform.HasOnePlacer && transform is not UI.RectTransform ? transform : null;

    // an object placed may be the rig's own or one above it: the objects after it take the rig's new placement
    private void CheckPlacement(ref Matrix3x2 rigToWorld, ref bool unmoved)
    {
        var now = Transform.LocalToWorld;
        if (PoseMath.SameBits(now, rigToWorld)) return;
        rigToWorld = now;
        unmoved = false;
        _passSteady = false;
    }

    /// <summary>
    /// Poses the skeleton now, taking the bones that physics objects override, and leaves the objects that follow
    /// its bones where they are: for reading bones on the way to a pose update that moves them.
    /// </summary>
    public void UpdateBones()
    {
        if (_skeleton == null) return;
        if (_overridesDirty) RebuildOverrides();
        _skeleton.UpdateWorldTransform(_overrides.Count > 0 ? this : null);
    }

    /// <summary>Puts the skeleton back to its setup pose; the next pose update shows it.</summary>
    public void SetToSetupPose() => _skeleton?.SetToSetupPose();

    public Vector2 SkeletonToWorld(Vector2 skeleton) => Transform.TransformPoint(skeleton);

    public Vector2 WorldToSkeleton(Vector2 world) => Transform.InverseTransformPoint(world);

    /// <summary>Maps a bone's local space to the world.</summary>
    public Matrix3x2 BoneToWorld(Bone bone) => bone.SkeletonMatrix * Transform.LocalToWorld;

    /// <summary>World position of a bone's origin; the rig's own position when there is no such bone.</summary>
    public Vector2 GetBoneWorldPosition(string name)
    {
        var bone = FindBone(name);
        return bone == null ? Transform.TransformPoint(Vector2.Zero) : Transform.TransformPoint(bone.SkeletonPosition);
    }

    internal void AddFollower(BoneFollower follower)
    {
        if (_followers.Contains(follower)) return;
        _followers.Add(follower);
        follower.Transform.AddPlacingRig(this);
        _followersSettled = false;
    }

    internal void RemoveFollower(BoneFollower follower)
    {
        if (_followers.Remove(follower)) follower.Transform.RemovePlacingRig(this);
    }

    internal void AddPhysicsBone(PhysicsBone physicsBone)
    {
        if (!_physicsBones.Contains(physicsBone))
        {
            _physicsBones.Add(physicsBone);
            physicsBone.Transform.AddPlacingRig(this);
        }
        OverridesChanged();
    }

    internal void RemovePhysicsBone(PhysicsBone physicsBone)
    {
        if (_physicsBones.Remove(physicsBone)) physicsBone.Transform.RemovePlacingRig(this);
        OverridesChanged();
    }

    internal void OverridesChanged()
    {
        _overridesDirty = true;
        _followersSettled = false;
    }

    /// <summary>An object placed, or what its placement reads, may have changed: the next update looks at each again.</summary>
    internal void FollowersUnsettled() => _followersSettled = false;

    /// <summary>As above, told by an object's transform; the one being placed tells of its own placement.</summary>
    internal void FollowersUnsettled(Transform changed)
    {
        if (changed != _placing) _followersSettled = false;
    }

    internal override void Attach() => GameObject.Host.GetSystem<RigSystem>().Add(this);

    internal override void Detach() => GameObject.Host.GetSystem<RigSystem>().Remove(this);

    bool IBoneOverride.TryGetSkeletonPose(Bone bone, out Vector2 position, out float angle)
    {
        if (_overrides.TryGetValue(bone, out var physicsBone)) return physicsBone.TryGetSkeletonPose(out position, out angle);
        position = default;
        angle = 0f;
        return false;
    }

    private void RebuildOverrides()
    {
        _overridesDirty = false;
        _overrides.Clear();
        foreach (var physicsBone in _physicsBones)
            if (physicsBone.Mode == PhysicsBoneMode.Override && physicsBone.Bone != null) _overrides[physicsBone.Bone] = physicsBone;
    }
}
