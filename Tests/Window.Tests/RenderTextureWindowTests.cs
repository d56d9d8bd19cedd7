/*
 * Draws shapes and rig polygons with a camera into a 64 by 64 render texture, copies the pixels
 * into a texture and checks one point per shape. The shapes sit in different quarters, so a
 * flipped or mirrored image puts the wrong colour at a sampled point.
 */
using System;
using System.Numerics;
using Engine;
using Engine.Testing;
using Color = Engine.Color;

namespace Window.Tests;

/// <summary>Renders a camera into a texture through the real drawing backend in a hidden window and reads it back.</summary>
public sealed class RenderTextureWindowTests
{
    private static readonly Color Background = Color.FromHex("#208040");
    private static readonly Color Red = Color.FromHex("#E03030");
    private static readonly Color Blue = Color.FromHex("#3050E0");
    private static readonly Color Yellow = Color.FromHex("#F0D020");

    [Fact]
    public void CameraRendersIntoATemporaryTargetWhosePixelsReadBackTheRightWayUp()
    {
        using var engine = new TestEngine();
        // Declared after the engine and so disposed before it, since closing the window still sets
        // the engine's renderer.
        using var window = HiddenWindow.Open(engine, 120, 80, "render texture check");
        var circle = new GameObject("Circle") { Layer = 7 }.AddComponent<ShapeRenderer>();
        circle.Shape = ShapeKind.Circle;
        circle.Transform.LocalPosition = new Vector3(-0.5f, -0.5f, 0);
        circle.Size = new Vector2(0.8f, 0.8f);
        circle.Color = Red;
        var box = new GameObject("Box") { Layer = 7 }.AddComponent<ShapeRenderer>();
        box.Transform.LocalPosition = new Vector3(0.5f, 0.5f, 0);
        box.Size = new Vector2(0.8f, 0.8f);
        // The mirror turns the box centre (0.5, 0.5) into (-0.5, 0.5), which lands at pixel (16,
        // 48).
        box.Color = Blue;
        // filled polygons, one of them wound the other way by a mirror
        var mirrored = Polygons(new Vector2(0, 0), new Vector3(-1, 1, 1), new Vector2(0.5f, 0.5f), 0.8f);
        var plain = Polygons(new Vector2(0, 0.9f), Vector3.One, Vector2.Zero, 0.2f);
        // Stays off layer 7, so the culling mask must leave it out; its place at pixel (48, 16)
        // has to show the background.
        var elsewhere = new GameObject("Other layer").AddComponent<ShapeRenderer>();
        elsewhere.Transform.LocalPosition = new Vector3(0.5f, -0.5f, 0);
        elsewhere.Color = Red;

        var camera = new GameObject("Snapshot Camera").AddComponent<Camera>();
        camera.Enabled = false;
        camera.CullingMask = 1 << 7;
        // Half the view's height is 1, so 2 units span 64 pixels: 32 pixels per unit, with the
        // origin at (32, 32).
        camera.OrthographicSize = 1;
        camera.BackgroundColor = Background;
        var target = RenderTexture.GetTemporary(64, 64);
        camera.TargetTexture = target;
        camera.Render();
        // ReadPixels takes its pixels from the active render texture, so the target is made active
        // before the copy.
        RenderTexture.Active = target;
        var texture = new Texture(64, 64);
        texture.ReadPixels(new Rect(0, 0, 64, 64), 0, 0);
        // Both references to the target are dropped before it is released, so neither the camera
        // nor Active still points at it.
        RenderTexture.Active = null;
        camera.TargetTexture = null;
        RenderTexture.ReleaseTemporary(target);

        // Pixel rows count upwards from the bottom here: the circle at (-0.5, -0.5) is found at 32
        // - 16 = 16 on both axes.
        Near(Red, texture.GetPixel(16, 16));
        Near(Blue, texture.GetPixel(48, 48));
        Near(Background, texture.GetPixel(48, 16));
        Near(Yellow, texture.GetPixel(16, 48));
        // The small box is centred at y = 0.9 and spans 0.8 to 1.0, which is about rows 58 to 63.
        Near(Yellow, texture.GetPixel(32, 60));
        Assert.Equal(0, RenderTexture.TemporaryInUse);
    }

    /// <summary>
    /// Builds a one-bone rig on layer 7 with a yellow box attached; centre is in the bone's space,
    /// so scale mirrors it along with the box.
    /// </summary>
    private static Rig Polygons(Vector2 position, Vector3 scale, Vector2 centre, float size)
    {
        var rig = new GameObject("Rig") { Layer = 7 }.AddComponent<Rig>();
        rig.Transform.LocalPosition = new Vector3(position, 0);
        rig.Transform.LocalScale = scale;
        rig.Skeleton = new Skeleton.Builder().Bone("root", null, 0, 0).Build();
        rig.AddComponent<RigRenderer>().Add(RigAttachment.Box("root", centre, new Vector2(size, size), Yellow));
        return rig;
    }

    private static void Near(Color expected, Color actual) =>
        Assert.True(Math.Abs(expected.R8 - actual.R8) <= 3 && Math.Abs(expected.G8 - actual.G8) <= 3 && Math.Abs(expected.B8 - actual.B8) <= 3,
            $"expected {expected}, got {actual}");
}
