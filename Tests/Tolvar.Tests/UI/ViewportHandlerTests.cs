/*
 * Checks how ViewportHandler turns one fixed extent and the screen's aspect into a camera size, a
 * view width and height, and nine anchor points. Each test sets the host's screen size before
 * MakeHandler builds the camera, because the sizes are worked out then and are not updated later.
 */
using System.Numerics;
using Engine;
using Engine.Testing;

namespace Tolvar.Tests.UI;

public sealed class ViewportHandlerTests
{
    /// <summary>
    /// Portrait fixes the height and Landscape the width; the camera size is half the height. On a
    /// 500 × 1000 screen, 10 units give 5 × 10 and size 5 in portrait, but 10 × 20 and size 10 in
    /// landscape.
    /// </summary>
    [Theory]
    [InlineData(ViewportHandler.Constraint.Portrait, 10f, 500, 1000, 5f, 5f, 10f)]
    [InlineData(ViewportHandler.Constraint.Landscape, 10f, 500, 1000, 10f, 10f, 20f)]
    [InlineData(ViewportHandler.Constraint.Portrait, 16f, 1920, 1080, 8f, 28.444445f, 16f)]
    [InlineData(ViewportHandler.Constraint.Landscape, 16f, 1920, 1080, 4.5f, 16f, 9f)]
    public void Fixes_one_extent_and_sizes_the_camera(ViewportHandler.Constraint constraint, float unitsSize, int screenWidth, int screenHeight,
        float orthographicSize, float width, float height)
    {
        using var engine = new TestEngine();
        engine.Host.ScreenWidth = screenWidth;
        engine.Host.ScreenHeight = screenHeight;

        var handler = MakeHandler(constraint, unitsSize, Vector3.Zero);

        Assert.Equal(orthographicSize, handler.GetComponent<Camera>()!.OrthographicSize, 4);
        Assert.Equal(width, handler.Width, 4);
        Assert.Equal(height, handler.Height, 4);
    }

    [Fact]
    public void Anchors_frame_the_view_around_the_camera_at_z_zero()
    {
        using var engine = new TestEngine();
        engine.Host.ScreenWidth = 500;
        engine.Host.ScreenHeight = 1000;

        // The view is 5 × 10 around (1, 2), so x runs from 1 - 2.5 to 1 + 2.5 and y from 2 - 5 to
        // 2 + 5. The camera's z of -10 must not reach the anchors.
        var handler = MakeHandler(ViewportHandler.Constraint.Portrait, 10f, new Vector3(1f, 2f, -10f));

        Assert.Equal(new Vector3(-1.5f, -3f, 0f), handler.BottomLeft);
        Assert.Equal(new Vector3(1f, -3f, 0f), handler.BottomCenter);
        Assert.Equal(new Vector3(3.5f, -3f, 0f), handler.BottomRight);
        Assert.Equal(new Vector3(-1.5f, 2f, 0f), handler.MiddleLeft);
        Assert.Equal(new Vector3(1f, 2f, 0f), handler.MiddleCenter);
        Assert.Equal(new Vector3(3.5f, 2f, 0f), handler.MiddleRight);
        Assert.Equal(new Vector3(-1.5f, 7f, 0f), handler.TopLeft);
        Assert.Equal(new Vector3(1f, 7f, 0f), handler.TopCenter);
        Assert.Equal(new Vector3(3.5f, 7f, 0f), handler.TopRight);
    }

    [Fact]
    public void Sizes_are_kept_when_the_screen_changes_later()
    {
        using var engine = new TestEngine();
        engine.Host.ScreenWidth = 500;
        engine.Host.ScreenHeight = 1000;
        var handler = MakeHandler(ViewportHandler.Constraint.Portrait, 10f, Vector3.Zero);

        // The doubled screen width would give a view 10 units wide if the handler measured again.
        engine.Host.ScreenWidth = 1000;
        engine.Frames(2);

        Assert.Equal(5f, handler.Width);
        Assert.Equal(5f, handler.GetComponent<Camera>()!.OrthographicSize);
    }

    internal static ViewportHandler MakeHandler(ViewportHandler.Constraint constraint, float unitsSize, Vector3 position)
    {
        // The position, constraint and size are set inside the factory, so they are in place
        // before the instantiated handler is used.
        var template = new Template("Main Camera", () =>
        {
            var go = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
            go.Transform.Position = position;
            go.AddComponent<Camera>();
            var handler = go.AddComponent<ViewportHandler>();
            handler.constraint = constraint;
            handler.unitsSize = unitsSize;
            return go;
        });
        return template.Instantiate<ViewportHandler>();
    }
}
