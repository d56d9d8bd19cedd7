using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Engine.Testing;

namespace Engine.Tests;

/// <summary>
/// A rig kept through long runs of random edits of everything its pose update reads: bone values, constraint
/// settings, the placement, parents and activation of the rig and of the objects on its bones, their bones, modes and
/// components. After each step it is compared, bit for bit, with a rig made afresh from the values as they stand
/// and posed once, which has nothing kept from earlier updates.
/// </summary>
public sealed class RigEditSequenceTests
{
    private static readonly string[] BoneNames = { "root", "torso", "head", "upper", "lower", "hand target", "aim target", "no such bone" };

    // the layer, the rig, two holders, then the objects placed on bones
    private const int LayerPlace = 0, RigPlace = 1, HolderA = 2, HolderB = 3, FirstObject = 4, ObjectCount = 6;

    // the parents each place may have (-1: none), earlier places only, so that nothing is ever below itself; objects
    // on bones may hold the followers after them, never the physics bones that may drive bones
    private static readonly int[][] AllowedParents =
    {
        new[] { -1 },
        new[] { -1, LayerPlace, HolderA },
        new[] { -1, LayerPlace },
        new[] { -1, HolderA, RigPlace },
    };
    private static readonly int[] ObjectParents = { -1, LayerPlace, RigPlace, HolderA, HolderB };

    private static int[] ParentsOf(int place, bool chains) =>
        place < FirstObject ? AllowedParents[place]
        : !chains || place is FirstObject + 3 or FirstObject + 4 ? ObjectParents
        : ObjectParents.Concat(Enumerable.Range(FirstObject, Math.Min(place - FirstObject, 3))).ToArray();

    private static readonly Vector3[] Positions = { Vector3.Zero, new(1, 0.5f, 0.2f), new(-2, 1, 0), new(0.25f, -1.5f, 0.1f) };
    private static readonly float[] Rotations = { 0, 30, -45, 90, 180 };
    // negative ones mirror
    private static readonly Vector3[] Scales = { Vector3.One, new(2, 2, 1), new(-1, 1, 1), new(1, -1, 1), new(0.5f, -0.5f, 1) };
    // sharing values, so that a value compared with another one's can go unnoticed
    private static readonly float[] BoneOffsets = { 0, 0.5f, -1, 1.2f };
    private static readonly float[] BoneRotations = { 0, 0.5f, -1, 90, 170 };
    private static readonly float[] BoneScales = { 1, -1, 0.5f };
    private static readonly float[] Mixes = { 0, 0.5f, 1 };

    // a torso with a head, a two-bone arm reaching for a target and an aim at a second target
    private static Skeleton Figure() => new RigPoseUpdateTests.Figure().Build();

    /// <summary>The same bones and constraints, set up with the values <paramref name="skeleton"/> has now.</summary>
    private static Skeleton Copy(Skeleton skeleton)
    {
        var builder = new Skeleton.Builder();
        foreach (var b in skeleton.Bones) builder.Bone(b.Name, b.Parent?.Name, b.X, b.Y, b.Rotation, b.Length, b.ScaleX, b.ScaleY);
        foreach (var constraint in skeleton.Constraints)
        {
            if (constraint is LimbConstraint limb) builder.Limb(limb.Name, limb.Upper.Name, limb.Lower.Name, limb.Target.Name, limb.BendPositive, limb.Mix);
            else builder.Aim(constraint.Name, ((AimConstraint)constraint).Bone.Name, constraint.Target.Name, constraint.Mix);
        }
        return builder.Build();
    }

    /// <summary>
    /// Objects 0–2 follow bones, 3 and 4 are physics bones that may drive bones from disjoint sets (so that no two
    /// drive one bone), and 5 has a follower and a physics bone in follow mode both placing it.
    /// </summary>
    private sealed class Scene
    {
        private static readonly string[] FirstFollowerBones = { "lower", "head", "upper", "torso" };
        private static readonly string[][] OverridableBones = { new[] { "torso", "head", "no such bone" }, new[] { "upper", "lower", "hand target" } };

        public readonly Transform[] Places = new Transform[FirstObject + ObjectCount];
        public readonly Rig Rig;
        public readonly BoneFollower[] Followers = new BoneFollower[4];
        public readonly PhysicsBone[] PhysicsBones = new PhysicsBone[3];

