/*
 * Checks the archer's rig: how Angle and PowerRatio pose its skeleton, which world points it
 * reports, and how IsStatic switches it between a posed figure and a ragdoll. MakeRig loads the
 * rig from the registered content and leaves it posed; a test then sets angle and draw and
 * compares bones or points with positions worked out here. Bone positions come in two spaces,
 * skeleton units (BoneSkeleton) and world units (BoneWorld), and must not be mixed. The later
 * tests simulate the bodies and check that a second, inner skeleton follows them.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Engine;
using Engine.Testing;
using Tolvar;
using Tolvar.Content;

namespace Tolvar.Tests.Objects;

public sealed class ArcherSkeletonTests
{
    /// <summary>
    /// Length in skeleton units that the drawing hand travels between full draw and no draw.
    /// </summary>
    private const float ArmReach = 3.3f;

    /// <summary>
    /// Needs a running TestEngine. Settings and content are put in place before the load, as the
    /// rig's template is found by its path. A new rig is a ragdoll, so IsStatic is set to make it
    /// take a pose, and Script mode keeps the bodies still until a test simulates.
    /// </summary>
    private static ArcherSkeleton MakeRig(Vector2 at)
    {
        ProjectSettings.Apply();
        WorldContent.Register();
        Physics2D.SimulationMode = SimulationMode2D.Script;
        var root = Resources.Load<Template>(ArcherRigPrefab.Path)!.Instantiate();
        root.Transform.LocalPosition = new Vector3(at, 0f);
        var rig = root.GetComponent<ArcherSkeleton>()!;
        rig.IsStatic = true;
        return rig;
    }

    private static Rig MainRig(ArcherSkeleton rig) => rig.Animation!;

    private static Vector2 BoneWorld(ArcherSkeleton rig, string bone) => MainRig(rig).GetBoneWorldPosition(bone);

    private static Vector2 BoneSkeleton(ArcherSkeleton rig, string bone) => MainRig(rig).FindBone(bone)!.SkeletonPosition;

    /// <summary>
    /// Unit vector for an angle counted counter-clockwise from straight up: 0 gives (0, 1), 90
    /// gives (-1, 0), which is left, and -90 gives (1, 0).
    /// </summary>
    private static Vector2 Aim(float degrees)
    {
        var radians = degrees * MathF.PI / 180f;
        return new Vector2(-MathF.Sin(radians), MathF.Cos(radians));
    }

    private static void Near(Vector2 expected, Vector2 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(90f, true)]
    [InlineData(-90f, false)]
    [InlineData(0f, false)]
    [InlineData(30f, true)]
    [InlineData(-150f, false)]
    public void TheAngleMirrorsTheBodyAndTurnsTheBowArmAlongTheAim(float angle, bool facesLeft)
    {
        using var engine = new TestEngine();
        var rig = MakeRig(new Vector2(1f, -2f));
        // Starts from an angle other than the tested one, since the setter does nothing when the
        // value is unchanged.
        rig.Angle = angle == 0f ? 10f : 0f;

        rig.Angle = angle;

        Assert.Equal(facesLeft, rig.Layer!.LocalScale.X < 0f);
        // NormalizedDirection belongs to the unmirrored body, so it uses the size of the angle
        // only: 90 and -90 both give (1, 0). The arm below is measured in world space, where the
        // mirroring shows, and so follows the signed angle.
        var radians = MathF.Abs(angle) * MathF.PI / 180f;
        Near(new Vector2(MathF.Sin(radians), MathF.Cos(radians)), rig.NormalizedDirection);
        var arm = Vector2.Normalize(rig.AimPosition - BoneWorld(rig, "TAY-PHAI-UPPER"));
        Near(Aim(angle), arm, 1e-3f);
    }

    [Fact]
    public void AtAngleZeroTheArcherFacesRightAndAimsStraightUp()
    {
        using var engine = new TestEngine();
        var rig = MakeRig(Vector2.Zero);
        // 40 faces left, so going to 0 also has to undo the mirroring: zero counts as facing
        // right.
        rig.Angle = 40f;
        rig.Angle = 0f;

        Assert.True(rig.Layer!.LocalScale.X > 0f);
        Near(Vector2.UnitY, Vector2.Normalize(rig.AimPosition - BoneWorld(rig, "TAY-PHAI-UPPER")));
        // the lean target sits one unit from the torso, a quarter turn counter-clockwise from the aim
        Near(BoneSkeleton(rig, "UPPER_BODY") + new Vector2(-1f, 0f), BoneSkeleton(rig, "upper body"));
    }

    [Theory]
    [InlineData(1.7f, 1f)]
    [InlineData(-0.2f, 0f)]
    [InlineData(0.4f, 0.4f)]
    public void TheDrawIsClampedToTheUnitRange(float draw, float stored)
    {
        using var engine = new TestEngine();
        var rig = MakeRig(Vector2.Zero);
        // Differs from each of the stored results, so the setter has something to change in all
        // the cases.
        rig.PowerRatio = 0.5f;

        rig.PowerRatio = draw;

        Assert.Equal(stored, rig.PowerRatio);
    }

    /// <summary>
    /// Pairs four angles, two on each side, with five draws. The draws run from no slack (1)
    /// through a slight one (0.97) to the full 3.3 units (0), so both legs of the hand's path are
    /// covered.
    /// </summary>
    public static IEnumerable<object[]> Draws()
    {
        foreach (var angle in new[] { -90f, -45f, 60f, 140f })
            foreach (var draw in new[] { 1f, 0.97f, 0.8f, 0.3f, 0f })
                yield return new object[] { angle, draw };
    }

    /// <summary>
    /// The hand travels a path of two straight legs: from the draw point to the front shoulder,
    /// then on towards the bow. How far it has gone is set by the slack, in skeleton units.
    /// </summary>
    [Theory]
    [MemberData(nameof(Draws))]
    public void TheDrawingHandSlidesFromTheDrawPointOverTheFrontShoulderToTheBow(float angle, float draw)
    {
        using var engine = new TestEngine();
        var rig = MakeRig(Vector2.Zero);
        rig.Angle = angle;
        rig.PowerRatio = draw;

        var d = rig.NormalizedDirection;
        // (d.Y, -d.X) is the aim turned a quarter clockwise. For a level aim of (1, 0) it is (0,
        // -1), which puts the draw point half a unit below the rear shoulder.
        var drawPoint = BoneSkeleton(rig, "TAY-TRAI-UPPER") + 0.5f * new Vector2(d.Y, -d.X);
        var front = BoneSkeleton(rig, "TAY-PHAI-UPPER");
        var bow = BoneSkeleton(rig, "bow");
        // A draw of 1 leaves 0, and 0.8 leaves 0.2 * 3.3 = 0.66.
        var slack = (1f - draw) * ArmReach;
        var toFront = Vector2.Distance(front, drawPoint);
        // While the slack is shorter than the first leg the hand is still on it; beyond that, only
        // what is left over counts along the second leg.
        var expected = slack < toFront
            ? drawPoint + slack * Vector2.Normalize(front - drawPoint)
            : front + (slack - toFront) * Vector2.Normalize(bow - front);

        var target = BoneSkeleton(rig, "TAY_TRAI_IK");
        Near(expected, target);
        // the arm reaches it, and the arrow is nocked at the hand
        Near(MainRig(rig).SkeletonToWorld(target), rig.ArrowPosition, 0.01f);
    }

    [Fact]
    public void TheBowIsAtFullSlackAtDrawZeroAndTheHandAtTheShoulderAtFullDraw()
    {
        using var engine = new TestEngine();
        var rig = MakeRig(Vector2.Zero);
        rig.Angle = -90f;

        // The setter skips a value it already holds, so 0.01 goes first to make sure that 0 is
        // really applied.
        rig.PowerRatio = 0.01f;
        rig.PowerRatio = 0f;
        Near(rig.AimPosition, rig.ArrowPosition, 0.02f);

        rig.PowerRatio = 1f;
        // At -90 the aim is (1, 0), so the draw point lies straight below the shoulder. Its offset
        // of 0.5 is in skeleton units and has to be scaled for world space.
        Near(BoneWorld(rig, "TAY-TRAI-UPPER") + new Vector2(0f, -0.5f * ArcherRigPrefab.SkeletonScale), rig.ArrowPosition, 0.01f);
    }

    /// <summary>
    /// Turning moves the draw point along with the aim, while the second draw value equals the
    /// stored one. The hand must still end up on the new point, so skipping an unchanged draw may
    /// not leave it at the old aim.
    /// </summary>
    [Fact]
    public void TurningAtAnUnchangedDrawKeepsTheHandOnTheDraw()
    {
        using var engine = new TestEngine();
        var rig = MakeRig(Vector2.Zero);
        rig.Angle = -90f;
        rig.PowerRatio = 1f;

        rig.Angle = -50f;
        rig.PowerRatio = 1f;

        var d = rig.NormalizedDirection;
        var drawPoint = BoneSkeleton(rig, "TAY-TRAI-UPPER") + 0.5f * new Vector2(d.Y, -d.X);
        Near(drawPoint, BoneSkeleton(rig, "TAY_TRAI_IK"));
    }

    [Fact]
    public void SettingTheCurrentAngleOrDrawPosesNothing()
    {
        using var engine = new TestEngine();
        var rig = MakeRig(Vector2.Zero);
        rig.Angle = 70f;
        rig.PowerRatio = 0.6f;
        var lean = MainRig(rig).FindBone("upper body")!;
        var hand = MainRig(rig).FindBone("TAY_TRAI_IK")!;
        // Both bones are pushed out of place by hand. A setter that posed the rig again would put
        // them back, so finding them still displaced shows that nothing ran.
        lean.X += 3f;
        hand.Y += 3f;
        var moved = (lean.X, lean.Y, hand.X, hand.Y);
        var scale = rig.Layer!.LocalScale;

        rig.Angle = 70f;
        // This difference, and the one of 0.0000003 in the draw below, is within the setters'
        // tolerance and counts as no change.
        rig.Angle = 70.00003f;
        rig.PowerRatio = 0.6f;
        rig.PowerRatio = 0.6000003f;

        Assert.Equal(moved, (lean.X, lean.Y, hand.X, hand.Y));
        Assert.Equal(scale, rig.Layer.LocalScale);
    }

    // from an aim and draw to another: each setter's own tolerance decides what changes
    [Theory]
    [InlineData(-90f, 0f, 60f, 0.7f)]
    [InlineData(40f, 0.2f, 55f, 0.9f)]
    [InlineData(40f, 0.5f, 40f, 0.9f)]
    [InlineData(40f, 0.5f, 75f, 0.5f)]
    [InlineData(40f, 0.5f, 40.00001f, 0.5000001f)]
    [InlineData(40f, 0.5f, 40.00001f, 0.1f)]
    [InlineData(-120f, 0.9f, -60f, 1.6f)]
    public void AimAndDrawSetTogetherLeaveTheRigAsTheAngleAndThenTheDrawSetterDo(float fromAngle, float fromDraw, float angle, float draw)
    {
        using var engine = new TestEngine();
        // The first rig gets two separate setter calls, the second a single Draw, from the same
        // start. In the case from 40 to 40.00001 with a draw of 0.1, the angle is within tolerance
        // and the draw is not, so Draw must judge the two separately. The 1.6 of the last case
        // checks that Draw clamps as well.
        var apart = MakeRig(new Vector2(1f, -1f));
        var together = MakeRig(new Vector2(1f, -1f));
        foreach (var rig in new[] { apart, together })
        {
            rig.Angle = fromAngle;
            rig.PowerRatio = fromDraw;
        }

        apart.Angle = angle;
        apart.PowerRatio = draw;
        together.Draw(angle, draw);

        SamePose(apart, together);
        // the rig stage poses the second skeleton from the lean both set
        engine.Frame();
        SamePose(apart, together);
    }

    /// <summary>
    /// Compares exactly, without a tolerance: Draw has to give the very same numbers as the two
    /// setters. It covers the stored values, the mirroring, the reported points, the bones of both
    /// skeletons and the placement of both sets of bodies.
    /// </summary>
    private static void SamePose(ArcherSkeleton expected, ArcherSkeleton actual)
    {
        Assert.Equal((expected.Angle, expected.PowerRatio), (actual.Angle, actual.PowerRatio));
        Assert.Equal(expected.Layer!.LocalScale, actual.Layer!.LocalScale);
        Assert.Equal(
            (expected.ArrowPosition, expected.AimPosition, expected.ApplePosition, expected.HeadPosition, expected.BodyPosition),
            (actual.ArrowPosition, actual.AimPosition, actual.ApplePosition, actual.HeadPosition, actual.BodyPosition));
        foreach (var (e, a) in new[] { (expected.Animation!, actual.Animation!), (expected.InnerAnimation!, actual.InnerAnimation!) })
            Assert.Equal(e.Skeleton!.Bones.Select(b => b.SkeletonMatrix), a.Skeleton!.Bones.Select(b => b.SkeletonMatrix));
        Assert.Equal(expected.Bodies.Select(b => Placement(b.Transform)), actual.Bodies.Select(b => Placement(b.Transform)));
        Assert.Equal(expected.InnerBodies.Select(Placement), actual.InnerBodies.Select(Placement));
    }

    private static (Vector3 Position, float Rotation) Placement(Transform transform) => (transform.LocalPosition, transform.LocalRotation);

    /// <summary>
    /// Both rigs stand at x = 2 and get opposite angles. The second case swaps the sides, so there
    /// the rig named "right" faces left.
    /// </summary>
    [Theory]
    [InlineData(-70f, 0.4f)]
    [InlineData(70f, 0.8f)]
    public void MirroredAimsGiveMirroredRigPoints(float angle, float draw)
    {
        using var engine = new TestEngine();
        var right = MakeRig(new Vector2(2f, 0f));
        var left = MakeRig(new Vector2(2f, 0f));
        right.Angle = angle;
        right.PowerRatio = draw;
        left.Angle = -angle;
        left.PowerRatio = draw;

        // Reflects across the line x = 2: a point at 3 goes to 4 - 3 = 1.
        Vector2 Mirror(Vector2 p) => new(4f - p.X, p.Y);
        Near(Mirror(right.ArrowPosition), left.ArrowPosition);
        Near(Mirror(right.AimPosition), left.AimPosition);
        Near(Mirror(right.ApplePosition), left.ApplePosition);
        Near(Mirror(right.HeadPosition), left.HeadPosition);
        // Compared without mirroring: the torso sits on the mirror line, so turning round must not
        // move it.
        Near(right.BodyPosition, left.BodyPosition);
    }

    [Fact]
    public void RigPointsFollowTheHeadAndTorso()
    {
        using var engine = new TestEngine();
        var rig = MakeRig(new Vector2(-1f, 1f));
        rig.Angle = -90f;

        var head = MainRig(rig).FindBone("HEAD")!;
        // The head point and the apple both lie on the head bone's own x axis, at 0.8 and 2.3
        // skeleton units, so they tilt with the head.
        Near(MainRig(rig).SkeletonToWorld(head.LocalToSkeleton(new Vector2(0.8f, 0f))), rig.HeadPosition);
        Near(MainRig(rig).SkeletonToWorld(head.LocalToSkeleton(new Vector2(2.3f, 0f))), rig.ApplePosition);
        Near(BoneWorld(rig, "UPPER_BODY"), rig.BodyPosition);
        // standing upright: the apple sits above the head, the head above the torso
        Assert.True(rig.ApplePosition.Y > rig.HeadPosition.Y && rig.HeadPosition.Y > rig.BodyPosition.Y);
        Assert.True(rig.IsHead(rig.HeadCollider!));
        Assert.False(rig.IsHead(rig.Bodies[0].GetComponent<Collider2D>()!));
    }

    [Fact]
    public void PosedAndRagdollStatesSwitchBodiesBonesAndConstraints()
    {
        using var engine = new TestEngine();
        var rig = MakeRig(Vector2.Zero);
        // Gathered from both skeletons, since the switch has to reach the constraints of each.
        var constraints = MainRig(rig).Skeleton!.Constraints.Concat(rig.InnerAnimation!.Skeleton!.Constraints).ToList();

        // As a ragdoll the bodies lead: they are dynamic, their PhysicsBones override the bones,
        // the followers are off, and constraints at mix 0 no longer pull on the pose.
        rig.IsStatic = false;
        Assert.All(rig.Bodies, b =>
        {
            Assert.False(b.IsKinematic);
            Assert.Equal(PhysicsBoneMode.Override, b.GetComponent<PhysicsBone>()!.Mode);
            Assert.True(b.GetComponent<PhysicsBone>()!.Enabled);
            Assert.False(b.GetComponent<BoneFollower>()!.Enabled);
        });
        Assert.All(rig.InnerBodies, t => Assert.Equal(PhysicsBoneMode.Override, t.GetComponent<PhysicsBone>()!.Mode));
        Assert.All(constraints, c => Assert.Equal(0f, c.Mix));

        // Back in the pose the bones lead: the bodies are kinematic and moved by their followers,
        // and the constraints act in full. The followers and the PhysicsBones must swap together,
        // or bone and body would each try to drive the other.
        rig.IsStatic = true;
        Assert.All(rig.Bodies, b =>
        {
            Assert.True(b.IsKinematic);
            Assert.Equal(PhysicsBoneMode.Follow, b.GetComponent<PhysicsBone>()!.Mode);
            Assert.False(b.GetComponent<PhysicsBone>()!.Enabled);
            Assert.True(b.GetComponent<BoneFollower>()!.Enabled);
        });
        Assert.All(rig.InnerBodies, t => Assert.Equal(PhysicsBoneMode.Follow, t.GetComponent<PhysicsBone>()!.Mode));
        Assert.All(constraints, c => Assert.Equal(1f, c.Mix));
    }

    /// <summary>
    /// Loads the template directly, because MakeRig would already have set IsStatic.
    /// </summary>
    [Fact]
    public void ANewRigStartsAsARagdoll()
    {
        using var engine = new TestEngine();
        WorldContent.Register();
        var rig = Resources.Load<Template>(ArcherRigPrefab.Path)!.Instantiate().GetComponent<ArcherSkeleton>()!;

        Assert.False(rig.IsStatic);
        Assert.All(rig.Bodies, b => Assert.False(b.IsKinematic));
    }

    [Fact]
    public void TheRagdollFallsAndIsCopiedToTheSecondSkeletonOnlyWhileItIsOne()
    {
        using var engine = new TestEngine();
        var rig = MakeRig(Vector2.Zero);
        rig.Angle = -90f;
        var inner = rig.InnerBodies[3];
        var before = inner.LocalPosition;

        // While the rig is posed, SyncAnimation must leave the inner bodies where they are.
        rig.SyncAnimation();
        Assert.Equal(before, inner.LocalPosition);

        Physics2D.Simulate(1f / 60f);
        rig.IsStatic = false;
        var start = rig.PhysicsBodyPosition;
        for (var i = 0; i < 30; i++)
        {
            Physics2D.Simulate(1f / 60f);
            // Copies the bodies after each simulation, so the inner ones hold the latest placement
            // when the loop ends and can be compared exactly.
            rig.SyncAnimation();
        }

        Assert.True(rig.PhysicsBodyPosition.Y < start.Y - 0.5f, $"torso at {rig.PhysicsBodyPosition}");
        // The two lists run in parallel: entry i of InnerBodies is the counterpart of entry i of
        // Bodies.
        for (var i = 0; i < rig.Bodies.Count; i++)
        {
            Assert.Equal(rig.Bodies[i].Transform.LocalPosition, rig.InnerBodies[i].LocalPosition);
            Assert.Equal(rig.Bodies[i].Transform.LocalRotation, rig.InnerBodies[i].LocalRotation);
        }
        Assert.Empty(engine.Errors);
    }

    [Theory]
    [InlineData(60f, 0.5f)]
    [InlineData(-90f, 1f)]
    [InlineData(-90f, 0f)]
    public void AnArcherPosedAgainAfterARagdollStandsAsItsAngleAndDrawSay(float angle, float draw)
    {
        using var engine = new TestEngine();
        // Never falls, and so serves as the expected pose for the rig that is used again.
        var fresh = MakeRig(new Vector2(3f, 0f));
        fresh.Angle = angle;
        fresh.PowerRatio = draw;
        var reused = MakeRig(new Vector2(3f, 0f));
        reused.Angle = angle;
        reused.PowerRatio = draw;

        reused.IsStatic = false;
        // Pushes the head sideways, so the second of simulation that follows takes the rig well
        // out of its pose.
        reused.HeadBody!.AddImpulse(new Vector2(1f, 0f));
        for (var i = 0; i < 60; i++)
        {
            Physics2D.Simulate(1f / 60f);
            engine.Frame();
        }
        // IsStatic goes back first, then the same angle and draw as before the fall. The setters
        // skip values they already hold, so the return to the pose must not depend on their being
        // different.
        reused.IsStatic = true;
        reused.Angle = angle;
        reused.PowerRatio = draw;
        // Both rigs go through this step, so the body positions compared below are read after the
        // same simulation.
        Physics2D.Simulate(1f / 60f);

        Near(fresh.ArrowPosition, reused.ArrowPosition);
        Near(fresh.AimPosition, reused.AimPosition);
        Near(fresh.HeadPosition, reused.HeadPosition);
        for (var i = 0; i < fresh.Bodies.Count; i++) Near(fresh.Bodies[i].Position, reused.Bodies[i].Position, 0.01f);
    }
}
