using System;
using System.Numerics;
using Engine;
using Engine.Testing;

namespace Engine.Tests;

public sealed class TransformTests
{
    private const int Precision = 4;

    private static Transform MakeParent()
    {
        var parent = new GameObject("parent").Transform;
        parent.LocalPosition = new Vector3(10, 5, 1);
        parent.LocalRotation = 90;
        parent.LocalScale = new Vector3(2, 2, 1);
        return parent;
    }

    [Fact]
    public void WorldPlacementComposesPositionRotationAndScale()
    {
        using var engine = new TestEngine();
        var parent = MakeParent();
        var child = new GameObject("child").Transform;
        child.SetParent(parent, worldPositionStays: false);
        child.LocalPosition = new Vector3(1, 0, 2);
        child.LocalRotation = 30;

        // (1, 0) scaled by 2 is (2, 0); rotated 90 degrees counter-clockwise it points up
        Assert.Equal(10f, child.Position.X, Precision);
        Assert.Equal(7f, child.Position.Y, Precision);
        Assert.Equal(3f, child.Position.Z, Precision);
        Assert.Equal(120f, child.Rotation, Precision);
        Assert.Equal(new Vector3(2, 2, 1), child.LossyScale);
    }

    [Fact]
    public void ParentingKeepingWorldPlacementPreservesPositionRotationAndScale()
    {
        using var engine = new TestEngine();
        var parent = MakeParent();
        var child = new GameObject("child").Transform;
        child.LocalPosition = new Vector3(3, 4, 0);
        child.LocalRotation = 45;
        child.LocalScale = new Vector3(4, 4, 1);

        child.SetParent(parent, worldPositionStays: true);

        Assert.Equal(3f, child.Position.X, Precision);
        Assert.Equal(4f, child.Position.Y, Precision);
        Assert.Equal(45f, child.Rotation, Precision);
        Assert.Equal(4f, child.LossyScale.X, Precision);
        Assert.Equal(-45f, child.LocalRotation, Precision);
        Assert.Equal(2f, child.LocalScale.X, Precision);

        child.SetParent(null, worldPositionStays: true);
        Assert.Equal(3f, child.LocalPosition.X, Precision);
        Assert.Equal(45f, child.LocalRotation, Precision);
        Assert.Contains(child.GameObject, engine.Host.RootObjects);
    }

    [Fact]
    public void ParentingWithoutKeepingWorldPlacementKeepsLocalValues()
    {
        using var engine = new TestEngine();
        var parent = MakeParent();
        var child = new GameObject("child").Transform;
        child.LocalPosition = new Vector3(3, 4, 0);

        child.SetParent(parent, worldPositionStays: false);

        Assert.Equal(new Vector3(3, 4, 0), child.LocalPosition);
        Assert.Equal(10f - 8f, child.Position.X, Precision);
        Assert.Equal(5f + 6f, child.Position.Y, Precision);
    }

    [Fact]
    public void SettingWorldPositionUnderARotatedParentRoundTrips()
    {
        using var engine = new TestEngine();
        var child = new GameObject("child").Transform;
        child.SetParent(MakeParent(), worldPositionStays: false);

        child.Position = new Vector3(-2, 8, 5);

        Assert.Equal(-2f, child.Position.X, Precision);
        Assert.Equal(8f, child.Position.Y, Precision);
        Assert.Equal(5f, child.Position.Z, Precision);
        var back = child.Parent!.InverseTransformPoint(new Vector2(-2, 8));
        Assert.Equal(child.LocalPosition.X, back.X, Precision);
        Assert.Equal(child.LocalPosition.Y, back.Y, Precision);
    }

    [Fact]
    public void DeactivatingAParentDeactivatesChildrenInTheHierarchy()
    {
        using var engine = new TestEngine();
        var parent = new GameObject("parent");
        var child = new GameObject("child");
        child.Transform.SetParent(parent.Transform);

        parent.SetActive(false);

        Assert.True(child.ActiveSelf);
        Assert.False(child.ActiveInHierarchy);
        Assert.Null(parent.GetComponentInChildren<Transform>());
        Assert.NotNull(parent.GetComponentInChildren<Transform>(includeInactive: true));
    }

    [Fact]
    public void ParentingToADescendantIsRejected()
    {
        using var engine = new TestEngine();
        var parent = new GameObject("parent");
        var child = new GameObject("child");
        child.Transform.SetParent(parent.Transform);

        Assert.Throws<System.InvalidOperationException>(() => parent.Transform.SetParent(child.Transform));
    }

    public static TheoryData<float, float, float, float, float, float> MirroredParents => new()
    {
        // parent scale x, y and rotation (under a plain grandparent); child world rotation and scale x, y
        { -1f, 1f, 0f, 30f, 1f, 1f },
        { -1f, 1f, 40f, -95f, 1f, 1f },
        { 1f, -1f, 0f, 30f, 1f, 1f },
        { 1f, -1f, -70f, 160f, 2f, 1f },
        { -2f, 2f, 25f, 10f, 1f, 1f },
        { -2f, 2f, 200f, 45f, -0.5f, 2f },
        { -1f, -1f, 15f, 30f, 1f, 1f },
        { 2f, 2f, -120f, 10f, -1f, 1f },
    };

