/*
 * Checks the basic behaviour of skeletons, their constraints, and the objects tied to their bones,
 * mostly against positions that can be worked out by hand. The skeleton tests build a figure, move
 * a target or a bone, call UpdateWorldTransform and then read the bones. The later tests put a
 * skeleton in a Rig, where UpdatePose also places the followers. RagdollFixture adds physics
 * bodies and switches which side leads: the bones move the bodies while posed, and the bodies move
 * the bones while it is a ragdoll.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Engine.Testing;

namespace Engine.Tests;

public sealed class RigTests
{
    /// <summary>
    /// The length of one physics step in seconds, so 60 steps make one simulated second.
    /// </summary>
    private const float Step = 1f / 60f;

    /// <summary>A torso with a head and a two-bone arm, a target bone for the hand and one for the torso's aim.</summary>
    private static Skeleton.Builder Figure(float handMix = 1f, float aimMix = 0f) => new Skeleton.Builder()
        .Bone("root", null, 0, 0)
        .Bone("torso", "root", 0, 1, 90, 1)
        .Bone("head", "torso", 1.2f, 0, 0, 0.4f)
        .Bone("upper", "torso", 0.9f, 0, -90, 0.6f)
        .Bone("lower", "upper", 0.6f, 0, 0, 0.5f)
        .Bone("hand target", "root", 1, 1.5f)
        .Bone("aim target", "root", 0, 3)
        .Aim("aim", "torso", "aim target", aimMix)
        .Limb("hand", "upper", "lower", "hand target", true, handMix);

    /// <summary>
    /// The far end of a bone, which lies its length along its own x axis. It reflects the last
    /// computed pose, so a changed bone needs an update before this is read.
    /// </summary>
    private static Vector2 Tip(Bone bone) => bone.LocalToSkeleton(new Vector2(bone.Length, 0));

    /// <summary>
    /// Limits the straight distance between the points rather than each axis on its own, and
    /// includes both positions in the failure message.
    /// </summary>
    private static void Near(Vector2 expected, Vector2 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// The upper arm starts at (0, 1.9), and its bones are 0.6 and 0.5 long, so targets between 0.1
    /// and 1.1 away can be reached. These lie about 1.08, 0.76, 0.58 and 0.85 away, and one asks
    /// for the opposite bend.
    /// </summary>
    public static IEnumerable<object[]> ReachableTargets() => new[]
    {
        new object[] { new Vector2(1f, 1.5f), true },
        new object[] { new Vector2(0.3f, 1.2f), true },
        new object[] { new Vector2(-0.5f, 1.6f), false },
        new object[] { new Vector2(0.6f, 2.5f), true },
    };

    [Theory]
    [MemberData(nameof(ReachableTargets))]
    public void LimbReachesAReachableTargetBendingTheAskedWay(Vector2 target, bool bendPositive)
    {
        var skeleton = Figure().Build();
        var limb = (LimbConstraint)skeleton.FindConstraint("hand")!;
        limb.BendPositive = bendPositive;
        // Moving the target bone does not pose the arm by itself; the update that follows lets the
        // limb react to it.
        skeleton.FindBone("hand target")!.SetSkeletonPosition(target);
        skeleton.UpdateWorldTransform();

        var lower = skeleton.FindBone("lower")!;
        Near(target, Tip(lower));
        // Normalised before its sign is read, because a turn such as 350 degrees is really a bend
        // of -10.
        var bend = PoseMath.NormalizeDegrees(lower.AppliedRotation);
        Assert.True(bendPositive ? bend > 0 : bend < 0, $"bend {bend}");
    }

    [Fact]
    public void LimbOutOfReachPointsAtTheTargetFullyStretched()
    {
        var skeleton = Figure().Build();
        // Level with the arm's start at (0, 1.9) and 5 away, far beyond the 1.1 the arm can span.
        // The direction is thus (1, 0) and the tip is expected near (1.1, 1.9).
        skeleton.FindBone("hand target")!.SetSkeletonPosition(new Vector2(5, 1.9f));
        skeleton.UpdateWorldTransform();

        var upper = skeleton.FindBone("upper")!;
        var lower = skeleton.FindBone("lower")!;
        var direction = Vector2.Normalize(new Vector2(5, 1.9f) - upper.SkeletonPosition);
        Near(upper.SkeletonPosition + direction * 1.1f, Tip(lower), 1e-2f);
    }

    /// <summary>
    /// The limb's mix is zero, so the aim alone changes the pose. From the torso at (0, 1) the
    /// target (-2, 3) lies at (-2, 2), which is a direction of 135 degrees, against 90 in the
    /// setup.
    /// </summary>
    [Fact]
    public void AimTurnsTheBoneTowardsItsTargetAndHalfAMixHalfWay()
    {
        var skeleton = Figure(handMix: 0f, aimMix: 1f).Build();
        skeleton.FindBone("aim target")!.SetSkeletonPosition(new Vector2(-2, 3));
        skeleton.UpdateWorldTransform();
        var torso = skeleton.FindBone("torso")!;
        Assert.Equal(135f, torso.SkeletonRotation, 2);
        // the head rides along
        Near(torso.LocalToSkeleton(new Vector2(1.2f, 0)), skeleton.FindBone("head")!.SkeletonPosition);

        // Half of the way from 90 to 135 is 112.5. This holds only if the update starts again from
        // the bone's own rotation of 90; starting from the 135 shown before would leave it at 135.
        skeleton.FindConstraint("aim")!.Mix = 0.5f;
        skeleton.UpdateWorldTransform();
        Assert.Equal(112.5f, torso.SkeletonRotation, 2);
    }

    /// <summary>
    /// Moves both targets while neither constraint has any weight, and expects exactly the matrices
    /// of an untouched figure.
    /// </summary>
    [Fact]
    public void MixOfZeroLeavesThePose()
    {
        var posed = Figure(handMix: 0f, aimMix: 0f).Build();
        var constrained = Figure(handMix: 0f, aimMix: 0f).Build();
        constrained.FindBone("hand target")!.SetSkeletonPosition(new Vector2(0.2f, 1.3f));
        constrained.FindBone("aim target")!.SetSkeletonPosition(new Vector2(-3, 0));
        constrained.UpdateWorldTransform();

        // The last two bones are the targets themselves, which were moved on purpose, so the loop
        // stops before them.
        for (var i = 0; i < posed.Bones.Count - 2; i++)
            Assert.Equal(posed.Bones[i].SkeletonMatrix, constrained.Bones[i].SkeletonMatrix);
    }

    [Fact]
    public void SetupPoseRestoresBonesAndMixes()
    {
        var skeleton = Figure().Build();
        // Read straight after the build, so it is the setup pose that the figure must return to.
        var before = Tip(skeleton.FindBone("lower")!);
        var torso = skeleton.FindBone("torso")!;
        torso.Rotation = 10;
        torso.ScaleX = 2;
        skeleton.FindBone("hand target")!.X = 4;
        skeleton.FindConstraint("hand")!.Mix = 0.2f;
        skeleton.UpdateWorldTransform();
        // Confirms that the changes really moved the arm; otherwise finding it at the old place
        // later would say nothing about the reset.
        Assert.NotEqual(before, Tip(skeleton.FindBone("lower")!));

        skeleton.SetToSetupPose();
        skeleton.UpdateWorldTransform();

        Assert.Equal(1f, skeleton.FindConstraint("hand")!.Mix);
        Assert.Equal(90f, torso.Rotation);
        Near(before, Tip(skeleton.FindBone("lower")!));
    }

    [Fact]
    public void SkeletonPositionsGoThroughRotatedParents()
    {
        var skeleton = Figure(handMix: 0f).Build();
        var head = skeleton.FindBone("head")!;
        // the torso points up from (0, 1), so 1.2 along it is (0, 2.2)
        Near(new Vector2(0, 2.2f), head.SkeletonPosition);
        // The head's x axis points up, so its y axis points left, and 0.4 along it leads from (0,
        // 2.2) to (-0.4, 2.2).
        Near(new Vector2(-0.4f, 2.2f), head.LocalToSkeleton(new Vector2(0, 0.4f)));

        // The position is given in skeleton space but stored relative to the torso. From (0, 1),
        // the point (0.5, 2) is 1 up and 0.5 to the right; up is the torso's x and left its y,
        // which gives (1, -0.5).
        head.SetSkeletonPosition(new Vector2(0.5f, 2));
        skeleton.UpdateWorldTransform();
        Near(new Vector2(0.5f, 2), head.SkeletonPosition);
        Near(new Vector2(1f, -0.5f), new Vector2(head.X, head.Y));
    }

    /// <summary>
    /// The first case repeats the name of an existing bone, the second names a parent that was
    /// never added. The error must come from the Bone call itself, before anything is built.
    /// </summary>
    [Theory]
    [InlineData("root", "root")]
    [InlineData("a", "missing")]
    public void BuilderRejectsDuplicateAndUnknownBones(string second, string parent)
    {
        var builder = new Skeleton.Builder().Bone("root", null, 0, 0);
        Assert.Throws<ArgumentException>(() => builder.Bone(second, parent, 0, 0));
    }

    /// <summary>
    /// Both a and b hang from root, so they form no chain that could bend, and Limb must refuse
    /// them when it is called.
    /// </summary>
    [Fact]
    public void BuilderRejectsALimbWhoseLowerBoneIsNotTheUppersChild()
    {
        var builder = new Skeleton.Builder().Bone("root", null, 0, 0).Bone("a", "root", 1, 0).Bone("b", "root", 2, 0).Bone("t", "root", 0, 1);
        Assert.Throws<ArgumentException>(() => builder.Limb("limb", "a", "b", "t"));
    }

    /// <summary>
    /// Changes and updates one skeleton and expects the other to keep its setup rotation, so the
    /// two may not share bones.
    /// </summary>
    [Fact]
    public void EachBuildIsASkeletonOfItsOwn()
    {
        var builder = Figure();
        var a = builder.Build();
        var b = builder.Build();
        a.FindBone("torso")!.Rotation = 0;
        a.UpdateWorldTransform();
        Assert.Equal(90f, b.FindBone("torso")!.SkeletonRotation, 3);
    }

    /// <summary>
    /// Mirrors a parent of the rig rather than the rig itself, and checks both the follower's
    /// position and the direction it points in.
    /// </summary>
    [Fact]
    public void NegativeXScaleMirrorsTheRigAndItsFollowers()
    {
        using var engine = new TestEngine();
        var layer = new GameObject("Layer");
        layer.Transform.LocalPosition = new Vector3(2, 0, 0);
        var rig = new GameObject("Rig").AddComponent<Rig>();
        rig.Transform.SetParent(layer.Transform, false);
        rig.Skeleton = Figure().Build();
        var follower = new GameObject("Hand").AddComponent<BoneFollower>();
        follower.Transform.SetParent(rig.Transform, false);
        follower.Rig = rig;
        follower.BoneName = "lower";
        rig.UpdatePose();
        var facingRight = rig.GetBoneWorldPosition("lower");

        layer.Transform.LocalScale = new Vector3(-1, 1, 1);
        rig.UpdatePose();

        var facingLeft = rig.GetBoneWorldPosition("lower");
        // The layer stands at x = 2 and is mirrored about that line, so a point at x moves to 4 -
        // x while its height stays the same.
        Near(new Vector2(4 - facingRight.X, facingRight.Y), facingLeft);
        Near(facingLeft, new Vector2(follower.Transform.Position.X, follower.Transform.Position.Y));
        // the follower's world x axis runs along the mirrored bone
        var along = follower.Transform.TransformPoint(new Vector2(0.5f, 0)) - facingLeft;
        var bone = rig.FindBone("lower")!;
        var expected = rig.SkeletonToWorld(bone.LocalToSkeleton(new Vector2(0.5f, 0))) - facingLeft;
        Near(expected, along);
    }

    /// <summary>A rig with a torso and head body, jointed, switchable between posed and ragdoll as an archer does.</summary>
    private sealed class RagdollFixture
    {
        public RagdollFixture()
        {
            // With this mode the tests advance the physics themselves through Simulate, so the
            // number of steps is under their control.
            Physics2D.SimulationMode = SimulationMode2D.Script;
            var floor = new GameObject("Floor");
            // The box is 1 high and centred at y = -3, so its top is at -2.5, well below the rig
            // at y = 1.
            floor.Transform.LocalPosition = new Vector3(0, -3, 0);
            floor.AddComponent<BoxCollider2D>().Size = new Vector2(30, 1);

            Rig = new GameObject("Rig").AddComponent<Rig>();
            Rig.Transform.LocalPosition = new Vector3(0, 1, 0);
            Rig.Skeleton = new Skeleton.Builder()
                .Bone("root", null, 0, 0)
                .Bone("torso", "root", 0, 0, 90, 1)
                .Bone("head", "torso", 1.3f, 0, 0, 0.4f)
                .Build();
            Torso = Part("torso", new Vector2(0.4f, 1f), new Vector2(0.5f, 0));
            Head = Part("head", new Vector2(0.5f, 0.5f), Vector2.Zero);
            var neck = Head.AddComponent<HingeJoint2D>();
            neck.ConnectedBody = Torso;
            // Starts in the posed state, which also places the bodies on their bones for the first
            // time.
            SetPosed(true);
        }

        public Rig Rig { get; }

        public RigidBody2D Torso { get; }

        public RigidBody2D Head { get; }

        public RigidBody2D[] Bodies => new[] { Torso, Head };

        /// <summary>
        /// Switches who leads. Posed bodies are kinematic and moved by their BoneFollower; ragdoll
        /// bodies are dynamic and write to the bones through their PhysicsBone. Just one of the two
        /// components is enabled on a body at a time, so they do not work against each other.
        /// </summary>
        public void SetPosed(bool posed)
        {
            foreach (var body in Bodies)
            {
                body.IsKinematic = posed;
                var physicsBone = body.GetComponent<PhysicsBone>()!;
                physicsBone.Mode = posed ? PhysicsBoneMode.Follow : PhysicsBoneMode.Override;
                physicsBone.Enabled = !posed;
                body.GetComponent<BoneFollower>()!.Enabled = posed;
            }
            // A ragdoll starts from wherever the bodies are, so nothing is reset. Going back to
            // posed discards the bones' ragdoll pose, and the update then carries the bodies
            // along, which needs the followers enabled above.
            if (!posed) return;
            Rig.SetToSetupPose();
            Rig.UpdatePose();
        }

        /// <summary>
        /// Creates one body for one bone and needs Rig to be set already. Both components get the
        /// same rig and bone, and SetPosed later decides which of them works.
        /// </summary>
        private RigidBody2D Part(string bone, Vector2 size, Vector2 offset)
        {
            var go = new GameObject(bone);
            go.Transform.SetParent(Rig.Transform, false);
            var body = go.AddComponent<RigidBody2D>();
            var box = go.AddComponent<BoxCollider2D>();
            box.Size = size;
            box.Offset = offset;
            var physicsBone = go.AddComponent<PhysicsBone>();
            physicsBone.Rig = Rig;
            physicsBone.BoneName = bone;
            var follower = go.AddComponent<BoneFollower>();
            follower.Rig = Rig;
            follower.BoneName = bone;
            return body;
        }
    }

    [Fact]
    public void PosedRigMovesKinematicBodiesWithItsBones()
    {
        using var engine = new TestEngine();
        var fixture = new RagdollFixture();
        // Turning the torso to 60 degrees swings the head, 1.3 away from (0, 1), to about (0.65,
        // 2.13). The torso's own origin is the centre of that turn, so its body must stay at (0,
        // 1).
        fixture.Rig.FindBone("torso")!.Rotation = 60;
        fixture.Rig.UpdatePose();
        Physics2D.Simulate(Step);

        var head = fixture.Rig.GetBoneWorldPosition("head");
        Near(head, fixture.Head.Position);
        Near(new Vector2(0, 1), fixture.Torso.Position);
        Assert.Equal(BodyType2D.Kinematic, fixture.Head.BodyType);
    }

    /// <summary>
    /// Lets the figure fall for two simulated seconds, checks that the bones went along with the
    /// bodies, and then poses it again and expects the starting places back.
    /// </summary>
    [Fact]
    public void RagdollDrivesTheBonesAndPosingAgainRestoresTheSetupPose()
    {
        using var engine = new TestEngine();
        var fixture = new RagdollFixture();
        var setupHead = fixture.Rig.GetBoneWorldPosition("head");

        fixture.SetPosed(false);
        fixture.Head.AddImpulse(new Vector2(2, 0));
        for (var i = 0; i < 120; i++)
        {
            // The physics step comes first, so the frame after it can hand the bodies' new places
            // to the bones.
            Physics2D.Simulate(Step);
            engine.Frame();
        }

        Assert.True(fixture.Torso.Position.Y < -1.5f, $"the ragdoll fell, torso at {fixture.Torso.Position}");
        Near(fixture.Torso.Position, fixture.Rig.GetBoneWorldPosition("torso"), 1e-3f);
        Near(fixture.Head.Position, fixture.Rig.GetBoneWorldPosition("head"), 1e-3f);
        // The head sits 1.3 from the torso in the setup. Staying within 0.1 of that shows the
        // hinge held the two together during the fall.
        Assert.InRange(Vector2.Distance(fixture.Torso.Position, fixture.Head.Position), 1.2f, 1.4f);

        fixture.SetPosed(true);
        // One more step after posing, to show that the bodies stay with the bones and do not carry
        // on with the fall.
        Physics2D.Simulate(Step);

        Near(setupHead, fixture.Rig.GetBoneWorldPosition("head"));
        Near(setupHead, fixture.Head.Position);
        Near(new Vector2(0, 1), fixture.Torso.Position);
        // the torso bone points up: its frame is turned a quarter
        Assert.Equal(90f, PoseMath.NormalizeDegrees(fixture.Torso.Rotation), 2);
        Assert.Empty(engine.Errors);
    }
}