        /// <summary>A scene in its first state, or one made afresh as a copy of another's state as it stands.</summary>
        public Scene(Scene? copyOf = null)
        {
            for (var i = 0; i < Places.Length; i++)
            {
                Places[i] = new GameObject(i < FirstObject ? $"Place {i}" : $"Object {i - FirstObject}").Transform;
                // nothing attaches before everything is set
                if (copyOf != null) Places[i].GameObject.SetActive(false);
            }
            Rig = Places[RigPlace].GameObject.AddComponent<Rig>();
            Rig.Skeleton = copyOf == null ? Figure() : Copy(copyOf.Rig.Skeleton!);
            for (var i = 0; i < Followers.Length; i++)
                Followers[i] = Places[FirstObject + (i < 3 ? i : 5)].GameObject.AddComponent<BoneFollower>();
            for (var i = 0; i < PhysicsBones.Length; i++)
                PhysicsBones[i] = Places[FirstObject + (i < 2 ? 3 + i : 5)].GameObject.AddComponent<PhysicsBone>();

            if (copyOf == null)
            {
                Places[RigPlace].SetParent(Places[LayerPlace], false);
                Places[FirstObject + 1].SetParent(Places[RigPlace], false);
                Places[FirstObject + 2].SetParent(Places[HolderA], false);
                Places[FirstObject + 4].SetParent(Places[HolderB], false);
                for (var i = 0; i < Followers.Length; i++) Set(Followers[i], FirstFollowerBones[i]);
                for (var i = 0; i < PhysicsBones.Length; i++) Set(PhysicsBones[i], OverridableBones.ElementAtOrDefault(i)?[0] ?? "aim target", PhysicsBoneMode.Follow);
                return;
            }

            for (var i = 0; i < Places.Length; i++)
            {
                var from = copyOf.Places[i];
                var parent = from.Parent == null ? null : Places[Array.IndexOf(copyOf.Places, from.Parent)];
                Places[i].SetParent(parent, false);
                Places[i].LocalPosition = from.LocalPosition;
                Places[i].LocalRotation = from.LocalRotation;
                Places[i].LocalScale = from.LocalScale;
            }
            for (var i = 0; i < Followers.Length; i++)
            {
                var from = copyOf.Followers[i];
                Set(Followers[i], from.BoneName);
                Followers[i].FollowRotation = from.FollowRotation;
                Followers[i].Enabled = from.Enabled;
            }
            for (var i = 0; i < PhysicsBones.Length; i++)
            {
                var from = copyOf.PhysicsBones[i];
                Set(PhysicsBones[i], from.BoneName, from.Mode);
                PhysicsBones[i].Enabled = from.Enabled;
            }
            Rig.Enabled = copyOf.Rig.Enabled;
            for (var i = 0; i < Places.Length; i++) Places[i].GameObject.SetActive(copyOf.Places[i].GameObject.ActiveSelf);
        }

        private void Set(BoneFollower follower, string bone)
        {
            follower.Rig = Rig;
            follower.BoneName = bone;
        }

        private void Set(PhysicsBone physicsBone, string bone, PhysicsBoneMode mode)
        {
            physicsBone.Rig = Rig;
            physicsBone.BoneName = bone;
            physicsBone.Mode = mode;
        }

        /// <summary>One random edit of an input of the pose update.</summary>
        public string Edit(Random random, bool chains)
        {
            T Pick<T>(T[] values) => values[random.Next(values.Length)];
            var skeleton = Rig.Skeleton!;
            var place = Places[random.Next(Places.Length)];
            switch (random.Next(12))
            {
                case 0:
                {
                    var bone = skeleton.Bones[random.Next(skeleton.Bones.Count)];
                    switch (random.Next(5))
                    {
                        case 0: bone.X = Pick(BoneOffsets); break;
                        case 1: bone.Y = Pick(BoneOffsets); break;
                        case 2: bone.Rotation = Pick(BoneRotations); break;
                        case 3: bone.ScaleX = Pick(BoneScales); break;
                        default: bone.ScaleY = Pick(BoneScales); break;
                    }
                    return $"bone {bone} {bone.X} {bone.Y} {bone.Rotation} {bone.ScaleX} {bone.ScaleY}";
                }
                case 1:
                {
                    var constraint = skeleton.Constraints[random.Next(skeleton.Constraints.Count)];
                    if (constraint is LimbConstraint limb && random.Next(2) == 0) limb.BendPositive = !limb.BendPositive;
                    else constraint.Mix = Pick(Mixes);
                    return $"constraint {constraint.Name}";
                }
                case 2:
                    switch (random.Next(3))
                    {
                        case 0: place.LocalPosition = Pick(Positions); break;
                        case 1: place.LocalRotation = Pick(Rotations); break;
                        default: place.LocalScale = Pick(Scales); break;
                    }
                    return $"placement of {place.GameObject.Name}";
                case 3:
                {
                    var index = Array.IndexOf(Places, place);
                    var parent = Pick(ParentsOf(index, chains));
                    place.SetParent(parent < 0 ? null : Places[parent], random.Next(2) == 0);
                    return $"{place.GameObject.Name} under {(parent < 0 ? "nothing" : Places[parent].GameObject.Name)}";
                }
                case 4:
                    place.GameObject.SetActive(!place.GameObject.ActiveSelf);
                    return $"{place.GameObject.Name} active {place.GameObject.ActiveSelf}";
                case 5:
                {
                    Component component = random.Next(3) switch
                    {
                        0 => Pick(Followers),
                        1 => Pick(PhysicsBones),
                        _ => Rig,
                    };
                    component.Enabled = !component.Enabled;
                    return $"{component} enabled {component.Enabled}";
                }
                case 6:
                {
                    var follower = Pick(Followers);
                    follower.BoneName = Pick(BoneNames);
                    return $"{follower} on {follower.BoneName}";
                }
                case 7:
                {
                    var i = random.Next(PhysicsBones.Length);
                    var physicsBone = PhysicsBones[i];
                    if (i < OverridableBones.Length)
                    {
                        physicsBone.BoneName = Pick(OverridableBones[i]);
                        physicsBone.Mode = random.Next(2) == 0 ? PhysicsBoneMode.Follow : PhysicsBoneMode.Override;
                    }
                    else physicsBone.BoneName = Pick(BoneNames);
                    return $"{physicsBone} on {physicsBone.BoneName} {physicsBone.Mode}";
                }
                case 8:
                {
                    var follower = Pick(Followers);
                    follower.FollowRotation = !follower.FollowRotation;
                    return $"{follower} turning {follower.FollowRotation}";
                }
                case 9:
                    Rig.SetToSetupPose();
                    return "setup pose";
                case 10:
                {
                    // the values they have: nothing changes
                    var bone = skeleton.Bones[random.Next(skeleton.Bones.Count)];
                    bone.X = bone.X;
                    bone.Rotation = bone.Rotation;
                    skeleton.Constraints[0].Mix = skeleton.Constraints[0].Mix;
                    place.LocalPosition = place.LocalPosition;
                    place.LocalScale = place.LocalScale;
                    return $"the same values on {bone} and {place.GameObject.Name}";
                }
                default:
                    if (random.Next(2) == 0) Pick(Followers).FollowBone();
                    else Rig.UpdateBones();
                    return "placed or posed alone";
            }
        }