    [Theory]
    [MemberData(nameof(MirroredParents))]
    public void ParentingKeepingWorldPlacementHoldsUnderMirroredParents(
        float parentScaleX, float parentScaleY, float parentRotation, float rotation, float scaleX, float scaleY)
    {
        using var engine = new TestEngine();
        var parent = new GameObject("parent").Transform;
        parent.LocalPosition = new Vector3(0.4f, -1.2f, 0.3f);
        parent.LocalRotation = parentRotation;
        parent.LocalScale = new Vector3(parentScaleX, parentScaleY, 1f);
        var child = new GameObject("child").Transform;
        child.LocalPosition = new Vector3(2f, 3f, 0.5f);
        child.LocalRotation = rotation;
        child.LocalScale = new Vector3(scaleX, scaleY, 1f);
        var before = child.LocalToWorld;

        child.SetParent(parent, worldPositionStays: true);

        Assert.Same(parent, child.Parent);
        AssertMatrix(before, child.LocalToWorld);
        Assert.Equal(0.5f, child.Position.Z, Precision);
        Assert.Equal(0f, Math.IEEERemainder(child.Rotation - rotation, 360.0), Precision);
        Assert.Equal(scaleX, child.LossyScale.X, Precision);
        Assert.Equal(scaleY, child.LossyScale.Y, Precision);

        child.SetParent(null, worldPositionStays: true);
        AssertMatrix(before, child.LocalToWorld);
    }

    [Theory]
    // the mirror sits on the grandparent and the rotation on the parent, as for a bone of a mirrored rig
    [InlineData(1f, 1f, 0f, 30f, 1f, 1f)]
    [InlineData(-1f, 1f, 0f, -95f, 1f, 1f)]
    [InlineData(-0.2f, 0.2f, 37f, -95f, 1f, 1f)]
    [InlineData(1f, -1f, 37f, 60f, 1f, 1f)]
    [InlineData(2f, 2f, -120f, 10f, -1f, 1f)]
    [InlineData(-1f, 1f, 200f, 45f, -0.5f, 2f)]
    public void ParentingKeepingWorldPlacementHoldsUnderAMirroredGrandparent(
        float mirrorScaleX, float mirrorScaleY, float parentRotation, float rotation, float scaleX, float scaleY)
    {
        using var engine = new TestEngine();
        var mirror = new GameObject("mirror").Transform;
        mirror.LocalScale = new Vector3(mirrorScaleX, mirrorScaleY, 1f);
        var parent = new GameObject("parent").Transform;
        parent.SetParent(mirror, worldPositionStays: false);
        parent.LocalPosition = new Vector3(0.4f, -1.2f, 0.3f);
        parent.LocalRotation = parentRotation;
        var child = new GameObject("child").Transform;
        child.LocalPosition = new Vector3(2f, 3f, 0.5f);
        child.LocalRotation = rotation;
        child.LocalScale = new Vector3(scaleX, scaleY, 1f);
        var before = child.LocalToWorld;

        child.SetParent(parent, worldPositionStays: true);

        AssertMatrix(before, child.LocalToWorld);
        Assert.Equal(0.5f, child.Position.Z, Precision);
    }

    [Theory]
    // parent scale x, y and rotation; child local rotation; the world rotation that shows
    [InlineData(-1f, 1f, 20f, 30f, -10f)]
    [InlineData(1f, -1f, 20f, 30f, -10f)]
    [InlineData(-2f, 2f, 0f, 90f, -90f)]
    [InlineData(-1f, -1f, 20f, 30f, 50f)]
    [InlineData(3f, 0.5f, 20f, 30f, 50f)]
    public void WorldRotationReadsTheTurnThatShowsUnderAMirroredParent(
        float parentScaleX, float parentScaleY, float parentRotation, float localRotation, float expected)
    {
        using var engine = new TestEngine();
        var parent = new GameObject("parent").Transform;
        parent.LocalRotation = parentRotation;
        parent.LocalScale = new Vector3(parentScaleX, parentScaleY, 1f);
        var child = new GameObject("child").Transform;
        child.SetParent(parent, worldPositionStays: false);
        child.LocalPosition = new Vector3(1f, 2f, 0f);
        child.LocalRotation = localRotation;

        Assert.Equal(expected, child.Rotation, Precision);
        if (parentScaleX * parentScaleX == parentScaleY * parentScaleY)
            AssertMatrix(Placement(child.LossyScale, child.Rotation, child.Position), child.LocalToWorld);

        child.Rotation = 75f;
        Assert.Equal(75f, child.Rotation, Precision);
        var grandchild = new GameObject("grandchild").Transform;
        grandchild.SetParent(child, worldPositionStays: false);
        grandchild.LocalRotation = 10f;
        Assert.Equal(parentScaleX * parentScaleY < 0 ? 65f : 85f, grandchild.Rotation, Precision);
    }

    private static Matrix3x2 Placement(Vector3 scale, float rotation, Vector3 position) =>
        Matrix3x2.CreateScale(scale.X, scale.Y) * Matrix3x2.CreateRotation(rotation * MathF.PI / 180f)
        * Matrix3x2.CreateTranslation(position.X, position.Y);

    private static void AssertMatrix(Matrix3x2 expected, Matrix3x2 actual)
    {
        Assert.Equal(expected.M11, actual.M11, Precision);
        Assert.Equal(expected.M12, actual.M12, Precision);
        Assert.Equal(expected.M21, actual.M21, Precision);
        Assert.Equal(expected.M22, actual.M22, Precision);
        Assert.Equal(expected.M31, actual.M31, Precision);
        Assert.Equal(expected.M32, actual.M32, Precision);
    }
}
