/*
 * Checks how ViewportHandler turns screen size, constraint and units size into an orthographic
 * size, a view height and width, and world-space anchor points. Tests set the screen size first,
 * because the view is computed while the Handler helper sets the component up. They then compare
 * the computed values with the camera and the anchors.
 */
using System;
using System.Numerics;
using Engine;
using Engine.Testing;

namespace Corvane.Tests.Auxiliary;

public sealed class ViewportHandlerTests : IDisposable
{
    private readonly TestEngine _engine = new();

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// Portrait fixes the height and Landscape the width; the other side follows from the screen's
    /// aspect, and the orthographic size is half the height. For Landscape at 500 by 1000 with 4
    /// units, the width is 4, the height 4 / 0.5 = 8 and the orthographic size 4.
    /// </summary>
    [Theory]
    [InlineData(ViewportConstraint.Portrait, 500, 1000, 10f, 5f, 10f, 5f)]
    [InlineData(ViewportConstraint.Landscape, 1000, 500, 10f, 2.5f, 5f, 10f)]
    [InlineData(ViewportConstraint.Landscape, 500, 1000, 4f, 4f, 8f, 4f)]
    public void The_units_size_fixes_one_side_of_the_view(ViewportConstraint constraint, int screenWidth, int screenHeight,
        float unitsSize, float orthographicSize, float height, float width)
    {
        _engine.Host.ScreenWidth = screenWidth;
        _engine.Host.ScreenHeight = screenHeight;

        var handler = Handler(constraint, unitsSize, new Vector3(3f, -2f, -10f));

        var camera = handler.GetComponent<Camera>()!;
        Assert.Equal(orthographicSize, camera.OrthographicSize, 0.0001f);
        Assert.Equal((height, width), (handler.Height, handler.Width));
        // Anchors are centred on the camera's x and y but lie at z 0, although the camera is at z
        // -10.
        Assert.Equal(new Vector3(3f + width / 2f, -2f + height / 2f, 0f), handler.TopRight);
        Assert.Equal(new Vector3(3f - width / 2f, -2f - height / 2f, 0f), handler.BottomLeft);
        Assert.Equal(new Vector3(3f, -2f, 0f), handler.MiddleCenter);
        Assert.Equal(new Vector3(3f - width / 2f, -2f, 0f), handler.MiddleLeft);
        Assert.Equal(new Vector3(3f, -2f + height / 2f, 0f), handler.TopCenter);
        Assert.Equal(new Vector3(3f + width / 2f, -2f - height / 2f, 0f), handler.BottomRight);
    }

    [Fact]
    public void Setting_the_units_size_recomputes_and_the_view_otherwise_stays_as_computed()
    {
        _engine.Host.ScreenWidth = 500;
        _engine.Host.ScreenHeight = 1000;
        var handler = Handler(ViewportConstraint.Portrait, 10f, Vector3.Zero);

        handler.Transform.Position = new Vector3(1f, 1f, 0f);
        // Moving the camera alone leaves the anchors as computed at the origin: half of 5 by 10 is
        // (2.5, 5).
        Assert.Equal(new Vector3(2.5f, 5f, 0f), handler.TopRight);

        handler.UnitsSize = 20f;

        Assert.Equal((20f, 10f), (handler.Height, handler.Width));
        // The setter picks up the moved position too: (1, 1) plus half of 10 by 20 gives (6, 11).
        Assert.Equal(new Vector3(6f, 11f, 0f), handler.TopRight);
        Assert.Equal(0.5f, handler.Aspect);
    }

    [Fact]
    public void A_handler_without_a_camera_gets_one()
    {
        var handler = new GameObject("View").AddComponent<ViewportHandler>();

        var camera = handler.GetComponent<Camera>();
        Assert.NotNull(camera);
        // With no units size assigned, the view is 2 * 0.5 = 1 unit high.
        Assert.Equal(0.5f, camera.OrthographicSize);
    }

    private static ViewportHandler Handler(ViewportConstraint constraint, float unitsSize, Vector3 position)
    {
        // The factory fills this in while Instantiate runs, so it is null until then and the
        // return must come after that call.
        ViewportHandler? handler = null;
        new Template("Camera", () =>
        {
            var gameObject = new GameObject("Camera");
            gameObject.Transform.Position = position;
            gameObject.AddComponent<Camera>();
            handler = gameObject.AddComponent<ViewportHandler>();
            handler.Constraint = constraint;
            handler.UnitsSize = unitsSize;
            return gameObject;
        }).Instantiate();
        return handler!;
    }
}
