using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Engine.Testing;

namespace Engine.Tests;

/// <summary>What the world pass hands the backend: in which order, and with what, as the renderers change between frames.</summary>
public sealed class DrawPassTests
{
    /// <summary>Keeps every call as a line of text, so that two runs of calls compare exactly, and the last texture's pose.</summary>
    private class CallRecorder : IRenderBackend
    {
        public List<string> Calls { get; } = new();
        public (float Rotation, Vector2 Size, bool FlipX) LastTexture { get; private set; }
        public int Width => 100;
        public int Height => 100;
        public void BeginFrame(Color clear) => Calls.Clear();
        public void EndFrame() { }
        public void DrawRectangle(Vector2 position, Vector2 size, Vector2 pivot, float rotation, Color color) => Calls.Add($"rectangle {position} {size} {pivot} {rotation} {color}");
        public void DrawRectangleOutline(Rect rect, float thickness, Color color) => Calls.Add($"outline {rect} {thickness} {color}");
        public void DrawRoundedRectangle(Rect rect, float radius, Color color) => Calls.Add($"rounded {rect} {radius} {color}");
        public void DrawCircle(Vector2 center, float radius, Color color) => Calls.Add($"circle {center} {radius} {color}");
        public void DrawCircleOutline(Vector2 center, float radius, float thickness, Color color) => Calls.Add($"ring {center} {radius} {thickness} {color}");
        public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color) => Calls.Add($"line {from} {to} {thickness} {color}");
        public void DrawConvexPolygon(ReadOnlySpan<Vector2> vertices, Color color) => Calls.Add($"polygon {string.Join(" ", vertices.ToArray())} {color}");
        public void DrawTexture(Texture texture, Rect region, Vector2 position, Vector2 size, Vector2 pivot, float rotation, Color tint, bool flipX = false, bool flipY = false)
        {
            Calls.Add($"texture {region} {Exact(position.X)} {Exact(position.Y)} {Exact(size.X)} {Exact(size.Y)} {pivot} {Exact(rotation)} {tint} {flipX} {flipY}");
            LastTexture = (rotation, size, flipX);
        }
        public void DrawText(string text, Rect box, float size, TextAlignment alignment, Color color) => Calls.Add(text);
        public Vector2 MeasureText(string text, float size) => new(text.Length * size, size);
        public void PushClip(Rect rect) { }
        public void PopClip() { }
        public void BeginTarget(RenderTexture target, Color clear) { }
        public void EndTarget() { }
        public void ReadPixels(RenderTexture source, Rect region, Texture destination, int x, int y) { }

