/*
 * Checks the geometry of RectTransform and of the canvas that drives it: anchors, pivots,
 * resizing, reparenting, screen conversion, scaling and camera placement. Most tests change
 * properties and read the rectangle straight away without a frame, so positions have to be current
 * on every read. The exception is the screen resize test, which runs a frame first. Expected
 * values are worked out by hand in screen pixels, or in world units for a canvas shown through a
 * camera.
 */
using System;
using System.Numerics;
using Engine;
using Engine.Testing;
using Engine.UI;

namespace Engine.Tests;

public sealed class UIRectTransformTests
{
    /// <summary>
    /// Compares the four numbers separately, each with an absolute tolerance. A NaN fails as well,
    /// since no comparison with it is true.
    /// </summary>
    private static void AssertRect(Rect expected, Rect actual, float tolerance = 1e-3f)
    {
        Assert.True(MathF.Abs(expected.X - actual.X) < tolerance && MathF.Abs(expected.Y - actual.Y) < tolerance
            && MathF.Abs(expected.Width - actual.Width) < tolerance && MathF.Abs(expected.Height - actual.Height) < tolerance,
            $"expected {expected}, got {actual}");
    }

    private static void AssertNear(Vector2 expected, Vector2 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector2.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    // parent covers the screen rectangle (100, 100, 400, 200)
    [Theory]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 100f, 50f, 250f, 175f, 100f, 50f)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -20f, -40f, 110f, 120f, 380f, 160f)]
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, -10f, -10f, 50f, 30f, 440f, 260f, 50f, 30f)]
    [InlineData(0f, 0f, 1f, 0f, 0.5f, 0f, 0f, 5f, -40f, 20f, 120f, 105f, 360f, 20f)]
    [InlineData(0f, 1f, 0f, 1f, 0f, 1f, 20f, -20f, 60f, 40f, 120f, 240f, 60f, 40f)]
    [InlineData(0.25f, 0f, 0.75f, 1f, 0f, 0f, 10f, 0f, 0f, -100f, 210f, 100f, 200f, 100f)]
    public void AnchorsPivotAndSizeGiveTheWorldRectangle(
        float minX, float minY, float maxX, float maxY, float pivotX, float pivotY,
        float posX, float posY, float deltaX, float deltaY,
        float x, float y, float width, float height)
    {
        // Size is the parent's size times the anchor span, plus SizeDelta. The pivot lies at its
        // own fraction of the span between the anchors, plus AnchoredPosition. In the last case
        // the width is 400 × 0.5 + 0 = 200 and the height 200 - 100 = 100; the left anchor is at
        // 100 + 400 × 0.25 = 200, and the offset of 10 gives x = 210.
        using var engine = new TestEngine();
        var parent = UIFixture.Box(UIFixture.Canvas().Transform, 100, 100, 400, 200, "Parent");
        var child = RectTransform.Create("Child", parent);
        child.AnchorMin = new Vector2(minX, minY);
        child.AnchorMax = new Vector2(maxX, maxY);
        child.Pivot = new Vector2(pivotX, pivotY);
        child.AnchoredPosition = new Vector2(posX, posY);
        child.SizeDelta = new Vector2(deltaX, deltaY);

        AssertRect(new Rect(x, y, width, height), child.WorldRect);
        Assert.Equal(new Vector2(width, height), child.Size);
    }

    [Fact]
    public void ChildrenFollowWhenTheParentResizesOrScales()
    {
        using var engine = new TestEngine();
        var parent = UIFixture.Box(UIFixture.Canvas().Transform, 100, 100, 400, 200, "Parent");
        var stretched = RectTransform.Create("Stretched", parent).Stretch(left: 10, right: 30, top: 5, bottom: 15);
        var corner = RectTransform.Create("Corner", parent).Place(Vector2.One, Vector2.One, Vector2.Zero, new Vector2(20, 20));
        // The insets give x = 100 + 10, y = 100 + 15, width 400 - 10 - 30 and height 200 - 5 - 15.
        AssertRect(new Rect(110, 115, 360, 180), stretched.WorldRect);

        // The parent's pivot is its bottom-left corner, so it grows to the right and upwards. Its
        // top-right corner moves to (700, 400), which puts the 20 × 20 corner box at (680, 380).
        parent.Size = new Vector2(600, 300);
        AssertRect(new Rect(110, 115, 560, 280), stretched.WorldRect);
        AssertRect(new Rect(680, 380, 20, 20), corner.WorldRect);

        // scaling about the parent's pivot, its bottom-left corner
        parent.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        // The parent now spans 300 × 150 on screen, with its top-right corner at (400, 250); the
        // child shrinks to 10 × 10 and stays attached to that corner.
        AssertRect(new Rect(390, 240, 10, 10), corner.WorldRect);
    }

    [Fact]
    public void MovingTheLocalPositionMovesTheAnchoredPositionAndKeepsItAcrossResizes()
    {
        using var engine = new TestEngine();
        var parent = UIFixture.Box(UIFixture.Canvas().Transform, 0, 0, 200, 100, "Parent");
        var child = RectTransform.Create("Child", parent).Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(10, 0), new Vector2(20, 20));

        // Writing the local position has to be carried over into the anchored position, or the
        // next resize would put the child back where it was.
        child.LocalPosition += new Vector3(0, 50, 0);
        Assert.Equal(new Vector2(10, 50), child.AnchoredPosition);

        parent.Size = new Vector2(400, 100);
        // Local zero is the pivot. The parent's centre has moved from (100, 50) to (200, 50), and
        // the anchored offset (10, 50) is added to it.
        AssertNear(new Vector2(210, 100), child.TransformPoint(Vector2.Zero));
    }

    [Fact]
    public void ReparentingKeepsTheAnchoredLayoutOrTheWorldPlacementAsAsked()
    {
        using var engine = new TestEngine();
        var canvas = UIFixture.Canvas().Transform;
        var parent = UIFixture.Box(canvas, 100, 200, 100, 100, "Parent");

        // Placed before it has a parent, so the anchored values have to survive until there is a
        // rectangle to apply them to.
        var kept = RectTransform.Create("Kept").Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(30, 40), new Vector2(10, 10));
        kept.SetParent(parent, worldPositionStays: false);
        // The parent's centre is (150, 250), and the kept offset (30, 40) is added to it.
        AssertNear(new Vector2(180, 290), new Vector2(kept.Position.X, kept.Position.Y));
        Assert.Equal(new Vector2(30, 40), kept.AnchoredPosition);

        var moved = UIFixture.Box(canvas, 20, 20, 10, 10, "Moved");
        var before = moved.Position;
        moved.SetParent(parent, worldPositionStays: true);
        AssertNear(new Vector2(before.X, before.Y), new Vector2(moved.Position.X, moved.Position.Y));
        // Staying put in the world means a new offset from the new parent's bottom-left corner:
        // (20, 20) - (100, 200) = (-80, -180).
        Assert.Equal(new Vector2(-80, -180), moved.AnchoredPosition);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(30f, 1.5f)]
    [InlineData(-135f, 0.75f)]
    public void ScreenPointsRoundTripThroughLocalSpace(float rotation, float scale)
    {
        using var engine = new TestEngine();
        var element = UIFixture.Box(UIFixture.Canvas().Transform, 200, 300, 120, 80);
        // With a centred pivot the local rectangle runs from (-60, -40) to (60, 40). The test
        // points cover the centre, an inner point, one just inside a corner, and (100, 0) outside.
        element.Pivot = new Vector2(0.5f, 0.5f);
        element.LocalRotation = rotation;
        element.LocalScale = new Vector3(scale, scale, 1);

        foreach (var local in new[] { Vector2.Zero, new Vector2(50, 30), new Vector2(-59, -39), new Vector2(100, 0) })
        {
            // A null camera stands for an overlay canvas, where world and screen coordinates
            // agree.
            var screen = RectTransform.WorldToScreenPoint(null, new Vector3(element.TransformPoint(local), 0));
            Assert.True(element.TryScreenToLocalPoint(screen, null, out var back));
            AssertNear(local, back);
            // Checks both outcomes: the screen test has to agree with the local rectangle for the
            // outside point too.
            Assert.Equal(element.Rect.Contains(local), element.ContainsScreenPoint(screen, null));
        }
    }

    [Fact]
    public void AZeroScaleCannotConvertAScreenPoint()
    {
        using var engine = new TestEngine();
        var element = UIFixture.Box(UIFixture.Canvas().Transform, 0, 0, 100, 100);
        // Zero on one axis is enough: the element collapses to a line, so the transform has no
        // inverse. The conversion then returns false with a zero point, and the hit test reports a
        // miss.
        element.LocalScale = new Vector3(0, 1, 1);

        Assert.False(element.TryScreenToLocalPoint(new Vector2(10, 10), null, out var local));
        Assert.Equal(Vector2.Zero, local);
        Assert.False(element.ContainsScreenPoint(new Vector2(10, 10), null));
    }

    [Theory]
    [InlineData(1000, 1000, 500, 1000, 0f, 2f)]
    [InlineData(1000, 1000, 500, 1000, 0.5f, 1.5f)]
    [InlineData(1000, 1000, 500, 1000, 1f, 1f)]
    [InlineData(1080, 1920, 540, 960, 0.3f, 2f)]
    [InlineData(540, 960, 1080, 1080, 0.5f, 0.6944444f)]
    public void TheCanvasScalerBlendsTheWidthAndHeightRatiosLinearly(int width, int height, float referenceWidth, float referenceHeight, float match, float expected)
    {
        using var engine = new TestEngine();
        // The screen size is set before the canvas exists and no frame follows, so the scale
        // factor has to be right as soon as it is read.
        engine.Host.ScreenWidth = width;
        engine.Host.ScreenHeight = height;
        var canvasObject = GameObject.Create<RectTransform>("Canvas");
        var scaler = canvasObject.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(referenceWidth, referenceHeight);
        scaler.MatchWidthOrHeight = match;
        var canvas = canvasObject.AddComponent<Canvas>();
        var full = RectTransform.Create("Full", canvasObject.Transform).Stretch();

        // The ratios are width / reference width and height / reference height, and match moves
        // from the first to the second. For 1000 × 1000 against 500 × 1000 they are 2 and 1, so
        // 0.5 gives 1.5, where a logarithmic blend would give about 1.414.
        Assert.Equal(expected, scaler.ComputeScaleFactor(new Vector2(width, height)), 5);
        Assert.Equal(expected, canvas.ScaleFactor, 5);
        // In its own units the canvas measures the screen divided by the factor, about 666.7 wide
        // at 1.5, while the stretched child still covers the full screen in pixels.
        AssertNear(new Vector2(width, height) / expected, ((RectTransform)canvas.Transform).Size, 1e-2f);
        AssertRect(new Rect(0, 0, width, height), full.WorldRect, 1e-2f);
    }

    [Fact]
    public void TheCanvasFollowsTheScreenWhenItIsResized()
    {
        using var engine = new TestEngine();
        var canvas = UIFixture.Canvas();
        var corner = RectTransform.Create("Corner", canvas.Transform).Place(Vector2.One, Vector2.One, Vector2.Zero, new Vector2(10, 10));

        engine.Host.ScreenWidth = 800;
        engine.Host.ScreenHeight = 600;
        engine.Frame();

        AssertRect(new Rect(790, 590, 10, 10), corner.WorldRect);
        // A screen wider than it is high is reported as landscape.
        Assert.Equal(ScreenOrientation.LandscapeLeft, Screen.Orientation);
    }

    [Fact]
    public void ACameraSpaceCanvasCoversTheCameraViewInWorldUnits()
    {
        using var engine = new TestEngine();
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.Transform.LocalPosition = new Vector3(10, -2, 0);
        camera.OrthographicSize = 5;
        var canvasObject = GameObject.Create<RectTransform>("Canvas");
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.ScreenSpaceCamera;
        canvas.WorldCamera = camera;
        Canvas.ForceUpdateCanvases();
        var element = RectTransform.Create("Element", canvasObject.Transform).Place(Vector2.Zero, Vector2.Zero, new Vector2(96, 192), new Vector2(48, 48));

        Assert.Same(camera, canvas.EventCamera);
        var world = element.Position;
        // 96 pixels per unit: the element's corner lies 1 and 2 units from the view's bottom-left corner
        AssertNear(new Vector2(10 - 2.8125f + 1, -2 - 5 + 2), new Vector2(world.X, world.Y));
        // Projecting the corner through the camera gives back the anchored position, so here
        // canvas units equal screen pixels as well.
        AssertNear(new Vector2(96, 192), RectTransform.WorldToScreenPoint(camera, world));
        Assert.True(element.ContainsScreenPoint(new Vector2(100, 200), camera));
        // The element spans y from 192 to 240, so this point is 10 pixels above it.
        Assert.False(element.ContainsScreenPoint(new Vector2(100, 250), camera));
    }
}
