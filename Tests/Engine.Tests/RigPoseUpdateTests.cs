/*
 * Compares a skeleton that is changed and updated in steps with one built afresh from the final
 * values, and does the same for scene objects placed from its bones. Figure holds the skeleton's
 * inputs and can build a skeleton from them or write them onto an existing one, while Followers
 * builds a scene with a rig and two bone-driven objects. A change is applied to something already
 * posed, an update is run, and the outcome is usually checked against a second copy that had the
 * change before its first pose. Floats are compared through Bits and SameBits, so a result that is
 * merely close fails.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Engine.Testing;

namespace Engine.Tests;

/// <summary>
/// A pose update whose inputs did not change leaves the pose as it is; these cases change one input between two
/// updates and compare, bit for bit, with a rig posed once from scratch with the changed input.
/// </summary>
public sealed class RigPoseUpdateTests
{
    /// <summary>The values of a torso with a head, a two-bone arm reaching for a target and an aim at a second target.</summary>
    public sealed record Figure(
        float TorsoRotation = 90f, float HeadX = 1.2f, float UpperScaleY = 1f, float LowerScaleX = 1f,
        float HandTargetX = 0.3f, float HandTargetY = 1.3f, float AimMix = 0.5f, bool BendPositive = true)
    {
        /// <summary>
        /// Makes a new skeleton on each call. The tests read matrices from the result without
        /// updating it first, so they rely on Build handing over a skeleton that is already posed.
        /// The arm hangs from the torso, so a change of TorsoRotation or AimMix also moves the
        /// point the limb reaches from.
        /// </summary>
        public Skeleton Build() => new Skeleton.Builder()
            .Bone("root", null, 0, 0)
            .Bone("torso", "root", 0, 1, TorsoRotation, 1)
            .Bone("head", "torso", HeadX, 0, 0, 0.4f)
            .Bone("upper", "torso", 0.9f, 0, -90, 0.6f, scaleY: UpperScaleY)
            .Bone("lower", "upper", 0.6f, 0, 0, 0.5f, scaleX: LowerScaleX)
            .Bone("hand target", "root", HandTargetX, HandTargetY)
            .Bone("aim target", "root", -2, 3)
            .Aim("aim", "torso", "aim target", AimMix)
            .Limb("hand", "upper", "lower", "hand target", BendPositive)
            .Build();

        /// <summary>Writes only the values that differ from those of <paramref name="shown"/>, as game code that changes one thing does.</summary>
        public void SetChangesOn(Skeleton skeleton, Figure shown)
        {
            // The skeleton must currently hold the values of shown. A value equal in both figures
            // is skipped, so if the skeleton held something else there, it would keep it and no
            // longer match this figure.
            if (TorsoRotation != shown.TorsoRotation) skeleton.FindBone("torso")!.Rotation = TorsoRotation;
            if (HeadX != shown.HeadX) skeleton.FindBone("head")!.X = HeadX;
            if (UpperScaleY != shown.UpperScaleY) skeleton.FindBone("upper")!.ScaleY = UpperScaleY;
            if (LowerScaleX != shown.LowerScaleX) skeleton.FindBone("lower")!.ScaleX = LowerScaleX;
            if (HandTargetX != shown.HandTargetX) skeleton.FindBone("hand target")!.X = HandTargetX;
            if (HandTargetY != shown.HandTargetY) skeleton.FindBone("hand target")!.Y = HandTargetY;
            if (AimMix != shown.AimMix) skeleton.FindConstraint("aim")!.Mix = AimMix;
            if (BendPositive != shown.BendPositive) ((LimbConstraint)skeleton.FindConstraint("hand")!).BendPositive = BendPositive;
        }

        /// <summary>Sets these values on a skeleton built from a figure, as game code does between updates.</summary>
        public void SetOn(Skeleton skeleton)
        {
            // Writes without comparing first, so setters are also called with the value they
            // already hold. An update has to give the right pose after such writes as well as
            // after real changes.
            skeleton.FindBone("torso")!.Rotation = TorsoRotation;
            skeleton.FindBone("head")!.X = HeadX;
            skeleton.FindBone("upper")!.ScaleY = UpperScaleY;
            skeleton.FindBone("lower")!.ScaleX = LowerScaleX;
            skeleton.FindBone("hand target")!.X = HandTargetX;
            skeleton.FindBone("hand target")!.Y = HandTargetY;
            skeleton.FindConstraint("aim")!.Mix = AimMix;
            ((LimbConstraint)skeleton.FindConstraint("hand")!).BendPositive = BendPositive;
        }
    }

    /// <summary>
    /// The figure with its default values, from which the cases are derived by changing a few of
    /// them. It is a record that the with expressions copy, so sharing it between tests leaves it
    /// unchanged.
    /// </summary>
    private static readonly Figure Start = new();

    /// <summary>
    /// Each case pairs a label for the failure message with the figure to end up at. The case
    /// "nothing" keeps the start values, so it covers a second update for which no input differs.
    /// </summary>
    public static IEnumerable<object[]> SkeletonChanges() => new (string, Figure)[]
    {
        ("nothing", Start),
        ("a bone turned", Start with { TorsoRotation = 75f }),
        ("a bone moved", Start with { HeadX = 1.5f }),
        ("a bone mirrored", Start with { UpperScaleY = -1f }),
        ("a bone stretched", Start with { LowerScaleX = 0.5f }),
        ("the limb's target moved", Start with { HandTargetX = 0.1f, HandTargetY = 1.6f }),
        ("the aim's mix", Start with { AimMix = 1f }),
        ("the aim let go", Start with { AimMix = 0f }),
        ("the limb's bend", Start with { BendPositive = false }),
    }.Select(c => new object[] { c.Item1, c.Item2 });

    /// <summary>
    /// Poses the start figure, moves it to the changed one and updates again. Every bone is
    /// compared, not just the changed one, because a bone's change carries on to its children and,
    /// through the constraints, to other bones.
    /// </summary>
    [Theory]
    [MemberData(nameof(SkeletonChanges))]
    public void ASkeletonPosedAgainShowsThePoseOfItsValues(string change, Figure changed)
    {
        // every value written again, and only the changed ones
        foreach (var writeAll in new[] { true, false })
        {
            // A new skeleton for each way of writing, so that the second pass does not start from
            // values left by the first. The update here makes sure that a pose of the start values
            // exists before anything changes.
            var skeleton = Start.Build();
            skeleton.UpdateWorldTransform();

            if (writeAll) changed.SetOn(skeleton);
            else changed.SetChangesOn(skeleton, Start);
            skeleton.UpdateWorldTransform();

            // Built directly with the final values, so nothing from an earlier pose can be in it.
            var expected = changed.Build();
            for (var i = 0; i < expected.Bones.Count; i++)
            {
                Assert.True(SameBits(expected.Bones[i].SkeletonMatrix, skeleton.Bones[i].SkeletonMatrix), $"{change}, all written {writeAll}: {expected.Bones[i]}");
                // The rotation is checked besides the matrix because it is a separate result:
                // rotations a full turn apart describe the same direction but are different
                // numbers.
                Assert.Equal(Bits(expected.Bones[i].AppliedRotation), Bits(skeleton.Bones[i].AppliedRotation));
            }
        }
    }

    /// <summary>
    /// Walks one skeleton through 300 random changes without rebuilding it, so a value left over
    /// from any earlier step shows up as a difference at a later one. The figure built at each step
    /// supplies the expected pose.
    /// </summary>
    [Fact]
    public void ASkeletonPosedThroughManyChangesAndBackShowsThePoseOfItsLastValues()
    {
        // few values for each input, so that earlier poses of bones and of their parents come round again
        var random = new Random(1234);
        // Shared by all steps, unlike the expected skeleton, which is new each time. The seed is
        // fixed, so a failing step number comes up again on the next run.
        var skeleton = Start.Build();
        var figure = Start;
        for (var step = 0; step < 300; step++)
        {
            // Keeps the figure the skeleton shows now, which SetChangesOn needs below to tell
            // which values differ.
            var shown = figure;
            // Next(6) gives 0 to 5, so the last arm is taken for 5 and returns all inputs to the
            // start at once. Pick can also choose the current value; then nothing is written and
            // the update runs with unchanged inputs.
            figure = random.Next(6) switch
            {
                0 => figure with { TorsoRotation = Pick(90f, 75f, 120f) },
                1 => figure with { HeadX = Pick(1.2f, 1.5f) },
                2 => figure with { UpperScaleY = Pick(1f, -1f), LowerScaleX = Pick(1f, 0.5f) },
                3 => figure with { HandTargetX = Pick(0.3f, 0.1f, -0.2f), HandTargetY = Pick(1.3f, 1.6f) },
                4 => figure with { AimMix = Pick(0.5f, 1f, 0f), BendPositive = random.Next(2) == 0 },
                _ => Start,
            };
            figure.SetChangesOn(skeleton, shown);
            skeleton.UpdateWorldTransform();

            var expected = figure.Build();
            for (var i = 0; i < expected.Bones.Count; i++)
                Assert.True(SameBits(expected.Bones[i].SkeletonMatrix, skeleton.Bones[i].SkeletonMatrix), $"step {step}, {figure}: {expected.Bones[i]}");
        }

        float Pick(params float[] values) => values[random.Next(values.Length)];
    }

    [Fact]
    public void SetupPoseAfterChangesShowsTheSetupPoseAgain()
    {
        // The first update after the build already has the changed values, so the setup pose must
        // come back from a skeleton whose last update showed something else.
        var skeleton = Start.Build();
        (Start with { TorsoRotation = 40f, AimMix = 1f, BendPositive = false }).SetOn(skeleton);
        skeleton.UpdateWorldTransform();

        // BendPositive is put back by hand on the next line, so this test does not depend on
        // whether the setup pose covers it. The torso's rotation and the aim's mix are left to
        // SetToSetupPose.
        skeleton.SetToSetupPose();
        ((LimbConstraint)skeleton.FindConstraint("hand")!).BendPositive = true;
        skeleton.UpdateWorldTransform();

        var expected = Start.Build();
        for (var i = 0; i < expected.Bones.Count; i++)
            Assert.True(SameBits(expected.Bones[i].SkeletonMatrix, skeleton.Bones[i].SkeletonMatrix), expected.Bones[i].Name);
    }

    /// <summary>
    /// A rig under a layer, a bone follower on the lower arm and a physics bone in follow mode on the head, both under
    /// a root of their own (so that moving the rig moves them only through the pose), and a turned, scaled root to
    /// move them to.
    /// </summary>
    public sealed class Followers
    {
        /// <param name="before">Applied before the followers are added, so that their first placement is the first pose.</param>
        public Followers(Action<Followers>? before = null)
        {
            // The layer's offset and the rig's scale both enter the placements. With the layer at
            // x = 2 and the rig at half size, the skeleton point (0, 1) lies at (2, 0.5) in the
            // world.
            Layer = new GameObject("Layer").Transform;
            Layer.LocalPosition = new Vector3(2, 0, 0);
            Rig = new GameObject("Rig").AddComponent<Rig>();
            Rig.Transform.SetParent(Layer, false);
            Rig.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
            Rig.Skeleton = Start.Build();
            Bodies = new GameObject("Bodies").Transform;
            Bodies.LocalPosition = new Vector3(0.5f, -1, 0);
            Bodies.LocalRotation = 10;
            Other = new GameObject("Other").Transform;
            Other.LocalPosition = new Vector3(-1, 3, 0);
            Other.LocalRotation = 45;
            Other.LocalScale = new Vector3(2, 2, 1);
            Hand = new GameObject("Hand").Transform;
            Hand.SetParent(Bodies, false);
            Head = new GameObject("Head").Transform;
            Head.SetParent(Bodies, false);
            Head.LocalPosition = new Vector3(0, 0, 0.3f);

            // The order matters here: the callback can change the rig and the transforms, but Hand
            // and Head do not yet carry the components added below. A callback that looks those up
            // would find nothing.
            before?.Invoke(this);
            // Poses the rig while nothing follows it, so the followers join a rig whose pose is
            // already up to date. The update at the end of the constructor then has to place them
            // although no bone has changed since.
            Rig.UpdatePose();
            var follower = Hand.GameObject.AddComponent<BoneFollower>();
            follower.Rig = Rig;
            follower.BoneName = "lower";
            var physicsBone = Head.GameObject.AddComponent<PhysicsBone>();
            physicsBone.Rig = Rig;
            physicsBone.BoneName = "head";
            physicsBone.Mode = PhysicsBoneMode.Follow;
            Rig.UpdatePose();
        }

        public Transform Layer { get; }
        public Rig Rig { get; }
        public Transform Bodies { get; }
        public Transform Other { get; }
        public Transform Hand { get; }
        public Transform Head { get; }

        /// <summary>
        /// Gives six numbers for each object, twelve in all, as bits. Local values show what was
        /// written to the object, and the world position also shows a move of the parent that
        /// leaves the local values alone.
        /// </summary>
        public int[] Placement() => new[] { Hand, Head }
            .SelectMany(t => new[] { t.LocalPosition.X, t.LocalPosition.Y, t.LocalPosition.Z, t.LocalRotation, t.Position.X, t.Position.Y })
            .Select(Bits)
            .ToArray();
    }

    /// <summary>
    /// The actions must work both on finished followers and on ones still under construction, since
    /// the test also passes them to the constructor. They therefore touch only the rig, its bones
    /// and the transforms, not the follower components.
    /// </summary>
    public static IEnumerable<object[]> FollowerChanges() => new (string, Action<Followers>)[]
    {
        ("a bone turned", f => f.Rig.FindBone("torso")!.Rotation = 60),
        ("the limb's target moved", f => f.Rig.FindBone("hand target")!.X = 0.4f),
        ("the rig's parent mirrored", f => f.Layer.LocalScale = new Vector3(-1, 1, 1)),
        ("the rig's parent moved and turned", f =>
        {
            f.Layer.LocalPosition = new Vector3(1, 2, 0);
            f.Layer.LocalRotation = 30;
        }),
        ("the followers moved by other code", f =>
        {
            f.Hand.LocalPosition = new Vector3(5, 5, 0);
            f.Head.LocalRotation = 33;
        }),
        ("the followers reparented", f =>
        {
            // The two objects are moved to the new parent with different flags, so both ways of
            // reparenting are covered by one case.
            f.Hand.SetParent(f.Other, false);
            f.Head.SetParent(f.Other, true);
        }),
        ("the followers mirrored", f =>
        {
            f.Hand.LocalScale = new Vector3(1, -1, 1);
            f.Head.LocalScale = new Vector3(-1, -1, 1);
        }),
        ("the followers' parent moved", f =>
        {
            f.Bodies.LocalPosition = new Vector3(3, 3, 0);
            f.Bodies.LocalRotation = -20;
        }),
    }.Select(c => new object[] { c.Item1, c.Item2 });

    /// <summary>
    /// Applies the change to followers that are already placed and expects them to land where
    /// followers created after the change land. Some cases leave the bones alone and only move
    /// transforms, so an unchanged pose is no reason to leave an object unplaced.
    /// </summary>
    [Theory]
    [MemberData(nameof(FollowerChanges))]
    public void FollowersPosedAgainTakeThePlaceOfTheirBonesWhateverChanged(string change, Action<Followers> apply)
    {
        using var engine = new TestEngine();
        var followers = new Followers();
        // An update without any change, so that the one after the change follows an update that
        // had nothing new to do.
        followers.Rig.UpdatePose();

        apply(followers);
        // Read after the change and before the update. If it already equalled the expected
        // placement, the case would pass without the update doing anything; the NotEqual below
        // rules that out.
        var stale = followers.Placement();
        followers.Rig.UpdatePose();

        var expected = new Followers(apply).Placement();
        Assert.NotEqual(expected, stale);
        Assert.True(expected.SequenceEqual(followers.Placement()), change);
    }

    /// <summary>
    /// Separates the two halves of a pose update: UpdateBones must refresh the skeleton and leave
    /// Hand and Head in place, and the following UpdatePose must still place them although the
    /// bones are already up to date by then.
    /// </summary>
    [Fact]
    public void BonesPosedAloneShowTheNewPoseAndLeaveTheFollowersForTheNextPoseUpdate()
    {
        using var engine = new TestEngine();
        var followers = new Followers();
        var before = followers.Placement();
        Action<Followers> turn = f => f.Rig.FindBone("torso")!.Rotation = 60;

        turn(followers);
        followers.Rig.UpdateBones();

        var expected = new Followers(turn);
        for (var i = 0; i < expected.Rig.Skeleton!.Bones.Count; i++)
            Assert.True(SameBits(expected.Rig.Skeleton.Bones[i].SkeletonMatrix, followers.Rig.Skeleton!.Bones[i].SkeletonMatrix));
        Assert.Equal(before, followers.Placement());
        // Makes sure the turn really moves the followers; otherwise the check that they stayed
        // where they were would prove nothing.
        Assert.NotEqual(before, expected.Placement());

        followers.Rig.UpdatePose();
        Assert.Equal(expected.Placement(), followers.Placement());
    }

    /// <summary>
    /// Only the bone names change here. The skeleton's inputs stay the same, so the new placement
    /// has to come from the followers' own change.
    /// </summary>
    [Fact]
    public void FollowersGivenAnotherBoneBetweenUnchangedUpdatesTakeThePlaceOfTheirNewBones()
    {
        using var engine = new TestEngine();
        var followers = new Followers();
        followers.Rig.UpdatePose();
        var stale = followers.Placement();

        followers.Hand.GetComponent<BoneFollower>()!.BoneName = "upper";
        followers.Head.GetComponent<PhysicsBone>()!.BoneName = "torso";
        followers.Rig.UpdatePose();

        // Starts from the ordinary followers and switches their names too, but without the extra
        // update in between, so both sides end with the same settings by slightly different ways.
        var expected = new Followers();
        expected.Hand.GetComponent<BoneFollower>()!.BoneName = "upper";
        expected.Head.GetComponent<PhysicsBone>()!.BoneName = "torso";
        expected.Rig.UpdatePose();
        Assert.NotEqual(stale, expected.Placement());
        Assert.Equal(expected.Placement(), followers.Placement());
    }

    /// <summary>
    /// The pose changes while the followers have no bone to take it from. When their names are put
    /// back the pose is no longer new, yet they must catch up with it.
    /// </summary>
    [Fact]
    public void AFollowerThatMissedAnUpdateTakesThePoseItMissed()
    {
        using var engine = new TestEngine();
        var followers = new Followers();
        followers.Rig.UpdatePose();
        var hand = followers.Hand.GetComponent<BoneFollower>()!;
        var head = followers.Head.GetComponent<PhysicsBone>()!;
        Action<Followers> turn = f => f.Rig.FindBone("torso")!.Rotation = 60;

        // without a bone for one update, in which the pose changed; the next update changes nothing more
        hand.BoneName = "no such bone";
        head.BoneName = "no such bone";
        turn(followers);
        followers.Rig.UpdatePose();
        hand.BoneName = "lower";
        head.BoneName = "head";
        followers.Rig.UpdatePose();

        Assert.Equal(new Followers(turn).Placement(), followers.Placement());
    }

    /// <summary>
    /// Placing the layer moves the rig beneath it in the middle of an update, so an object placed
    /// later in the same update must use the rig's new transform and not the one from the start.
    /// </summary>
    [Fact]
    public void AnObjectPlacedOnABoneThatMovesTheRigMovesTheObjectsPlacedAfterItWithTheRig()
    {
        using var engine = new TestEngine();
        var followers = new Followers();
        // the layer above the rig follows a bone too, placed before the hand
        var layerBone = followers.Layer.GameObject.AddComponent<PhysicsBone>();
        layerBone.Rig = followers.Rig;
        // This bone stands at (-2, 3) in the skeleton and the rig is at half size, so each update
        // shifts the layer, and the rig with it, by (-1, 1.5). The rig therefore never settles
        // during the loop.
        layerBone.BoneName = "aim target";
        layerBone.Mode = PhysicsBoneMode.Follow;
        var hand = followers.Hand.GetComponent<BoneFollower>()!;

        for (var update = 0; update < 4; update++)
        {
            var rigBefore = followers.Rig.Transform.LocalToWorld;
            followers.Rig.UpdatePose();
            Assert.NotEqual(rigBefore, followers.Rig.Transform.LocalToWorld);
            // placed from where the rig is now, so placing the hand again on its own changes nothing
            var placed = followers.Placement();
            hand.FollowBone();
            Assert.Equal(placed, followers.Placement());
        }
    }

    /// <summary>
    /// Gives the hand two followers on different rigs, of which just one finds its bone. The rig
    /// that does must notice that the hand was moved elsewhere, whether the other follower is
    /// enabled or not.
    /// </summary>
    [Fact]
    public void AnObjectOnTwoRigsIsPlacedAgainByTheOneThatPlacesItWhenOtherCodeMovesIt()
    {
        using var engine = new TestEngine();
        var second = new GameObject("Second").AddComponent<Rig>();
        second.Skeleton = Start.Build();
        // Declared outside the callback so that the loop can switch it on and off after the
        // constructor has returned.
        BoneFollower? idle = null;
        // the other rig takes the hand first and places nothing: it has no such bone
        var followers = new Followers(f =>
        {
            idle = f.Hand.GameObject.AddComponent<BoneFollower>();
            idle.Rig = second;
            idle.BoneName = "no such bone";
        });
        var expected = followers.Placement();

        foreach (var idleAttached in new[] { true, false })
        {
            idle!.Enabled = idleAttached;
            // Two updates in a row, so that the second has nothing to change. Moving the hand
            // after that leaves its position as the only thing that is out of date.
            followers.Rig.UpdatePose();
            followers.Rig.UpdatePose();
            followers.Hand.LocalPosition = new Vector3(5, 5, 0);
            followers.Rig.UpdatePose();
            Assert.Equal(expected, followers.Placement());
        }
    }

    /// <summary>
    /// While FollowRotation is off, a rotation written by other code must survive an update.
    /// Switching it on again must bring back the earlier turn, although the bone has not moved in
    /// the meantime.
    /// </summary>
    [Fact]
    public void AFollowerSwitchedToRotationTakesTheBonesTurnAgain()
    {
        using var engine = new TestEngine();
        var followers = new Followers();
        var follower = followers.Hand.GetComponent<BoneFollower>()!;
        var turned = followers.Hand.LocalRotation;

        follower.FollowRotation = false;
        followers.Hand.LocalRotation = 0;
        followers.Rig.UpdatePose();
        Assert.Equal(0f, followers.Hand.LocalRotation);

        follower.FollowRotation = true;
        followers.Rig.UpdatePose();
        Assert.Equal(Bits(turned), Bits(followers.Hand.LocalRotation));
    }

    /// <summary>
    /// Turns a float into its raw bits, which makes the comparison stricter than ==. For example 0f
    /// and -0f are equal as floats but have different bits, and a NaN equals itself when its bits
    /// are the same.
    /// </summary>
    private static int Bits(float value) => BitConverter.SingleToInt32Bits(value);

    /// <summary>
    /// Compares all six numbers of the matrix: four for turn and scale, two for the position.
    /// </summary>
    private static bool SameBits(Matrix3x2 a, Matrix3x2 b) =>
        new[] { a.M11, a.M12, a.M21, a.M22, a.M31, a.M32 }.Select(Bits).SequenceEqual(new[] { b.M11, b.M12, b.M21, b.M22, b.M31, b.M32 }.Select(Bits));
}
