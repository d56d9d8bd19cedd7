/*
 * Measures one engine frame over a fixed scene, either with no renderer or with the software one.
 * Setup builds the scene, presses the pointer and runs 30 frames before anything is timed. Both
 * benchmarks then choose their renderer and go through RunFrame, sharing the engine and the frame
 * counter, so neither depends on which ran last.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Testing;
using Engine.UI;

namespace Benchmarks;

/// <summary>
/// A warm frame of 500 sprites, a few shapes and a small UI under a dragging pointer, with and without the software
/// rasteriser, so the ratio shows what drawing adds and the allocation column what each draw call leaves behind.
/// </summary>
[MemoryDiagnoser]
public class DrawFrameBenchmarks
{
    private const int SpriteCount = 500;

    private TestEngine _engine = null!;
    private SoftwareRenderBackend _backend = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _engine = new TestEngine();
        _backend = new SoftwareRenderBackend(EngineHost.DefaultScreenWidth, EngineHost.DefaultScreenHeight);
        new GameObject("Camera").AddComponent<Camera>().GameObject.Tag = Camera.MainCameraTag;
        // Every third diagonal is half transparent, so drawing has to deal with both opaque and
        // see-through pixels.
        var texture = new Texture(16, 16).Fill((x, y) => new Color(x / 16f, y / 16f, 0.5f, (x + y) % 3 == 0 ? 0.5f : 1f));
        var sprite = new Sprite(texture, pixelsPerUnit: 50f);
        for (var i = 0; i < SpriteCount; i++)
        {
            var renderer = new GameObject("Sprite").AddComponent<SpriteRenderer>();
            renderer.Sprite = sprite;
            // Sorting orders cycle through 0 to 6, so creation order differs from sorting order.
            renderer.SortingOrder = i % 7;
            // Lays out 25 columns by 20 rows; sprite 26 lands in column 1, row 1, at (-2.48,
            // -4.05). A sprite is 16 / 50 = 0.32 units wide against a column step of 0.22, so
            // neighbours overlap.
            renderer.Transform.LocalPosition = new Vector3(i % 25 * 0.22f - 2.7f, i / 25 * 0.45f - 4.5f, 0);
            renderer.Transform.LocalRotation = i * 13f;
        }
        foreach (var kind in new[] { ShapeKind.Circle, ShapeKind.Rectangle })
        {
            var shape = new GameObject("Shape").AddComponent<ShapeRenderer>();
            shape.Shape = kind;
            shape.Size = new Vector2(0.8f, 0.4f);
        }
        var canvas = GameObject.Create<RectTransform>("Canvas").AddComponent<Canvas>();
        for (var i = 0; i < 10; i++)
        {
            var box = RectTransform.Create("Box", canvas.Transform).Place(Vector2.Zero, Vector2.Zero, new Vector2(20 + i * 50, 40), new Vector2(40, 40));
            box.GameObject.AddComponent<Image>().CornerRadius = 6f;
            box.GameObject.AddComponent<Label>().Text = "Label";
        }
        var pad = RectTransform.Create("Pad", canvas.Transform).Place(Vector2.Zero, Vector2.Zero, new Vector2(0, 100), new Vector2(540, 400));
        pad.GameObject.AddComponent<Image>().Color = new Color(1, 1, 1, 0.2f);
        // The empty handler gives drag events a receiver without adding work of its own.
        pad.GameObject.AddComponent<EventTrigger>().Add(PointerEventKind.Drag, _ => { });
        _engine.Input.Press(new Vector2(200, 300));
        // The press must come before these frames, since RunFrame only moves the pointer.
        for (var i = 0; i < 30; i++) RunFrame();
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();

    [Benchmark(Baseline = true, Description = "frame, headless")]
    public void Headless()
    {
        _engine.Host.Renderer = null;
        RunFrame();
    }

    [Benchmark(Description = "frame drawn by the software rasteriser")]
    public void Drawn()
    {
        _engine.Host.Renderer = _backend;
        RunFrame();
    }

    /// <summary>The pointer stays held and moves a little every frame, so a drag event goes out each time.</summary>
    private void RunFrame()
    {
        _frame++;
        // The remainders keep x within 200 to 239 and y within 300 to 329, and the position
        // differs from one frame to the next even where a remainder wraps.
        _engine.Input.MoveTo(new Vector2(200 + _frame % 40, 300 + _frame % 30));
        _engine.Host.RunFrame(TestEngine.DefaultDelta);
    }
}
