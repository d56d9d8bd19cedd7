/*
 * Checks what the UI sends to the renderer by recording the calls instead of drawing. A test
 * builds its canvases and elements, then calls Draw, which installs a RecordingBackend on the
 * engine's host, runs one frame and hands the backend back. The assertions read its lists: Calls
 * for order and geometry, Colors for the final alpha, Texts for text boxes and sizes. The scene
 * has to be complete before Draw, since a single frame is recorded.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Engine;
using Engine.Testing;
using Engine.UI;

namespace Engine.Tests;

public sealed class UIDrawTests
{
    private sealed class RecordingBackend : IRenderBackend
    {
        public List<string> Calls { get; } = new();
        public List<Color> Colors { get; } = new();
        public List<(Rect Box, float Size)> Texts { get; } = new();

        /// <summary>
        /// The expected numbers rest on this screen size: twice the scaler's 270 by 480 reference,
        /// and 270 wide for a camera covering half the width.
        /// </summary>
        public int Width => 540;
        public int Height => 960;

        /// <summary>
        /// Empties Calls but leaves Colors and Texts to grow, so the three lists describe the same
        /// frame only while a backend is used for one, as Draw does. Clip and target calls add no
        /// colour, so indices in Calls and Colors can differ.
        /// </summary>
        public void BeginFrame(Color clear) => Calls.Clear();
        public void EndFrame() { }
        /// <summary>
        /// Records the corner instead of the pivot point, so that expectations don't depend on
        /// pivots: position 60 with pivot 0.5 and size 100 reads as 10. Rotation is not recorded.
        /// </summary>
        public void DrawRectangle(Vector2 position, Vector2 size, Vector2 pivot, float rotation, Color color) => Add($"rect {position - pivot * size} {size}", color);
        public void DrawRectangleOutline(Rect rect, float thickness, Color color) => Add("outline", color);
        public void DrawRoundedRectangle(Rect rect, float radius, Color color) => Add($"rounded {rect} {radius}", color);
        public void DrawCircle(Vector2 center, float radius, Color color) => Add("circle", color);
        public void DrawCircleOutline(Vector2 center, float radius, float thickness, Color color) => Add("ring", color);
        public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color) => Add("line", color);
        public void DrawConvexPolygon(ReadOnlySpan<Vector2> vertices, Color color) => Add("polygon", color);
        public void DrawTexture(Texture texture, Rect region, Vector2 position, Vector2 size, Vector2 pivot, float rotation, Color tint, bool flipX = false, bool flipY = false) =>
            Add($"texture {texture.Name} {position - pivot * size} {size}", tint);
        public void DrawText(string text, Rect box, float size, TextAlignment alignment, Color color)
        {
            Texts.Add((box, size));
            Add($"text {text}", color);
        }
        /// <summary>
        /// A fixed measure without a font: four characters at size 10 are 20 wide and 10 high.
        /// </summary>
        public Vector2 MeasureText(string text, float size) => new(text.Length * size / 2, size);
        public void PushClip(Rect rect) => Calls.Add($"clip {rect}");
        public void PopClip() => Calls.Add("unclip");
        public void BeginTarget(RenderTexture target, Color clear) => Calls.Add("target");
        public void EndTarget() => Calls.Add("untarget");
        public void ReadPixels(RenderTexture source, Rect region, Texture destination, int x, int y) => Calls.Add("read");

        private void Add(string call, Color color)
        {
            Calls.Add(call);
            Colors.Add(color);
        }
    }

    private static RecordingBackend Draw(TestEngine engine)
    {
        var backend = new RecordingBackend();
        engine.Host.Renderer = backend;
        engine.Frame();
        return backend;
    }

    [Fact]
    public void CanvasesDrawBottomFirstAndTreesParentsBeforeChildrenInSiblingOrder()
    {
        using var engine = new TestEngine();
        // Made before the bottom canvas but given the higher order, so drawing in order of
        // creation would fail the test.
        var top = UIFixture.Canvas(5, "Top").Transform;
        UIFixture.Box(top, 0, 0, 10, 10, "T").Image();
        var bottom = UIFixture.Canvas(0, "Bottom").Transform;
        var parent = UIFixture.Box(bottom, 10, 10, 100, 100, "Parent");
        parent.Image();
        UIFixture.Box(parent, 0, 0, 20, 20, "First").Image();
        var second = UIFixture.Box(parent, 30, 0, 20, 20, "Second");
        second.Image();
        // Moves the later child ahead of the earlier one, which tells sibling order apart from
        // creation order.
        second.SetAsFirstSibling();
        var texture = new Texture(4, 4, "tex");
        UIFixture.Box(bottom, 200, 0, 40, 30, "Sprite").Image().Sprite = new Sprite(texture);

        var backend = Draw(engine);

        Assert.Equal(new[]
        {
            "rect <10, 10> <100, 100>",
            "rect <40, 10> <20, 20>",
            "rect <10, 10> <20, 20>",
            "texture tex <200, 0> <40, 30>",
            "rect <0, 0> <10, 10>",
        }, backend.Calls);
    }

    [Fact]
    public void GroupsMultiplyTheAlphaAndHiddenElementsAreNotDrawn()
    {
        using var engine = new TestEngine();
        var canvas = UIFixture.Canvas().Transform;
        var outer = UIFixture.Box(canvas, 0, 0, 100, 100, "Outer");
        outer.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        outer.Image(new Color(1, 0, 0, 0.8f));
        var inner = UIFixture.Box(outer, 0, 0, 50, 50, "Inner");
        inner.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        inner.Image(Color.Green);
        UIFixture.Box(canvas, 0, 0, 10, 10, "Disabled").Image().Enabled = false;
        UIFixture.Box(canvas, 0, 0, 10, 10, "Inactive").Image().GameObject.SetActive(false);
        // A group alpha of 0 must leave no call at all, not a fully transparent one; the count of
        // two below checks that.
        var faded = UIFixture.Box(canvas, 0, 0, 10, 10, "Faded");
        faded.GameObject.AddComponent<CanvasGroup>().Alpha = 0;
        faded.Image();

        var backend = Draw(engine);

        Assert.Equal(2, backend.Calls.Count);
        // The outer image has 0.8 * 0.5 = 0.4. The inner one passes through both groups, giving 1
        // * 0.5 * 0.5 = 0.25.
        Assert.Equal(0.4f, backend.Colors[0].A, 5);
        Assert.Equal(0.25f, backend.Colors[1].A, 5);
    }

    [Fact]
    public void TextSizeFollowsTheCanvasScaleAndTheElementScale()
    {
        using var engine = new TestEngine();
        var canvasObject = GameObject.Create<RectTransform>("Canvas");
        // Both axes give a scale of 2 (540 / 270 and 960 / 480), so the result doesn't depend on
        // how the scaler weighs width against height.
        canvasObject.AddComponent<CanvasScaler>().ReferenceResolution = new Vector2(270, 480);
        canvasObject.AddComponent<Canvas>();
        var score = RectTransform.Create("Score", canvasObject.Transform).Place(Vector2.Zero, new Vector2(0.5f), new Vector2(60, 40), new Vector2(100, 40));
        var label = score.GameObject.AddComponent<Label>();
        label.Text = "Score: 3";
        label.FontSize = 30;
        score.LocalScale = new Vector3(1.2f);

        var backend = Draw(engine);

        var (box, size) = Assert.Single(backend.Texts);
        // Canvas and element scale multiply: 30 * 2 * 1.2 = 72, and the box of 100 by 40 becomes
        // 240 by 96. Its centre takes the canvas scale alone, (60, 40) to (120, 80).
        Assert.Equal(72f, size, 3);
        Assert.True(Vector2.Distance(new Vector2(240, 96), box.Size) < 1e-3f, $"size {box.Size}");
        Assert.True(Vector2.Distance(new Vector2(120, 80), box.Center) < 1e-3f, $"centre {box.Center}");
    }

    [Fact]
    public void ACameraSpaceCanvasDrawsClippedToItsCameraView()
    {
        using var engine = new TestEngine();
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.Viewport = new Rect(0, 0, 0.5f, 1);
        var canvasObject = GameObject.Create<RectTransform>("Canvas");
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.ScreenSpaceCamera;
        canvas.WorldCamera = camera;
        RectTransform.Create("Fill", canvasObject.Transform).Stretch().Image();

        var backend = Draw(engine);

        // the world pass clips to the camera first; the canvas comes after it
        Assert.Equal(new[] { "clip (0, 0, 270, 960)", "rect <0, 0> <270, 960>", "unclip" }, backend.Calls.TakeLast(3));
    }
}
