/*
 * Checks that SetParentKeepingWorld changes a transform's parent without moving it in the world.
 * Each case puts the parent under a scaled or mirrored layer, records the child's world matrix,
 * reparents the child and compares the matrix afterwards to four decimals.
 */
using System.Numerics;
using Engine;
using Engine.Testing;
using Tolvar;

namespace Tolvar.Tests.Utilities;

public sealed class TransformUtilsTests
{
    [Theory]
    // parent rotation and scale (uniform up to the mirror: no shear); child rotation and scale, placed in the world
    [InlineData(0f, 1f, 1f, 30f, 1f, 1f)]
    [InlineData(0f, -1f, 1f, -95f, 1f, 1f)]
    [InlineData(37f, -0.2f, 0.2f, -95f, 1f, 1f)]
    [InlineData(-120f, 2f, 2f, 10f, -1f, 1f)]
    [InlineData(200f, -1f, 1f, 45f, -0.5f, 2f)]
    public void TheWorldPlacementSurvivesTheMove(float parentRotation, float parentScaleX, float parentScaleY, float rotation, float scaleX, float scaleY)
    {
        using var engine = new TestEngine();
        var mirror = new GameObject("Layer");
        mirror.Transform.LocalScale = new Vector3(parentScaleX, parentScaleY, 1f);
        var parent = new GameObject("Bone");
        // Passing false keeps the bone's local values as they are, and the lines below then set
        // them relative to the mirrored layer.
        parent.Transform.SetParent(mirror.Transform, false);
        parent.Transform.LocalPosition = new Vector3(0.4f, -1.2f, 0.3f);
        parent.Transform.LocalRotation = parentRotation;
        // The child has no parent yet, so the local values set here are also its world placement.
        var child = new GameObject("Child");
        child.Transform.LocalPosition = new Vector3(2f, 3f, 0.5f);
        child.Transform.LocalRotation = rotation;
        child.Transform.LocalScale = new Vector3(scaleX, scaleY, 1f);
        var before = child.Transform.LocalToWorld;

        TransformUtils.SetParentKeepingWorld(child.Transform, parent.Transform);

        Assert.Same(parent.Transform, child.Transform.Parent);
        var after = child.Transform.LocalToWorld;
        Assert.Equal(before.M11, after.M11, 4);
        Assert.Equal(before.M12, after.M12, 4);
        Assert.Equal(before.M21, after.M21, 4);
        Assert.Equal(before.M22, after.M22, 4);
        Assert.Equal(before.M31, after.M31, 4);
        Assert.Equal(before.M32, after.M32, 4);
        // Depth is checked apart from the matrix elements above. The bone lies at z 0.3, so a
        // child that merely kept its local 0.5 would end up at 0.8.
        Assert.Equal(0.5f, child.Transform.Position.Z, 4);
    }
}
