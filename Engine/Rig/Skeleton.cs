using System;
using System.Collections.Generic;
using System.Numerics;

namespace Engine;

/// <summary>
/// Bones in a hierarchy, with inverse-kinematics constraints applied in the order they were added. Poses are in
/// skeleton space; a <see cref="Rig"/> maps that space to the world through its transform.
/// </summary>
public sealed class Skeleton
{
    private readonly Bone[] _bones;
    private readonly IkConstraint[] _constraints;
    private readonly Dictionary<string, Bone> _byName;
    // the bones show the pose of the values they noted last; false once an override moved bones
    private bool _posedFromNotedValues;
    // whether a local value or a constraint setting was given other bits than those noted, since they were noted or
    // last found unchanged
    private bool _inputWritten;

    private Skeleton(Bone[] bones, IkConstraint[] constraints)
    {
        _bones = bones;
        _constraints = constraints;
        _byName = new Dictionary<string, Bone>(bones.Length);
        foreach (var bone in bones)
        {
            _byName[bone.Name] = bone;
            bone.JoinSkeleton(this);
        }
        foreach (var constraint in constraints) constraint.JoinSkeleton(this);
    }

    public IReadOnlyList<Bone> Bones => _bones;

    /// <summary>Goes up each time the bones are posed anew: while it stays, every bone keeps its placement.</summary>
    internal int PoseCount { get; private set; }

    public IReadOnlyList<IkConstraint> Constraints => _constraints;

    /// <summary>The bone of a name, or null.</summary>
    public Bone? FindBone(string name) => _byName.GetValueOrDefault(name);

    public IkConstraint? FindConstraint(string name) => Array.Find(_constraints, c => c.Name == name);

    /// <summary>Puts every bone and constraint mix back to the setup pose; the next update shows it.</summary>
    public void SetToSetupPose()
    {
        foreach (var bone in _bones) bone.SetToSetupPose();
        foreach (var constraint in _constraints) constraint.SetToSetupPose();
    }

    /// <summary>Poses every bone from its local values, then applies the constraints.</summary>
    public void UpdateWorldTransform() => UpdateWorldTransform(null);

    internal void UpdateWorldTransform(IBoneOverride? overrides)
    {
        // the pose is a function of the local values and the constraint settings alone: the same ones give the same pose
        if (overrides == null && _posedFromNotedValues && (!_inputWritten || HasPosedValues()))
        {
            // nothing written since, or the values written are those noted
            _inputWritten = false;
            return;
        }
        PoseCount++;
        foreach (var bone in _bones)
        {
            bone.AppliedRotation = bone.Rotation;
            bone.UpdateMatrix();
            if (overrides != null && overrides.TryGetSkeletonPose(bone, out var position, out var angle)) bone.SetSkeletonPose(position, angle);
        }
        foreach (var constraint in _constraints)
            if (constraint.Mix > 0f) constraint.Apply();
        _posedFromNotedValues = overrides == null;
        if (overrides != null) return;
        foreach (var bone in _bones) bone.RememberPosedValues();
        foreach (var constraint in _constraints) constraint.RememberPosedValues();
        _inputWritten = false;
    }

    internal void NoteInputWritten() => _inputWritten = true;

    private bool HasPosedValues()
    {
        foreach (var bone in _bones)
            if (!bone.HasPosedValues) return false;
        foreach (var constraint in _constraints)
            if (!constraint.HasPosedValues) return false;
        return true;
    }

    /// <summary>Makes skeletons: bones first (a parent before its children), then the constraints. Each build is a new skeleton.</summary>
    public sealed class Builder
    {
        private readonly List<BoneDefinition> _bones = new();
        private readonly List<ConstraintDefinition> _constraints = new();
        private readonly HashSet<string> _names = new();

        /// <summary>Adds a bone at a local position, rotation (degrees) and length; the parent must already be added.</summary>
        public Builder Bone(string name, string? parent, float x, float y, float rotation = 0f, float length = 0f, float scaleX = 1f, float scaleY = 1f)
        {
            if (parent != null) Check(parent);
            if (!_names.Add(name)) throw new ArgumentException($"Bone {name} already exists", nameof(name));
            _bones.Add(new BoneDefinition(name, parent, x, y, rotation, length, scaleX, scaleY));
            return this;
        }

        /// <summary>Turns a bone to point at a target bone.</summary>
        public Builder Aim(string name, string bone, string target, float mix = 1f)
        {
            Check(bone);
            Check(target);
            _constraints.Add(new ConstraintDefinition(name, bone, null, target, true, mix));
            return this;
        }

        /// <summary>Bends a two-bone limb (the lower bone a child of the upper) so its tip reaches a target bone.</summary>
        public Builder Limb(string name, string upper, string lower, string target, bool bendPositive = true, float mix = 1f)
        {
            Check(upper);
            Check(lower);
            Check(target);
            if (_bones.Find(b => b.Name == lower)!.Parent != upper) throw new ArgumentException($"Bone {lower} is not a child of {upper}", nameof(lower));
            _constraints.Add(new ConstraintDefinition(name, upper, lower, target, bendPositive, mix));
            return this;
        }

        public Skeleton Build()
        {
            var bones = new Bone[_bones.Count];
            var byName = new Dictionary<string, Bone>();
            for (var i = 0; i < bones.Length; i++)
            {
                var d = _bones[i];
                var parent = d.Parent == null ? null : byName[d.Parent];
                bones[i] = byName[d.Name] = new Bone(d.Name, parent, i, d.X, d.Y, d.Rotation, d.Length, d.ScaleX, d.ScaleY);
            }
            var constraints = new IkConstraint[_constraints.Count];
            for (var i = 0; i < constraints.Length; i++)
            {
                var c = _constraints[i];
                constraints[i] = c.Lower == null
                    ? new AimConstraint(c.Name, byName[c.Bone], byName[c.Target], c.Mix)
                    : new LimbConstraint(c.Name, byName[c.Bone], byName[c.Lower], byName[c.Target], c.BendPositive, c.Mix);
            }
            var skeleton = new Skeleton(bones, constraints);
            skeleton.UpdateWorldTransform();
            return skeleton;
        }

        private void Check(string name)
        {
            if (!_names.Contains(name)) throw new ArgumentException($"No bone named {name}", nameof(name));
        }

        private sealed record BoneDefinition(string Name, string? Parent, float X, float Y, float Rotation, float Length, float ScaleX, float ScaleY);

        private sealed record ConstraintDefinition(string Name, string Bone, string? Lower, string Target, bool BendPositive, float Mix);
    }
}

/// <summary>Gives bones whose pose is driven from outside the skeleton (by physics bodies).</summary>
internal interface IBoneOverride
{
    bool TryGetSkeletonPose(Bone bone, out Vector2 position, out float angle);
}
