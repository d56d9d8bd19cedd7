/*
 * Runs cameras, shapes, sprites, lines, trails, particles, text and rigs in a headless engine and
 * checks what they draw. Pixel tests build a Scene, step frames and compare colours at world
 * points read back from a software backend. Order and text tests install a TextRecorder instead,
 * which logs text and circle calls, and compare the log with an expected list or a small model.
 * Components draw only when a frame is stepped or a camera is rendered by hand, so changes to them
 * show up after the next such call. The last test measures allocations once everything has warmed
 * up.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Engine.Testing;

namespace Engine.Tests;

public sealed class RenderingTests
{
    private static readonly Color Sky = Color.FromHex("#203040");
    private static readonly Color Red = Color.FromHex("#E04040");
    private static readonly Color Blue = Color.FromHex("#4060E0");

    /// <summary>A headless engine drawing into memory through a main camera 10 units high over a 100 x 100 screen.</summary>
    private sealed class Scene : IDisposable
    {
        /// <summary>
        /// With the default 100 x 100 screen and an orthographic size of 5, one world unit is 10
        /// pixels and the world origin falls on pixel (50, 50).
        /// </summary>
        public Scene(int width = 100, int height = 100)
        {
            Engine = new TestEngine();
            Backend = new SoftwareRenderBackend(width, height);
            Engine.Host.Renderer = Backend;
            Camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
            Camera.BackgroundColor = Sky;
            Camera.OrthographicSize = 5;
        }

        public TestEngine Engine { get; }

        public SoftwareRenderBackend Backend { get; }

        public Camera Camera { get; }

        /// <summary>The screen pixel over a world point, after a frame.</summary>
        public Color At(float x, float y)
        {
            // The cast cuts to the pixel containing the point: (2.5, 0) reads pixel (75, 50). Test
            // points should stay clear of shape edges, where rounding could pick a neighbour.
            var p = Camera.WorldToScreenPoint(new Vector3(x, y, 0));
            return Backend.GetScreenPixel((int)p.X, (int)p.Y);
        }

        public void Dispose() => Engine.Dispose();
    }

    private static Sprite TwoTone()
    {
        // Four by two pixels at 2 pixels per unit make a sprite 2 units wide and 1 high, red on
        // the left and blue on the right. The unequal halves reveal flips and mirroring.
        var texture = new Texture(4, 2).Fill((x, _) => x < 2 ? Red : Blue);
        return new Sprite(texture, pixelsPerUnit: 2);
    }

    /// <summary>
    /// Each channel may be off by less than 0.02 to absorb rounding. Alpha is not compared.
    /// </summary>
    private static void Same(Color expected, Color actual) =>
        Assert.True(MathF.Abs(expected.R - actual.R) < 0.02f && MathF.Abs(expected.G - actual.G) < 0.02f && MathF.Abs(expected.B - actual.B) < 0.02f,
            $"expected {expected}, got {actual}");

    /// <summary>
    /// Portrait, landscape and a camera filling only part of the screen, each with its own position
    /// and size.
    /// </summary>
    public static IEnumerable<object[]> CameraCases() => new[]
    {
        new object[] { new Vector2(0, 0), 5f, 540, 960, new Rect(0, 0, 1, 1) },
        new object[] { new Vector2(3.5f, -2), 2.5f, 800, 600, new Rect(0, 0, 1, 1) },
        new object[] { new Vector2(-10, 4), 12f, 1080, 1920, new Rect(0.25f, 0.1f, 0.5f, 0.8f) },
    };

    [Theory]
    [MemberData(nameof(CameraCases))]
    public void ScreenAndWorldPointsRoundTrip(Vector2 position, float size, int width, int height, Rect viewport)
    {
        using var engine = new TestEngine();
        engine.Host.ScreenWidth = width;
        engine.Host.ScreenHeight = height;
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.Transform.LocalPosition = new Vector3(position, -10);
        camera.OrthographicSize = size;
        camera.Viewport = viewport;

        var centre = camera.WorldToScreenPoint(new Vector3(position, 0));
        Assert.Equal(camera.PixelRect.Center.X, centre.X, 3);
        Assert.Equal(camera.PixelRect.Center.Y, centre.Y, 3);
        // The orthographic size is half the visible height, so a point that far above the camera
        // lands on the top edge of its pixel rectangle. In the first case that is y = 960.
        var top = camera.WorldToScreenPoint(new Vector3(position.X, position.Y + size, 0));
        Assert.Equal(camera.PixelRect.YMax, top.Y, 2);
        foreach (var world in new[] { new Vector3(1, 2, 0), new Vector3(-7.25f, 3.5f, 1), new Vector3(position + new Vector2(0.1f, -0.3f), 0) })
        {
            var back = camera.ScreenToWorldPoint(camera.WorldToScreenPoint(world));
            Assert.Equal(world.X, back.X, 3);
            Assert.Equal(world.Y, back.Y, 3);
            // Compared exactly, unlike X and Y: depth is carried through the screen point and back
            // unchanged.
            Assert.Equal(world.Z, back.Z);
        }
        // The aspect follows the viewport and not the whole screen: the last case gives 540 /
        // 1536, about 0.352.
        Assert.Equal(viewport.Width * width / (viewport.Height * height), camera.Aspect, 4);
    }

    [Fact]
    public void CameraRendersOnlyItsLayerIntoATemporaryTargetAndReadsThePixelsBack()
    {
        using var scene = new Scene();
        var seen = new GameObject("Seen") { Layer = 5 }.AddComponent<ShapeRenderer>();
        seen.Size = new Vector2(1, 1);
        seen.Color = Red;
        // Stays on the default layer and covers x from 0.45 to 0.95. If the culling mask were
        // ignored, pixel (26, 10) below would be blue and not green.
        var hidden = new GameObject("Hidden").AddComponent<ShapeRenderer>();
        hidden.Transform.LocalPosition = new Vector3(0.7f, 0, 0);
        hidden.Size = new Vector2(0.5f, 0.5f);
        hidden.Color = Blue;

        var go = new GameObject("Snapshot Camera");
        var camera = go.AddComponent<Camera>();
        // A disabled camera takes no part in engine frames but can still be rendered by hand.
        camera.Enabled = false;
        camera.CullingMask = 1 << 5;
        camera.OrthographicSize = 1;
        camera.BackgroundColor = Color.Green;
        var target = RenderTexture.GetTemporary(40, 20);
        camera.TargetTexture = target;
        camera.Render();
        var previous = RenderTexture.Active;
        // ReadPixels takes its pixels from the active target, so this must be set first. The
        // property is static, hence the restore afterwards.
        RenderTexture.Active = target;
        var texture = new Texture(target.Width, target.Height);
        texture.ReadPixels(new Rect(0, 0, target.Width, target.Height), 0, 0);
        RenderTexture.Active = previous;
        // Detached before its release, so the camera does not hold a texture that the pool may
        // hand out again.
        camera.TargetTexture = null;
        RenderTexture.ReleaseTemporary(target);

        // 20 pixels high for 2 units: the unit square covers the middle 10 x 10 pixels
        Same(Red, texture.GetPixel(20, 10));
        // The square spans pixels 15 to 25 across and 5 to 15 up, so this one is just inside its
        // corner and (26, 10) just outside its edge.
        Same(Red, texture.GetPixel(24, 14));
        Same(Color.Green, texture.GetPixel(26, 10));
        Same(Color.Green, texture.GetPixel(2, 2));
        Assert.Equal(0, RenderTexture.TemporaryInUse);
        // A released target is reused for the next request of the same size.
        Assert.Same(target, RenderTexture.GetTemporary(40, 20));
        // The camera rendered by hand before while it had a target; without one, the same call
        // throws.
        Assert.Throws<InvalidOperationException>(() => camera.Render());
    }

    [Theory]
    [InlineData(-1f, 1f)]
    [InlineData(1f, -1f)]
    [InlineData(-1f, -1f)]
    public void ShapesUnderAMirroredParentShowTheirWorldTurnAndSize(float mirrorX, float mirrorY)
    {
        using var scene = new Scene();
        var mirror = new GameObject("Mirror").Transform;
        mirror.LocalRotation = 30f;
        // The cases mirror one axis or both, because a single mirrored axis reverses the sense of
        // rotation while two together amount to a half turn.
        mirror.LocalScale = new Vector3(mirrorX, mirrorY, 1f);
        var bar = new GameObject("Bar").AddComponent<ShapeRenderer>();
        bar.Color = Red;
        bar.Size = new Vector2(6f, 0.6f);
        bar.Transform.SetParent(mirror, worldPositionStays: false);
        // Sets the world rotation, so it must follow SetParent: the transform then works out the
        // local angle that cancels the parent's turn and mirroring. Set earlier, the value would
        // be kept as a local angle and the bar would tilt.
        bar.Transform.Rotation = 0f;
        var dot = new GameObject("Dot").AddComponent<ShapeRenderer>();
        dot.Shape = ShapeKind.Circle;
        dot.Color = Blue;
        dot.Transform.SetParent(mirror, worldPositionStays: false);
        // A world position as well, set after parenting for the same reason.
        dot.Transform.Position = new Vector3(0f, 3f, 0f);
        scene.Engine.Frame();

        // a level bar through the centre, whatever the mirror's turn, and the dot above it
        Same(Red, scene.At(2.5f, 0));
        Same(Red, scene.At(-2.5f, 0));
        // The bar reaches only 0.3 above the centre, so this point lies in the gap below the dot.
        Same(Sky, scene.At(0, 1.5f));
        Same(Blue, scene.At(0, 3f));
    }

    [Fact]
    public void EnabledCameraWithATargetDrawsIntoItEachFrameInsteadOfTheScreen()
    {
        using var scene = new Scene();
        var shape = new GameObject("Shape").AddComponent<ShapeRenderer>();
        shape.Color = Red;
        var camera = new GameObject("Offscreen").AddComponent<Camera>();
        camera.Depth = 1;
        camera.BackgroundColor = Blue;
        camera.TargetTexture = new RenderTexture(10, 10);
        // Moved off centre so that the middle of the offscreen target shows only that camera's
        // background.
        shape.Transform.LocalPosition = new Vector3(3, 0, 0);
        scene.Engine.Frame();

        RenderTexture.Active = camera.TargetTexture;
        var texture = new Texture(10, 10);
        texture.ReadPixels(new Rect(0, 0, 10, 10), 0, 0);
        // Blue proves that the second camera cleared its own target; the sky colour at (-3, 0)
        // proves that it did not clear the screen.
        Same(Blue, texture.GetPixel(5, 5));
        Same(Red, scene.At(3, 0));
        Same(Sky, scene.At(-3, 0));
    }

    [Fact]
    public void SpriteDrawsAtItsSizeFlippedAndTinted()
    {
        using var scene = new Scene();
        var sprite = new GameObject("Sprite").AddComponent<SpriteRenderer>();
        sprite.Sprite = TwoTone();
        scene.Engine.Frame();
        Same(Red, scene.At(-0.5f, 0));
        Same(Blue, scene.At(0.5f, 0));
        Same(Sky, scene.At(1.5f, 0));
        // Size was not set, so it comes from the sprite: 4 / 2 by 2 / 2 units.
        Assert.Equal(new Vector2(2, 1), sprite.Size);

        sprite.FlipX = true;
        // The sprite now spans -2 to 2, so the points at 1.5 on either side hit it only if the new
        // size is used. At its natural size, 1.5 showed sky.
        sprite.Size = new Vector2(4, 1);
        scene.Engine.Frame();
        Same(Blue, scene.At(-1.5f, 0));
        Same(Red, scene.At(1.5f, 0));

        sprite.FlipX = false;
        sprite.Color = Color.White.WithAlpha(0.5f);
        scene.Engine.Frame();
        var mixed = scene.At(-1.5f, 0);
        // Half alpha over the background gives the mean of both colours. The flip is off again, so
        // the left half is red.
        Same(new Color((Red.R + Sky.R) / 2, (Red.G + Sky.G) / 2, (Red.B + Sky.B) / 2), mixed);
    }

    [Fact]
    public void SpriteUnderAMirroredParentShowsMirrored()
    {
        using var scene = new Scene();
        var layer = new GameObject("Layer");
        layer.Transform.LocalScale = new Vector3(-1, 1, 1);
        var sprite = new GameObject("Sprite").AddComponent<SpriteRenderer>();
        sprite.Transform.SetParent(layer.Transform, false);
        // The parent's scale of -1 puts the centre at x = -2, so the sprite covers -3 to -1. Its
        // red left half ends up on the right, from -2 to -1.
        sprite.Transform.LocalPosition = new Vector3(2, 0, 0);
        sprite.Sprite = TwoTone();
        scene.Engine.Frame();
        Same(Blue, scene.At(-2.5f, 0));
        Same(Red, scene.At(-1.5f, 0));
    }

    [Fact]
    public void LineDrawsThroughItsPointsInWorldOrLocalSpace()
    {
        using var scene = new Scene();
        var line = new GameObject("Line").AddComponent<LineRenderer>();
        // Should have no effect at first, since the line starts in world space. Later it tells the
        // two modes apart.
        line.Transform.LocalPosition = new Vector3(0, 2, 0);
        line.Color = Red;
        line.Width = 0.3f;
        // Gives the line its two points before they are filled in by index.
        line.PositionCount = 2;
        line.SetPosition(0, new Vector3(-3, 0, 0.01f));
        line.SetPosition(1, new Vector3(3, 0, 0.01f));
        scene.Engine.Frame();
        Same(Red, scene.At(-2, 0));
        Same(Red, scene.At(2.8f, 0));
        // Sky here shows that the object's height of 2 was ignored.
        Same(Sky, scene.At(0, 2));
        Same(Sky, scene.At(3.5f, 0));

        line.UseWorldSpace = false;
        scene.Engine.Frame();
        // In local space the same points are offset by the transform, so the line moves from y = 0
        // to y = 2.
        Same(Red, scene.At(0, 2));
        Same(Sky, scene.At(0, 0));

        line.Enabled = false;
        scene.Engine.Frame();
        Same(Sky, scene.At(0, 2));
    }

    [Fact]
    public void TrailRecordsTheMovingObjectForItsTimeAndClears()
    {
        using var scene = new Scene();
        var trail = new GameObject("Trail").AddComponent<TrailRenderer>();
        trail.Time = 0.5f;
        trail.StartWidth = 0.4f;
        trail.EndWidth = 0.4f;
        trail.Color = Red;
        trail.EndColor = Red;
        // Twenty steps of 0.2 take the object from -4 to 0, with a frame of 0.05 seconds after
        // each placement.
        for (var i = 0; i <= 20; i++)
        {
            trail.Transform.LocalPosition = new Vector3(-4 + i * 0.2f, 0, 0);
            scene.Engine.Frame(0.05f);
        }
        // moving 4 units a second, half a second of trail reaches 2 units back
        Same(Red, scene.At(-0.5f, 0));
        Same(Red, scene.At(-1.7f, 0));
        Same(Sky, scene.At(-2.6f, 0));
        // Half a second at 0.05 per frame is 10 intervals, about 11 points; the range allows one
        // either way for rounding at the cutoff.
        Assert.InRange(trail.PointCount, 10, 12);

        trail.Emitting = false;
        // Twelve frames last 0.6 seconds, longer than the trail's 0.5, so the recorded points run
        // out by age alone.
        scene.Engine.Frames(12, 0.05f);
        Assert.Equal(0, trail.PointCount);

        trail.Emitting = true;
        scene.Engine.Frames(3, 0.05f);
        // Only 0.15 seconds have passed since emission resumed, too short for new points to
        // expire, so an empty trail is the work of Clear.
        trail.Clear();
        Assert.Equal(0, trail.PointCount);
    }

    [Fact]
    public void ParticlesLiveOutTheirLifetimeAfterStopIncludingChildren()
    {
        using var scene = new Scene();
        var parent = new GameObject("Effect").AddComponent<ParticleSystem>();
        parent.StartLifetime = 1f;
        parent.RateOverTime = 20;
        var child = new GameObject("Sparks").AddComponent<ParticleSystem>();
        child.Transform.SetParent(parent.Transform, false);
        child.StartLifetime = 1f;
        child.RateOverTime = 20;

        // One second at 20 particles a second gives about 20, with the oldest just reaching the
        // end of their lifetime. The range leaves room for timing at both ends.
        scene.Engine.Frames(30, 1f / 30f);
        Assert.InRange(parent.ParticleCount, 15, 21);
        Assert.True(parent.IsEmitting && child.IsEmitting);

        parent.Stop();
        // Stop without arguments reaches child systems too.
        Assert.False(child.IsEmitting);
        var left = parent.ParticleCount;
        scene.Engine.Frames(15, 1f / 30f);
        // After half a lifetime some particles have expired and some have not, and none may have
        // been added. The system counts as playing while any remain.
        Assert.InRange(parent.ParticleCount, 1, left - 1);
        Assert.True(parent.IsPlaying);
        // Together with the 15 frames before, this makes 31 frames, just over the one second
        // lifetime.
        scene.Engine.Frames(16, 1f / 30f);
        Assert.Equal(0, parent.ParticleCount);
        Assert.Equal(0, child.ParticleCount);
        Assert.False(parent.IsPlaying);

        // Emit works on a stopped system, which gives the clearing stop below something to remove
        // at once.
        parent.Emit(5);
        Assert.Equal(5, parent.ParticleCount);
        parent.Stop(true, ParticleStopBehavior.StopEmittingAndClear);
        Assert.Equal(0, parent.ParticleCount);
    }

    [Fact]
    public void ParticleThatDoesNotLoopStopsAfterItsDuration()
    {
        using var scene = new Scene();
        var burst = new GameObject("Burst").AddComponent<ParticleSystem>();
        burst.Looping = false;
        burst.Duration = 0.5f;
        burst.RateOverTime = 10;
        scene.Engine.Frames(60, 1f / 60f);
        Assert.False(burst.IsEmitting);
        // Half a second at 10 a second makes about 5. The run lasts a full second, so a system
        // that kept emitting would exceed the range.
        Assert.InRange(burst.ParticleCount, 4, 6);
    }

    [Fact]
    public void ParticleIsDrawnInStartColourTimesColourOverLifetime()
    {
        using var scene = new Scene();
        var effect = new GameObject("Effect").AddComponent<ParticleSystem>();
        // Stopped first, so the single particle from Emit is the only one drawn.
        effect.Stop();
        // Without speed the particle stays at the origin, and its size of 2 covers the pixel that
        // is read.
        effect.StartSpeed = 0f;
        effect.StartSize = 2f;
        effect.StartLifetime = 10f;
        effect.StartColor = new ParticleColor(new Color(1, 0.5f, 0.5f));
        effect.ColorOverLifetimeEnabled = true;
        effect.ColorOverLifetime = ParticleColor.FromGradient(Gradient.Between(new Color(1, 1, 1), new Color(0, 1, 0)));
        effect.Emit(1);
        scene.Engine.Frame(0.01f);
        // At a thousandth of the lifetime the gradient is still practically white, leaving the
        // start colour.
        Same(new Color(1, 0.5f, 0.5f), scene.At(0, 0));
        scene.Engine.Frames(1, 5f);
        // Halfway through its 10 seconds the gradient gives (0.5, 1, 0.5), which times the start
        // colour (1, 0.5, 0.5) is (0.5, 0.5, 0.25).
        Same(new Color(0.5f, 0.5f, 0.25f), scene.At(0, 0));
    }

    /// <summary>
    /// Each row holds a setting, the time within the lifetime, the particle's random number and the
    /// expected colour. Time and random differ, so using the wrong one shows up.
    /// </summary>
    public static IEnumerable<object[]> ColorModes()
    {
        var gradient = new Gradient(new[] { new GradientColorKey(Color.Red, 0f), new GradientColorKey(Color.Blue, 1f) },
            new[] { new GradientAlphaKey(1f, 0f), new GradientAlphaKey(0f, 1f) });
        var other = Gradient.Between(Color.White, Color.Black);
        yield return new object[] { new ParticleColor(Color.Green), 0.3f, 0.9f, Color.Green };
        // The random number blends the two colours; time plays no part.
        yield return new object[] { ParticleColor.TwoColors(Color.Black, Color.White), 0.3f, 0.25f, new Color(0.25f, 0.25f, 0.25f) };
        yield return new object[] { ParticleColor.FromGradient(gradient), 0.5f, 0.9f, new Color(0.5f, 0, 0.5f, 0.5f) };
        // At time 0 the gradients give red and white, and the random 0.5 lands halfway between
        // them.
        yield return new object[] { ParticleColor.TwoGradients(gradient, other), 0f, 0.5f, new Color(1f, 0.5f, 0.5f) };
        // Here the random number is the position in the gradient: 0.25 gives three quarters red,
        // one quarter blue and alpha 0.75, whatever the time.
        yield return new object[] { ParticleColor.RandomColor(gradient), 0.9f, 0.25f, new Color(0.75f, 0, 0.25f, 0.75f) };
    }

    [Theory]
    [MemberData(nameof(ColorModes))]
    public void ParticleColourModesPickTheirColour(ParticleColor setting, float time, float random, Color expected)
    {
        var actual = setting.Evaluate(time, random);
        Assert.Equal(expected.R, actual.R, 3);
        Assert.Equal(expected.G, actual.G, 3);
        Assert.Equal(expected.B, actual.B, 3);
        Assert.Equal(expected.A, actual.A, 3);
    }

    [Theory]
    [InlineData(-1f, 1f, 0f, 0f, 1f)]
    [InlineData(0.25f, 0.5f, 0.5f, 0f, 1f)]
    [InlineData(0.5f, 0f, 1f, 0f, 0.667f)]
    [InlineData(0.75f, 0f, 0.5f, 0.5f, 0.333f)]
    [InlineData(2f, 0f, 0f, 1f, 0f)]
    public void GradientBlendsBetweenKeysAndHoldsPastTheEnds(float time, float r, float g, float b, float a)
    {
        // The colour keys are deliberately out of order, so the gradient must not rely on the
        // order given. Colour and alpha keys sit at different times and are blended separately: at
        // 0.5 the colour is pure green, while alpha is a third of the way from 0.25 to 1, hence
        // 0.667.
        var gradient = new Gradient(
            new[] { new GradientColorKey(Color.Blue, 1f), new GradientColorKey(Color.Red, 0f), new GradientColorKey(Color.Green, 0.5f) },
            new[] { new GradientAlphaKey(1f, 0.25f), new GradientAlphaKey(0f, 1f) });
        var c = gradient.Evaluate(time);
        // Rounded to three places because the colours are compared exactly with values such as
        // 0.667.
        Assert.Equal(new Color(r, g, b, a), new Color(MathF.Round(c.R, 3), MathF.Round(c.G, 3), MathF.Round(c.B, 3), MathF.Round(c.A, 3)));
    }

    /// <summary>Records text calls and the colours of circles, and paints everything but text into memory.</summary>
    private sealed class TextRecorder : IRenderBackend
    {
        /// <summary>
        /// Does the real work for the forwarded calls and supplies the 100 x 100 size.
        /// </summary>
        private readonly SoftwareRenderBackend _inner = new(100, 100);

        public List<(string Text, Rect Box, float Size, TextAlignment Alignment, Color Color)> Texts { get; } = new();

        public List<Color> Circles { get; } = new();

        public int Width => _inner.Width;
        public int Height => _inner.Height;
        public void BeginFrame(Color clear) => _inner.BeginFrame(clear);
        public void EndFrame() => _inner.EndFrame();
        public void DrawRectangle(Vector2 position, Vector2 size, Vector2 pivot, float rotation, Color color) => _inner.DrawRectangle(position, size, pivot, rotation, color);
        public void DrawRectangleOutline(Rect rect, float thickness, Color color) => _inner.DrawRectangleOutline(rect, thickness, color);
        public void DrawRoundedRectangle(Rect rect, float radius, Color color) => _inner.DrawRoundedRectangle(rect, radius, color);
        public void DrawCircle(Vector2 center, float radius, Color color)
        {
            Circles.Add(color);
            _inner.DrawCircle(center, radius, color);
        }

        public void DrawCircleOutline(Vector2 center, float radius, float thickness, Color color) => _inner.DrawCircleOutline(center, radius, thickness, color);
        public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color) => _inner.DrawLine(from, to, thickness, color);
        public void DrawConvexPolygon(ReadOnlySpan<Vector2> vertices, Color color) => _inner.DrawConvexPolygon(vertices, color);
        public void DrawTexture(Texture texture, Rect region, Vector2 position, Vector2 size, Vector2 pivot, float rotation, Color tint, bool flipX = false, bool flipY = false) =>
            _inner.DrawTexture(texture, region, position, size, pivot, rotation, tint, flipX, flipY);
        public void DrawText(string text, Rect box, float size, TextAlignment alignment, Color color) => Texts.Add((text, box, size, alignment, color));
        public Vector2 MeasureText(string text, float size) => _inner.MeasureText(text, size);
        public void PushClip(Rect rect) => _inner.PushClip(rect);
        public void PopClip() => _inner.PopClip();
        public void BeginTarget(RenderTexture target, Color clear) => _inner.BeginTarget(target, clear);
        public void EndTarget() => _inner.EndTarget();
        public void ReadPixels(RenderTexture source, Rect region, Texture destination, int x, int y) => _inner.ReadPixels(source, region, destination, x, y);
    }

    [Theory]
    [InlineData(1)]
    // layers and orders beyond 16 bits
    [InlineData(20_000)]
    public void RenderersDrawBySortingLayerThenOrderThenCreation(int scale)
    {
        using var engine = new TestEngine();
        var backend = new TextRecorder();
        engine.Host.Renderer = backend;
        var camera = new GameObject("Camera").AddComponent<Camera>();
        // Removes only layer 3, so the text named "hidden" must not show up in the drawn string.
        camera.CullingMask = ~(1 << 3);
        // The layer outranks the order: e comes first despite its order of 100, and c last despite
        // -5. In layer 0, b leads with -1, and a and d tie at 2, so the one created first wins.
        // Scaling keeps this ranking but would break a sort key that packs both into 16 bits each.
        foreach (var (name, layer, order) in new[] { ("a", 0, 2), ("b", 0, -1), ("c", 1, -5), ("d", 0, 2), ("e", -1, 100) })
        {
            var text = new GameObject(name).AddComponent<TextRenderer>();
            text.Text = name;
            text.SortingLayer = layer * scale;
            text.SortingOrder = order * scale;
        }
        new GameObject("Hidden") { Layer = 3 }.AddComponent<TextRenderer>().Text = "hidden";
        engine.Frame();
        Assert.Equal("ebadc", string.Concat(backend.Texts.ConvertAll(t => t.Text)));
    }

    [Theory]
    [InlineData(31)]
    [InlineData(32)]
    public void EqualRenderersKeepTheirPlaceAfterLeavingAndComingBack(int seed)
    {
        using var engine = new TestEngine();
        var backend = new TextRecorder();
        engine.Host.Renderer = backend;
        new GameObject("Camera").AddComponent<Camera>();
        var random = new System.Random(seed);
        var texts = new List<TextRenderer>();
        for (var i = 0; i < 30; i++)
        {
            var text = new GameObject($"t{i}").AddComponent<TextRenderer>();
            text.Text = text.Name;
            // A third of the texts get order 1, so both groups hold many equal renderers whose
            // place depends on history alone.
            text.SortingOrder = i % 3 == 0 ? 1 : 0;
            texts.Add(text);
        }
        // what is drawn: the shown ones in the order they were last shown, order 0 before order 1
        var shown = new List<TextRenderer>(texts);
        for (var frame = 0; frame < 12; frame++)
        {
            for (var change = 0; change < 8; change++)
            {
                var text = texts[random.Next(texts.Count)];
                var show = random.Next(2) == 0;
                if (random.Next(2) == 0) text.GameObject.SetActive(show);
                else text.Enabled = show;
                // Hiding works through two separate switches, so turning one on may leave the text
                // hidden by the other. The combined state decides.
                var visible = text.IsActiveAndEnabled;
                // Without a real change the text keeps its place. Only one that was hidden and
                // returns goes to the end.
                if (visible == shown.Contains(text)) continue;
                if (visible) shown.Add(text);
                else shown.Remove(text);
            }
            // The recorder keeps adding across frames, so it is emptied before each one.
            backend.Texts.Clear();
            engine.Frame();
            // FindAll keeps the list order, so joining the two groups gives a stable sort by
            // order.
            var expected = shown.FindAll(t => t.SortingOrder == 0);
            expected.AddRange(shown.FindAll(t => t.SortingOrder == 1));
            Assert.Equal(expected.ConvertAll(t => t.Text), backend.Texts.ConvertAll(t => t.Text));
        }
    }

    [Theory]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    public void ParticleSystemsThatRunEmptyAndEmitAgainDrawInTheirPlace(int seed)
    {
        using var engine = new TestEngine(seed);
        var backend = new TextRecorder();
        engine.Host.Renderer = backend;
        new GameObject("Camera").AddComponent<Camera>();
        var random = new System.Random(seed);
        var systems = new List<ParticleSystem>();
        for (var i = 0; i < 40; i++)
        {
            var system = new GameObject($"p{i}").AddComponent<ParticleSystem>();
            system.PlayOnAwake = false;
            // The red channel identifies the system: 40 steps of 1/64 stay below 1 and are exact
            // in a float, so recorded colours can be compared for equality.
            system.StartColor = new ParticleColor(new Color(i / 64f, 0.5f, 0.25f, 1f));
            // Short lifetimes let systems run empty and fill up again many times within the 300
            // frames.
            system.StartLifetime = new FloatRange(0.02f, 0.3f);
            system.RateOverTime = 30f;
            system.SortingOrder = random.Next(3);
            systems.Add(system);
        }
        // the model: those attached by sorting order, then by when they last became attached
        var joined = new Dictionary<ParticleSystem, int>();
        var joins = 0;
        foreach (var system in systems) joined[system] = joins++;
        for (var frame = 0; frame < 300; frame++)
        {
            for (var change = 0; change < 6; change++)
            {
                var system = systems[random.Next(systems.Count)];
                var wasShown = system.IsActiveAndEnabled;
                // Two of the eight values emit and one does nothing, so systems often go through a
                // change round untouched.
                switch (random.Next(8))
                {
                    case 0: case 1: system.Emit(random.Next(1, 4)); break;
                    case 2: system.Clear(); break;
                    case 3: if (random.Next(2) == 0) system.Play(false); else system.Stop(false); break;
                    case 4: system.SortingOrder = random.Next(3); break;
                    case 5: system.Enabled = !system.Enabled; break;
                    case 6: system.GameObject.SetActive(!system.GameObject.ActiveSelf); break;
                    default: break;
                }
                // Only a change from hidden to shown gives a new place. Running empty, clearing,
                // stopping or changing the sorting order keeps the old number, so a system that
                // emits again must return to its former place among equals.
                if (!wasShown && system.IsActiveAndEnabled) joined[system] = joins++;
            }
            backend.Circles.Clear();
            engine.Frame();
            var expected = new List<Color>();
            // Read after the frame, because the frame itself ages and emits particles and so
            // settles the counts used below.
            var order = systems.FindAll(s => s.IsActiveAndEnabled);
            // List.Sort is not stable, but join numbers are unique, so two different systems do
            // not compare as equal.
            order.Sort((a, b) => a.SortingOrder != b.SortingOrder ? a.SortingOrder.CompareTo(b.SortingOrder) : joined[a].CompareTo(joined[b]));
            // The model expects one circle per live particle, with a system's circles in one
            // unbroken run.
            foreach (var system in order)
                for (var i = 0; i < system.ParticleCount; i++) expected.Add(system.StartColor.Color);
            Assert.Equal(expected, backend.Circles);
        }
    }

    [Fact]
    public void TextIsDrawnAtItsWorldPointAtItsWorldHeight()
    {
        using var engine = new TestEngine();
        var backend = new TextRecorder();
        engine.Host.Renderer = backend;
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.OrthographicSize = 5;
        var text = new GameObject("Badge").AddComponent<TextRenderer>();
        text.Transform.LocalPosition = new Vector3(2, 1, 0);
        text.Transform.LocalScale = new Vector3(2, 2, 1);
        text.Text = "Headshot";
        text.FontSize = 0.5f;
        text.Color = Red;
        engine.Frame();

        var drawn = Assert.Single(backend.Texts);
        Assert.Equal("Headshot", drawn.Text);
        // The point (2, 1) is 7 units from the left edge and 6 from the bottom, at 10 pixels a
        // unit.
        Assert.Equal(new Vector2(70, 60), drawn.Box.Min);
        // Font size 0.5 times the object's scale of 2 is one world unit, or 10 pixels.
        Assert.Equal(10f, drawn.Size, 3);
        Assert.Equal(TextAlignment.Center, drawn.Alignment);
        Assert.Equal(Red, drawn.Color);
    }

    [Fact]
    public void RigIsDrawnFromItsBonesAndMirrorsWithItsTransform()
    {
        using var scene = new Scene();
        var rig = new GameObject("Archer").AddComponent<Rig>();
        rig.Skeleton = new Skeleton.Builder()
            .Bone("root", null, 0, 0)
            .Bone("arm", "root", 0, 0, 0, 3)
            .Bone("hand", "arm", 3, 0)
            .Build();
        rig.AddComponent<RigRenderer>()
            .Add(RigAttachment.Limb("arm", 0.6f, Red))
            .Add(RigAttachment.Circle("hand", Vector2.Zero, 0.5f, Blue));
        // Puts the arm along y = 1 from x = -1 to x = 2, with the hand's circle at its end.
        rig.Transform.LocalPosition = new Vector3(-1, 1, 0);
        scene.Engine.Frame();
        Same(Red, scene.At(0, 1));
        Same(Blue, scene.At(2, 1));
        Same(Sky, scene.At(-3, 1));

        // Mirrors around the rig's own position: the arm now runs from -1 to -4, so (1, 1), which
        // it covered before, is sky again.
        rig.Transform.LocalScale = new Vector3(-1, 1, 1);
        scene.Engine.Frame();
        Same(Red, scene.At(-2, 1));
        Same(Blue, scene.At(-4, 1));
        Same(Sky, scene.At(1, 1));
    }

    [Fact]
    public void WarmFramesDrawAndDispatchThePointerWithoutAllocating()
    {
        using var scene = new Scene(200, 200);
        // Alternate texels are half transparent, so the sprites bring both blended and opaque
        // pixels into the measured frames.
        var texture = new Texture(8, 8).Fill((x, y) => new Color(x / 8f, y / 8f, 1f, (x + y) % 2 == 0 ? 0.5f : 1f));
        var sprite = new Sprite(texture, pixelsPerUnit: 16f);
        for (var i = 0; i < 40; i++)
        {
            var renderer = new GameObject("Sprite").AddComponent<SpriteRenderer>();
            renderer.Sprite = sprite;
            renderer.SortingOrder = i % 3;
            renderer.FlipX = i % 2 == 0;
            // Spreads the sprites over 8 columns and 5 rows; the integer division picks the row.
            // The first one sits at (-4, -2), the point checked at the end.
            renderer.Transform.LocalPosition = new Vector3(i % 8 - 4f, i / 8 - 2f, 0);
            renderer.Transform.LocalRotation = i * 17f;
        }
        foreach (var kind in new[] { ShapeKind.Circle, ShapeKind.Rectangle })
            new GameObject("Shape").AddComponent<ShapeRenderer>().Shape = kind;
        var line = new GameObject("Line").AddComponent<LineRenderer>();
        line.Width = 0.4f;
        line.SetPositions(new[] { new Vector3(-3, -3, 0), new Vector3(0, 3, 0), new Vector3(3, -3, 0) });
        new GameObject("Text").AddComponent<TextRenderer>().Text = "Score";
        var rig = new GameObject("Rig").AddComponent<Rig>();
        rig.Skeleton = new Skeleton.Builder().Bone("root", null, 0, 0).Bone("tip", "root", 1, 0).Build();
        rig.AddComponent<RigRenderer>()
            .Add(RigAttachment.Box("root", Vector2.Zero, new Vector2(0.5f, 0.5f), Red))
            .Add(RigAttachment.Limb("tip", 0.2f, Blue, 0.5f))
            .Add(RigAttachment.Strand(0.1f, Red, ("root", Vector2.Zero), ("tip", Vector2.Zero)));
        var canvas = GameObject.Create<Engine.UI.RectTransform>("Canvas").AddComponent<Engine.UI.Canvas>();
        var pad = UIFixture.Box(canvas.Transform, 10, 10, 180, 120, "Pad");
        pad.Image(new Color(1, 1, 1, 0.3f)).CornerRadius = 8f;
        UIFixture.Box(pad, 20, 20, 60, 30, "Caption").GameObject.AddComponent<Engine.UI.Label>().Text = "Aim";
        var drags = 0;
        // Counting the drags proves that the measured steps really dispatched the pointer and did
        // not just skip the work.
        pad.GameObject.AddComponent<Engine.UI.EventTrigger>().Add(Engine.UI.PointerEventKind.Drag, _ => drags++);
        scene.Engine.Input.Press(new Vector2(50, 50));
        // Warm-up: buffers that grow and work done only on first use must settle before measuring.
        for (var i = 0; i < 30; i++) DragTo(i);

        // every drag step hands its handlers one new event, which they may keep; nothing else is left behind
        var before = GC.GetAllocatedBytesForCurrentThread();
        _ = new Engine.UI.PointerEvent();
        // Measures the size of one event instead of fixing a number, which would depend on the
        // runtime and the event's fields.
        var eventSize = GC.GetAllocatedBytesForCurrentThread() - before;
        var dragsBefore = drags;
        before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 60; i++) DragTo(i);
        var dragging = GC.GetAllocatedBytesForCurrentThread() - before;
        scene.Engine.Input.Release();
        // Lets the release and its events pass before the still frames are measured.
        scene.Engine.Frames(2);
        before = GC.GetAllocatedBytesForCurrentThread();
        scene.Engine.Frames(60);
        var still = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(60, drags - dragsBefore);
        // Exactly one event per step is allowed; a single extra object anywhere in drawing or
        // dispatch breaks the equality.
        Assert.Equal(60 * eventSize, dragging);
        Assert.Equal(0, still);
        // Guards against a false pass in which the frames allocate nothing because they draw
        // nothing.
        Assert.NotEqual(Sky, scene.At(-4, -2));

        void DragTo(int step)
        {
            // Each step moves the pointer, even at the wrap from (69, 59) to (50, 50), because a
            // drag event needs movement.
            scene.Engine.Input.MoveTo(new Vector2(50 + step % 20, 50 + step % 10));
            scene.Engine.Frame();
        }
    }
}
