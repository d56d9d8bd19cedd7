/*
 * Builds a scene of sprites, a shape, a line, a rig and two kinds of text, draws it until caches
 * and buffers have settled, then requires further frames to allocate no managed memory. Everything
 * is drawn by the real backend that HiddenWindow attaches to the engine.
 */
using System;
using System.Numerics;
using Engine;
using Engine.Testing;
using Engine.UI;
using Color = Engine.Color;

namespace Window.Tests;

/// <summary>Warm frames drawn through the real drawing backend in a hidden window.</summary>
public sealed class WindowDrawingAllocationTests
{
    [Fact]
    public void WarmFramesOfSpritesShapesRigsAndTextAllocateNothing()
    {
        using var engine = new TestEngine();
        using var window = HiddenWindow.Open(engine, 200, 200, "drawing allocation check");
        new GameObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        // One sprite is shared by all 20 renderers; 8 pixels at 16 per unit make it half a unit
        // wide.
        var sprite = new Sprite(new Texture(8, 8).Fill((x, y) => new Color(x / 8f, y / 8f, 1f)), pixelsPerUnit: 16f);
        for (var i = 0; i < 20; i++)
        {
            var renderer = new GameObject("Sprite").AddComponent<SpriteRenderer>();
            renderer.Sprite = sprite;
            // Lays the sprites out in 4 rows of 5: number 7 goes to (0, -1), turned by 7 * 23 =
            // 161.
            renderer.Transform.LocalPosition = new Vector3(i % 5 - 2f, i / 5 - 2f, 0);
            renderer.Transform.LocalRotation = i * 23f;
        }
        new GameObject("Circle").AddComponent<ShapeRenderer>().Shape = ShapeKind.Circle;
        var line = new GameObject("Line").AddComponent<LineRenderer>();
        line.Width = 0.3f;
        line.SetPositions(new[] { new Vector3(-3, -3, 0), new Vector3(0, 3, 0), new Vector3(3, -3, 0) });
        var rig = new GameObject("Rig").AddComponent<Rig>();
        rig.Skeleton = new Skeleton.Builder().Bone("root", null, 0, 0).Bone("tip", "root", 1, 0).Build();
        var parts = rig.AddComponent<RigRenderer>();
        parts.Add(RigAttachment.Box("root", Vector2.Zero, new Vector2(0.5f, 0.5f), Color.White));
        parts.Add(RigAttachment.Strand(0.1f, Color.White, ("root", Vector2.Zero), ("tip", Vector2.Zero)));
        parts.Add(RigAttachment.Limb("tip", 0.2f, Color.White, 0.5f));
        new GameObject("Score").AddComponent<TextRenderer>().Text = "Score 12";
        var canvas = GameObject.Create<RectTransform>("Canvas").AddComponent<Canvas>();
        var caption = RectTransform.Create("Caption", canvas.Transform).Place(Vector2.Zero, Vector2.Zero, new Vector2(10, 10), new Vector2(180, 80));
        caption.GameObject.AddComponent<Label>().Text = "Two lines\nof text";
        // First-time work such as compiling methods and growing buffers may allocate, so 30 frames
        // run before the count starts.
        for (var i = 0; i < 30; i++) engine.Frame();

        // The counter covers this thread only, and the scene stays unchanged between the two
        // readings.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 60; i++) engine.Frame();

        // The limit is zero over all 60 frames together, so a single small object in one of them
        // fails the test.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
