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
}