        // every bit, the sign of a zero included
        private static string Exact(float value) => BitConverter.SingleToInt32Bits(value).ToString("X8");
    }

    /// <summary>Takes the discs of a batch at once and keeps them as the calls they stand for.</summary>
    private sealed class BatchRecorder : CallRecorder, IRenderBackend
    {
        public List<int> Batches { get; } = new();

        void IRenderBackend.DrawCircles(ReadOnlySpan<Disc> discs)
        {
            Batches.Add(discs.Length);
            foreach (var disc in discs) DrawCircle(disc.Center, disc.Radius, disc.Color);
        }
    }

    private static (TestEngine Engine, CallRecorder Backend, Camera Camera) Start()
    {
        var engine = new TestEngine();
        var backend = new CallRecorder();
        engine.Host.Renderer = backend;
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.OrthographicSize = 5;
        return (engine, backend, camera);
    }

    public static IEnumerable<object[]> SortingCases() => new[]
    {
        // renderers made in pairs that alternate between two orders, and a hidden layer
        new object[] { 60, 1, 3, 1, 5 },
        // more pairs of layer and order than are counted apart
        new object[] { 120, 3, 40, 1, 0 },
        // layers and orders beyond 16 bits, few and many
        new object[] { 40, 2, 2, 70_000, 0 },
        new object[] { 120, 4, 30, 70_000, 0 },
    };

    [Theory]
    [MemberData(nameof(SortingCases))]
    public void RenderersDrawBySortingLayerThenOrderThenCreationAmongManyGroups(int count, int layers, int orders, int scale, int hiddenEvery)
    {
        var (engine, backend, camera) = Start();
        using var _ = engine;
        camera.CullingMask = ~(1 << 3);
        var random = new Random(count + layers * orders);
        var made = new List<(string Name, int Layer, int Order, bool Hidden)>();
        for (var i = 0; i < count; i++)
        {
            var name = "r" + i;
            var layer = (random.Next(layers) - layers / 2) * scale;
            // pairs: an even one, then the next order up
            var order = i % 2 == 0 ? (random.Next(orders) - orders / 2) * scale : made[^1].Order + 1;
            var hidden = hiddenEvery > 0 && i % hiddenEvery == 3;
            var text = new GameObject(name) { Layer = hidden ? 3 : 0 }.AddComponent<TextRenderer>();
            text.Text = name;
            text.SortingLayer = layer;
            text.SortingOrder = order;
            made.Add((name, layer, order, hidden));
            // spent particle systems among them draw nothing and change nothing
            if (i % 7 == 0) new GameObject("Spent").AddComponent<ParticleSystem>().Stop();
        }
        engine.Frame();

        // LINQ's ordering is stable: equal keys keep the order the renderers were made in
        var expected = made.Where(r => !r.Hidden).OrderBy(r => r.Layer).ThenBy(r => r.Order).Select(r => r.Name);
        Assert.Equal(expected, backend.Calls);
    }

    public static IEnumerable<object[]> Placements() => new[]
    {
        // position, rotation, scale, parent rotation, parent scale
        new object[] { new Vector3(1, 2, 0), 30f, new Vector3(1, 1, 1), 0f, new Vector3(1, 1, 1) },
        new object[] { new Vector3(1, 2, 0), 30f, new Vector3(1, 1, 1), 0f, new Vector3(1, 1, 1) },
        new object[] { new Vector3(1, 2, 0), 390f, new Vector3(1, 1, 1), 0f, new Vector3(1, 1, 1) },
        new object[] { new Vector3(-1, 0, 0), 180f, new Vector3(1, 1, 1), 0f, new Vector3(1, 1, 1) },
        // the same matrix but for the signs of its zeros: the angle comes out as -180 instead of 180
        new object[] { new Vector3(-1, 0, 0), 0f, new Vector3(-1, -1, 1), 0f, new Vector3(1, 1, 1) },
        new object[] { new Vector3(-1, 0, 0), -45f, new Vector3(-2, 1, 1), 0f, new Vector3(1, 1, 1) },
        new object[] { new Vector3(0.5f, 0, 0), 20f, new Vector3(1, 0.5f, 1), 90f, new Vector3(-1, 1, 1) },
        new object[] { new Vector3(0.5f, 0, 0), 20f, new Vector3(1, 1, 1), 10f, new Vector3(2, 1, 1) },
        new object[] { new Vector3(0.5f, 0, 0), 20f, new Vector3(0, 1, 1), 10f, new Vector3(1, 1, 1) },
        new object[] { new Vector3(0.5f, 0, 0), 20f, new Vector3(1, -1, 1), 10f, new Vector3(1, -1, 1) },
    };

    [Fact]
    public void SpriteKeptAcrossFramesDrawsWhatAFreshOneDrawsAtEveryPlacement()
    {
        var (engine, backend, _) = Start();
        using var _ = engine;
        var sprite = new Sprite(new Texture(4, 2), pixelsPerUnit: 2, pivot: new Vector2(0.25f, 0.75f));
        var parent = new GameObject("Parent").Transform;
        var kept = Make("Kept");
        foreach (var placement in Placements())
        {
            Place(kept.Transform, placement);
            engine.Frame();
            var drawnByKept = Assert.Single(backend.Calls);

            kept.Enabled = false;
            var fresh = Make("Fresh");
            Place(fresh.Transform, placement);
            engine.Frame();
            Assert.Equal(Assert.Single(backend.Calls), drawnByKept);
            fresh.GameObject.Destroy();
            kept.Enabled = true;
        }

        SpriteRenderer Make(string name)
        {
            var renderer = new GameObject(name).AddComponent<SpriteRenderer>();
            renderer.Transform.SetParent(parent, false);
            renderer.Sprite = sprite;
            renderer.FlipY = true;
            return renderer;
        }

        void Place(Transform transform, object[] placement)
        {
            transform.LocalPosition = (Vector3)placement[0];
            transform.LocalRotation = (float)placement[1];
            transform.LocalScale = (Vector3)placement[2];
            parent.LocalRotation = (float)placement[3];
            parent.LocalScale = (Vector3)placement[4];
        }
    }

    [Fact]
    public void SpriteDrawsAtTheAngleAndSizeOfItsWorldMatrix()
    {
        var (engine, recorder, _) = Start();
        using var _ = engine;
        var parent = new GameObject("Parent").Transform;
        var renderer = new GameObject("Sprite").AddComponent<SpriteRenderer>();
        renderer.Transform.SetParent(parent, false);
        renderer.Sprite = new Sprite(new Texture(4, 2), pixelsPerUnit: 2);
        foreach (var placement in Placements())
        {
            renderer.Transform.LocalPosition = (Vector3)placement[0];
            renderer.Transform.LocalRotation = (float)placement[1];
            renderer.Transform.LocalScale = (Vector3)placement[2];
            parent.LocalRotation = (float)placement[3];
            parent.LocalScale = (Vector3)placement[4];
            engine.Frame();

            // the y axis of the world matrix gives the angle, the lengths of its axes the size, its determinant the mirroring
            var m = renderer.Transform.LocalToWorld;
            var angle = Math.Atan2(-m.M21, m.M22) * 180 / Math.PI;
            var width = Math.Sqrt((double)m.M11 * m.M11 + (double)m.M12 * m.M12) * 2 * 10;
            var height = Math.Sqrt((double)m.M21 * m.M21 + (double)m.M22 * m.M22) * 1 * 10;
            var mirrored = m.M11 * m.M22 - m.M12 * m.M21 < 0;
            var (rotation, size, flipX) = recorder.LastTexture;
            Assert.Equal(angle, rotation, 3);
            Assert.Equal(width, size.X, 3);
            Assert.Equal(height, size.Y, 3);
            Assert.Equal(mirrored, flipX);
        }
    }

    [Fact]
    public void RigKeptAcrossFramesFollowsANewSkeletonAndChangedAttachmentsAsAFreshOneDraws()
    {
        var (engine, backend, _) = Start();
        using var _ = engine;
        var rig = new GameObject("Archer").AddComponent<Rig>();
        rig.Skeleton = Skeleton(3f);
        var kept = rig.AddComponent<RigRenderer>()
            .Add(RigAttachment.Limb("arm", 0.6f, Color.Red))
            .Add(RigAttachment.Box("hand", new Vector2(0.2f, 0), new Vector2(0.4f, 0.2f), Color.Blue, 30f))
            .Add(RigAttachment.Strand(0.1f, Color.Green, ("root", Vector2.Zero), ("missing", Vector2.One), ("hand", new Vector2(0, 0.5f))));
        engine.Frame();
        Assert.Equal(3, backend.Calls.Count);

        var changes = new Action[]
        {
            () => rig.Skeleton = Skeleton(2f),
            () => kept.Attachments[1] = RigAttachment.Polygon("arm", Color.White, new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, 1)),
            () => kept.Attachments.Add(RigAttachment.Circle("hand", Vector2.Zero, 0.3f, Color.Gray)),
            () => kept.Attachments.RemoveAt(0),
            () => rig.Transform.LocalScale = new Vector3(-1, 1, 1),
        };
        foreach (var change in changes)
        {
            change();
            engine.Frame();
            var drawnByKept = backend.Calls.ToList();

            kept.Enabled = false;
            var fresh = rig.AddComponent<RigRenderer>();
            foreach (var attachment in kept.Attachments) fresh.Add(attachment);
            engine.Frame();
            Assert.Equal(backend.Calls, drawnByKept);
            GameObject.Destroy(fresh);
            kept.Enabled = true;
        }

        static Skeleton Skeleton(float armLength) => new Skeleton.Builder()
            .Bone("root", null, 0, 0)
            .Bone("arm", "root", 0, 0, 10, armLength)
            .Bone("hand", "arm", armLength, 0)
            .Build();
    }

    [Fact]
    public void ParticlesReachTheBackendAsOneDiscEachInTheirOrder()
    {
        var (engine, backend, _) = Start();
        using var _ = engine;
        var effect = new GameObject("Effect").AddComponent<ParticleSystem>();
        effect.Stop();
        effect.StartSpeed = 0f;
        effect.StartLifetime = 10f;
        effect.StartSize = new FloatRange(0.1f, 0.5f);
        effect.ShapeRadius = 3f;
        effect.StartColor = new ParticleColor(new Color(1, 0.5f, 0.25f));
        effect.Color = new Color(0.5f, 1, 1, 0.5f);
        effect.MaxParticles = 1000;
        // more than the batch holds to begin with
        effect.Emit(600);
        engine.Frame();

        Assert.Equal(600, backend.Calls.Count);
        Assert.All(backend.Calls, call => Assert.StartsWith("circle", call));
        Assert.All(backend.Calls, call => Assert.EndsWith(new Color(0.5f, 0.5f, 0.25f, 0.5f).ToString(), call));
        Assert.Equal(600, backend.Calls.Distinct().Count());

        // a backend that takes batches gets the same discs in the same order, all in one
        var batches = new BatchRecorder();
        engine.Host.Renderer = batches;
        engine.Frame(0f);
        Assert.Equal(backend.Calls, batches.Calls);
        Assert.Equal(new[] { 600 }, batches.Batches);
    }

    public static IEnumerable<object[]> ChurnCases() => new[]
    {
        // seed, frames, changes a frame, layers, orders: few groups, then many groups that come and go
        new object[] { 1, 60, 12, 1, 3 },
        new object[] { 2, 40, 30, 3, 20 },
        new object[] { 3, 80, 6, 2, 2 },
        // groups of one or two, mostly emptied again
        new object[] { 4, 50, 20, 1, 300 },
    };

    /// <summary>
    /// Renderers made, enabled and disabled, shown and hidden with their objects, destroyed and given new keys over
    /// many frames: each frame draws them as a plain sort of the attached ones would, where joining again counts as
    /// joining last.
    /// </summary>
    [Theory]
    [MemberData(nameof(ChurnCases))]
    public void RenderersKeepTheDrawingOrderOfASortAsTheyJoinLeaveAndChangeKeys(int seed, int frames, int changes, int layers, int orders)
    {
        var (engine, backend, _) = Start();
        using var _ = engine;
        var random = new Random(seed);
        var made = new List<(TextRenderer Renderer, long Joined)>();
        long joinings = 0;
        for (var frame = 0; frame < frames; frame++)
        {
            for (var change = 0; change < changes; change++)
            {
                var pick = made.Count == 0 ? -1 : random.Next(made.Count);
                switch (made.Count < 8 ? 0 : random.Next(6))
                {
                    case 0:
                        var renderer = new GameObject("r").AddComponent<TextRenderer>();
                        renderer.Text = "r" + made.Count;
                        made.Add((renderer, ++joinings));
                        // keys set once attached move it into its group
                        renderer.SortingLayer = random.Next(layers);
                        renderer.SortingOrder = random.Next(orders) - orders / 2;
                        break;
                    case 1:
                        var toggled = made[pick].Renderer;
                        toggled.Enabled = !toggled.Enabled;
                        if (toggled.IsActiveAndEnabled) made[pick] = (toggled, ++joinings);
                        break;
                    case 2:
                        var shown = made[pick].Renderer.GameObject;
                        shown.SetActive(!shown.ActiveSelf);
                        if (made[pick].Renderer.IsActiveAndEnabled) made[pick] = (made[pick].Renderer, ++joinings);
                        break;
                    case 3:
                        made[pick].Renderer.SortingOrder = random.Next(orders) - orders / 2;
                        break;
                    case 4:
                        made[pick].Renderer.SortingLayer = random.Next(layers);
                        break;
                    case 5:
                        GameObject.DestroyImmediate(made[pick].Renderer.GameObject);
                        break;
                }
            }
            engine.Frame();

            var expected = made.Where(m => m.Renderer.IsActiveAndEnabled)
                .OrderBy(m => m.Renderer.SortingLayer).ThenBy(m => m.Renderer.SortingOrder).ThenBy(m => m.Joined)
                .Select(m => m.Renderer.Text);
            Assert.Equal(expected, backend.Calls);
        }
    }

    /// <summary>
    /// A renderer moved into a group behind one that joined after it must be sorted there; when the group has emptied
    /// by the next draw, there is nothing to sort, and the group takes members again in order.
    /// </summary>
    [Fact]
    public void AGroupThatEmptiesAfterAnEarlierRendererMovedIntoItDrawsWhatJoinsItLater()
    {
        var (engine, backend, _) = Start();
        using var _ = engine;
        var a = Named("a", 0);
        var b = Named("b", 1);
        engine.Frame();
        a.SortingOrder = 1;
        a.Enabled = false;
        b.Enabled = false;
        engine.Frame();
        Assert.Empty(backend.Calls);

        b.Enabled = true;
        a.Enabled = true;
        var c = Named("c", 1);
        engine.Frame();
        Assert.Equal(new[] { "b", "a", "c" }, backend.Calls);
    }

    /// <summary>
    /// A particle system drawn while it has particles: spent, it leaves the effect stage and draws nothing; emitting
    /// again, it draws; destroyed while a camera draws, it still draws in that camera, as every renderer does.
    /// </summary>
    [Fact]
    public void ParticleSystemsDrawTheirParticlesWhetherSpentAgainOrDestroyedWhileACameraDraws()
    {
        var (engine, backend, _) = Start();
        using var _ = engine;
        new GameObject("Later camera").AddComponent<Camera>().Depth = 1;
        var effect = new GameObject("Effect").AddComponent<ParticleSystem>();
        effect.Stop();
        effect.StartSpeed = 0f;
        effect.StartLifetime = 0.1f;
        effect.ShapeRadius = 2f;
        effect.Emit(2);
        engine.Frame();
        Assert.Equal(4, backend.Calls.Count(call => call.StartsWith("circle")));

        for (var i = 0; i < 10; i++) engine.Frame();
        Assert.Equal(0, effect.ParticleCount);
        Assert.Empty(backend.Calls);

        effect.Emit(3);
        engine.Frame();
        var circles = backend.Calls.Where(call => call.StartsWith("circle")).ToList();
        Assert.Equal(6, circles.Count);

        var meddler = new GameObject("m").AddComponent<Meddler>();
        meddler.SortingOrder = -1;
        meddler.OnFirstDraw = () => GameObject.DestroyImmediate(effect.GameObject);
        engine.Frame(0f);
        Assert.Equal(new[] { "m" }.Concat(circles.Take(3)).Append("m"), backend.Calls);
    }

    private static TextRenderer Named(string name, int order)
    {
        var renderer = new GameObject(name).AddComponent<TextRenderer>();
        renderer.Text = name;
        renderer.SortingOrder = order;
        return renderer;
    }

    /// <summary>A renderer that writes its name and, on its first draw only, changes other renderers.</summary>
    private sealed class Meddler : Renderer
    {
        public Action? OnFirstDraw { get; set; }

        public override void Draw(RenderContext context)
        {
            context.Backend.DrawText(GameObject.Name, default, 1f, TextAlignment.Center, Color);
            var action = OnFirstDraw;
            OnFirstDraw = null;
            action?.Invoke();
        }
    }

    public static IEnumerable<object[]> Meddlings() => new[]
    {
        // what the meddler (order 1, between a at 0 and b, c at 2) does, and what the second camera draws after it
        new object[] { "disables b", "a m c" },
        new object[] { "destroys b", "a m c" },
        new object[] { "enables d", "a d m b c" },
        new object[] { "moves c before a", "c a m b" },
        new object[] { "moves a after c", "m b c a" },
        new object[] { "makes e", "a m b c e" },
    };

    /// <summary>
    /// A renderer that changes others while a camera draws changes nothing of that camera's drawing; the next camera
    /// of the frame draws the change.
    /// </summary>
    [Theory]
    [MemberData(nameof(Meddlings))]
    public void ChangesMadeWhileACameraDrawsShowFromTheNextCamera(string meddling, string second)
    {
        var (engine, backend, _) = Start();
        using var _ = engine;
        new GameObject("Later camera").AddComponent<Camera>().Depth = 1;
        var a = Named("a", 0);
        var meddler = new GameObject("m").AddComponent<Meddler>();
        meddler.SortingOrder = 1;
        var b = Named("b", 2);
        var c = Named("c", 2);
        var d = Named("d", 0);
        d.Enabled = false;
        meddler.OnFirstDraw = meddling switch
        {
            "disables b" => () => b.Enabled = false,
            "destroys b" => () => GameObject.DestroyImmediate(b.GameObject),
            "enables d" => () => d.Enabled = true,
            "moves c before a" => () => c.SortingOrder = -1,
            "moves a after c" => () => a.SortingOrder = 3,
            "makes e" => () => Named("e", 2),
            _ => throw new ArgumentException(meddling),
        };
        engine.Frame();

        Assert.Equal(("a m b c " + second).Split(' '), backend.Calls);
        engine.Frame();
        Assert.Equal((second + " " + second).Split(' '), backend.Calls);
    }
    /// <summary>Keeps the colour of every line drawn in a frame.</summary>
    private sealed class LineRecorder : CallRecorder, IRenderBackend
    {
        public List<Color> Lines { get; } = new();

        void IRenderBackend.BeginFrame(Color clear) => Lines.Clear();

        void IRenderBackend.DrawLine(Vector2 from, Vector2 to, float thickness, Color color) => Lines.Add(color);
    }

    public static IEnumerable<object[]> TrailRuns() => new[]
    {
        // frames drawn: every one, every third, none for long stretches; frames emitting: all, or with a pause
        new object[] { 1, 0, 0 },
        new object[] { 3, 0, 0 },
        new object[] { 1, 40, 0 },
        new object[] { 5, 35, 0 },
        new object[] { 1, 0, 25 },
        new object[] { 2, 45, 30 },
    };

    /// <summary>
    /// Each drawn line of a trail takes its colour from its point's age: the sum, in frame order, of the uneven frame
    /// times since the point was recorded, exactly as if every point were aged every frame, however seldom it is drawn.
    /// </summary>
    [Theory]
    [MemberData(nameof(TrailRuns))]
    public void TrailAgesItsPointsByTheFrameTimesInTurnWhetherDrawnOrNot(int drawEvery, int hiddenFrom, int pausedFrom)
    {
        var engine = new TestEngine();
        using var _ = engine;
        var backend = new LineRecorder();
        engine.Host.Renderer = backend;
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.OrthographicSize = 50;
        var trail = new GameObject("Trail").AddComponent<TrailRenderer>();
        trail.Time = 0.3f;
        trail.StartWidth = 1f;
        trail.EndWidth = 0.5f;
        // from clear to white, a line's colour is its point's share of the trail's time
        trail.Color = Color.Clear;
        trail.EndColor = Color.White;
        var random = new Random(drawEvery * 100 + hiddenFrom + pausedFrom);
        var model = new List<(Vector2 Position, float Age)>();
        for (var frame = 0; frame < 120; frame++)
        {
            var delta = 0.004f + (float)random.NextDouble() * 0.04f;
            var position = new Vector2(-40 + frame * 0.37f, MathF.Sin(frame * 0.3f) * 5);
            var emitting = pausedFrom == 0 || frame < pausedFrom || frame >= pausedFrom + 20;
            var drawn = frame % drawEvery == 0 && (hiddenFrom == 0 || frame < hiddenFrom || frame >= hiddenFrom + 30);
            trail.Transform.LocalPosition = new Vector3(position, 0);
            trail.Emitting = emitting;
            camera.Enabled = drawn;
            backend.Lines.Clear();
            engine.Frame(delta);

            for (var i = 0; i < model.Count; i++) model[i] = (model[i].Position, model[i].Age + delta);
            while (model.Count > 0 && model[0].Age > trail.Time) model.RemoveAt(0);
            if (emitting && (model.Count == 0 || Vector2.Distance(model[^1].Position, position) >= trail.MinVertexDistance)) model.Add((position, 0f));
            Assert.Equal(model.Count, trail.PointCount);
            if (!drawn) continue;
            var expected = new List<Color>();
            var previous = emitting || model.Count == 0 ? position : model[^1].Position;
            for (var i = model.Count - 1; i >= 0; i--)
            {
                var t = Math.Clamp(model[i].Age / trail.Time, 0f, 1f);
                if (model[i].Position != previous) expected.Add(new Color(t, t, t, t));
                previous = model[i].Position;
            }
            Assert.True(expected.Count > 0 || model.Count < 2, $"frame {frame} draws no lines");
            Assert.Equal(expected, backend.Lines);
        }
    }
}