        /// <summary>Bits of every bone's pose and of each object's local placement; a z that moving without turning writes is left out.</summary>
        public int[] Pose()
        {
            var bits = new List<int>();
            foreach (var bone in Rig.Skeleton!.Bones)
            {
                var m = bone.SkeletonMatrix;
                bits.AddRange(new[] { m.M11, m.M12, m.M21, m.M22, m.M31, m.M32, bone.AppliedRotation, bone.X, bone.Y, bone.Rotation }.Select(BitConverter.SingleToInt32Bits));
            }
            for (var i = 0; i < ObjectCount; i++)
            {
                var t = Places[FirstObject + i];
                var z = i == 2 && !Followers[2].FollowRotation ? 0f : t.LocalPosition.Z;
                bits.AddRange(new[] { t.LocalPosition.X, t.LocalPosition.Y, z, t.LocalRotation }.Select(BitConverter.SingleToInt32Bits));
            }
            return bits.ToArray();
        }

        public void Destroy()
        {
            foreach (var place in Places.Reverse())
                if (!place.GameObject.IsDestroyed) GameObject.DestroyImmediate(place.GameObject);
        }
    }

    /// <param name="chains">
    /// Whether objects on bones may hold others: an object placed before the one holding it is placed again in the
    /// next update, so that a chain needs an update for each link before it shows what a fresh rig shows.
    /// </param>
    [Theory]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(3, false)]
    [InlineData(4, true)]
    [InlineData(5, true)]
    [InlineData(6, true)]
    public void ARigPosedThroughRandomEditsShowsWhatARigMadeAfreshShows(int seed, bool chains)
    {
        using var engine = new TestEngine();
        var random = new Random(seed);
        var scene = new Scene();
        var edits = new List<string>();
        for (var step = 0; step < 1500; step++)
        {
            // often none, so that updates find nothing changed
            var count = random.Next(4) == 0 ? random.Next(1, 4) : 0;
            for (var i = 0; i < count; i++) edits.Add(scene.Edit(random, chains));
            switch (random.Next(3))
            {
                case 0: scene.Rig.UpdatePose(); break;
                case 1:
                    scene.Rig.UpdatePose();
                    scene.Rig.UpdatePose();
                    break;
                default:
                    engine.Frame();
                    // a rig not in the engine's updates now
                    scene.Rig.UpdatePose();
                    break;
            }
            if (chains)
                for (var link = 0; link < 3; link++) scene.Rig.UpdatePose();

            var fresh = new Scene(scene);
            fresh.Rig.UpdatePose();
            var expected = fresh.Pose();
            fresh.Destroy();
            Assert.True(expected.SequenceEqual(scene.Pose()), $"step {step}, after: {string.Join("; ", edits.TakeLast(6))}");
        }
    }
}
