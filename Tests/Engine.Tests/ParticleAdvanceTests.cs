using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Engine.Testing;

namespace Engine.Tests;

/// <summary>
/// Particles out of a system step by plain Euler steps of gravity and age out at their lifetime, however the system
/// stopped, ran dry, played or emitted again, or left and came back. Steps of an eighth of a second keep the sums exact.
/// </summary>
public sealed class ParticleAdvanceTests
{
    private const float Step = 0.125f;
    private static readonly Vector2 Gravity = new(0, -9.81f);

    /// <summary>A headless engine with a main camera over 100 x 100 pixels, keeping the particle circles drawn last frame.</summary>
    public sealed class Scene : IDisposable
    {
        private readonly Circles _circles = new();

        public Scene()
        {
            Engine = new TestEngine();
            Engine.Host.Renderer = _circles;
            Camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
            Camera.OrthographicSize = 50;
            Physics2D.Gravity = Gravity;
            Effect = new GameObject("Effect").AddComponent<ParticleSystem>();
            Effect.Stop();
            Effect.StartSpeed = 2f;
            Effect.ShapeAngle = 0f;
            Effect.GravityModifier = 0.5f;
            Effect.RateOverTime = 1f / Step;
        }

        public TestEngine Engine { get; }

        public Camera Camera { get; }

        public ParticleSystem Effect { get; }

        /// <summary>World centres of the particles drawn in the last frame, in drawing order.</summary>
        public IReadOnlyList<Vector2> Drawn => _circles.Centres.Select(c => new Vector2(
            Camera.ScreenToWorldPoint(new Vector3(c, 0)).X, Camera.ScreenToWorldPoint(new Vector3(c, 0)).Y)).ToList();

        /// <summary>Sizes, in world units at one pixel a unit, and colours of the particles drawn in the last frame.</summary>
        public IReadOnlyList<(float Size, Color Color)> Looks => _circles.Looks.Select(l => (l.Radius * 2, l.Color)).ToList();

        public void Frames(int count) => Engine.Frames(count, Step);

        /// <summary>Runs a frame for each count and checks the particles out after it.</summary>
        public void ExpectCounts(string what, params int[] counts)
        {
            for (var i = 0; i < counts.Length; i++)
            {
                Frames(1);
                Assert.True(counts[i] == Effect.ParticleCount, $"{what}: {Effect.ParticleCount} particles after frame {i + 1}, not {counts[i]}");
            }
        }

        public void Dispose() => Engine.Dispose();
    }

    /// <summary>A particle as the plain model sees it: born at a place with the system's start speed straight up.</summary>
    private sealed class Model(Vector2 position, float lifetime, float size = 0f, Color color = default)
    {
        public (float Size, Color Color) Look => (size, color);

        private static readonly Vector2 Fall = Gravity * 0.5f * Step;

        public Vector2 Position { get; private set; } = position;

        public bool Alive => Age < lifetime;

        private Vector2 Velocity { get; set; } = new(0, 2f);

        private float Age { get; set; }

        public void Advance()
        {
            Age += Step;
            if (!Alive) return;
            Velocity += Fall;
            Position += Velocity * Step;
        }
    }

    public static IEnumerable<object[]> LifetimeRuns() => new[]
    {
        // out of order, so that particles in the middle age out first
        new object[] { new[] { 1f, 0.25f, 0.75f, 0.375f, 1f, 0.5f } },
        // a stream, one a step, mostly ageing out oldest first, with some that age out in the middle, and a stretch of
        // long lives: up to 22 out at once, more than a system holds in itself
        new object[] { Enumerable.Range(0, 56).Select(i => i % 7 == 3 ? 0.25f : i > 20 && i < 40 ? 3.5f : 0.875f).ToArray() },
    };

    /// <summary>Each particle also keeps its own size and colour, however the living close up over the dead.</summary>
    [Theory]
    [MemberData(nameof(LifetimeRuns))]
    public void ParticlesFallByPlainStepsAndTheLivingKeepTheirOrderAsOthersAgeOut(float[] lifetimes)
    {
        using var scene = new Scene();
        var models = new List<Model>();
        for (var frame = 0; frame < lifetimes.Length + 24; frame++)
        {
            if (frame < lifetimes.Length)
            {
                var at = new Vector2(frame % 12 * 3 - 16, 10 + frame / 12);
                var (size, color) = (0.5f + frame % 9, new Color(frame / 64f, 1f - frame / 64f, 0.5f));
                scene.Effect.Transform.LocalPosition = new Vector3(at, 0);
                scene.Effect.StartLifetime = lifetimes[frame];
                scene.Effect.StartSize = size;
                scene.Effect.StartColor = new ParticleColor(color);
                scene.Effect.Emit(1);
                models.Add(new Model(at, lifetimes[frame], size, color));
            }
            scene.Frames(1);
            foreach (var model in models) model.Advance();

            var living = models.Where(m => m.Alive).ToList();
            Assert.Equal(living.Count, scene.Effect.ParticleCount);
            var drawn = scene.Drawn;
            Assert.Equal(living.Count, drawn.Count);
            for (var i = 0; i < living.Count; i++) Near(living[i].Position, drawn[i]);
            Assert.Equal(living.Select(m => m.Look), scene.Looks);
        }
        Assert.Equal(0, scene.Effect.ParticleCount);
    }

    /// <summary>
    /// A gradient start colour gives each particle the colour of the time in the cycle it was born at; two colours give
    /// each one a colour of its own draw between them.
    /// </summary>
    [Fact]
    public void ParticlesTakeTheStartColourOfTheirTimeInTheCycleOrOfTheirOwnDraw()
    {
        using var scene = new Scene();
        var gradient = new Gradient(new[] { new GradientColorKey(Color.Red, 0f), new GradientColorKey(Color.Blue, 1f) },
            new[] { new GradientAlphaKey(1f, 0f), new GradientAlphaKey(0.5f, 1f) });
        scene.Effect.StartLifetime = 10f;
        scene.Effect.Duration = 2f;
        scene.Effect.StartColor = ParticleColor.FromGradient(gradient);
        scene.Effect.Play();
        scene.Frames(12);
        // one a step, each at the time the cycle had reached
        Assert.Equal(Enumerable.Range(1, 12).Select(k => gradient.Evaluate(k * Step / 2f)), scene.Looks.Select(l => l.Color));

        scene.Effect.Clear();
        scene.Effect.StartColor = ParticleColor.TwoColors(Color.Black, Color.White);
        scene.Frames(12);
        var greys = scene.Looks.Select(l => l.Color).ToList();
        Assert.Equal(12, greys.Count);
        Assert.All(greys, c => Assert.True(c.R == c.G && c.G == c.B && c.R is >= 0f and <= 1f && c.A == 1f, $"{c} is no grey"));
        Assert.True(greys.Distinct().Count() > 8, string.Join(" ", greys));
    }

    [Fact]
    public void ParticlesLeaveFromWhereTheEmitterIsNowAndAlongItsUpAsItsParentMovesAndTurns()
    {
        using var scene = new Scene();
        scene.Effect.GravityModifier = 0f;
        scene.Effect.StartLifetime = 10f;
        var parent = new GameObject("Holder").Transform;
        scene.Effect.Transform.SetParent(parent, worldPositionStays: false);
        scene.Effect.Transform.LocalPosition = new Vector3(1, 0, 0);
        // the same placement twice in a row, then moves, turns and a return to an earlier placement
        var placements = new (Vector2 Position, float Degrees)[]
        {
            (new(2, 3), 90), (new(2, 3), 90), (new(-4, 1), 90), (new(-4, 1), 200), (new(0, 0), 0), (new(2, 3), 90),
        };
        var models = new List<(Vector2 Start, Vector2 Up, int Born)>();
        for (var frame = 0; frame < placements.Length; frame++)
        {
            var (position, degrees) = placements[frame];
            parent.LocalPosition = new Vector3(position, 0);
            parent.LocalRotation = degrees;
            var turn = degrees * MathF.PI / 180f;
            var (sin, cos) = MathF.SinCos(turn);
            models.Add((position + new Vector2(cos, sin), new Vector2(-sin, cos), frame));
            scene.Effect.Emit(1);
            scene.Frames(1);

            var drawn = scene.Drawn;
            Assert.Equal(models.Count, drawn.Count);
            for (var i = 0; i < models.Count; i++)
                Near(models[i].Start + models[i].Up * (2f * Step * (frame + 1 - models[i].Born)), drawn[i]);
        }
    }

    /// <summary>
    /// However the emitter's placement changed since the last particle, by its own transform, a parent's, a
    /// grandparent's, a new parent or while it was inactive, the next one leaves from where the emitter is then; the
    /// model works the world placement out from the local ones set here.
    /// </summary>
    [Fact]
    public void EachParticleLeavesFromTheEmittersPlacementAtItsBirthWhateverChangedIt()
    {
        using var scene = new Scene();
        scene.Effect.GravityModifier = 0f;
        scene.Effect.StartLifetime = 10f;
        var outer = new GameObject("Outer").Transform;
        var holders = new[] { new GameObject("Holder").Transform, new GameObject("Other holder").Transform };
        holders[0].SetParent(outer, worldPositionStays: false);
        holders[1].SetParent(outer, worldPositionStays: false);
        var effect = scene.Effect.Transform;
        var (outerAt, outerTurn, holderAt, holderTurn, effectAt, held) = (new Vector2(2, -1), 30f, new Vector2(1, 0), 0f, new Vector2(0, 1), 0);
        void Place()
        {
            outer.LocalPosition = new Vector3(outerAt, 0);
            outer.LocalRotation = outerTurn;
            holders[held].LocalPosition = new Vector3(holderAt, 0);
            holders[held].LocalRotation = holderTurn;
            effect.LocalPosition = new Vector3(effectAt, 0);
        }
        effect.SetParent(holders[0], worldPositionStays: false);
        var changes = new (string What, Action Change)[]
        {
            ("first", () => { }),
            ("nothing", () => { }),
            ("the outer moved", () => outerAt = new Vector2(-3, 4)),
            ("nothing again", () => { }),
            ("the holder turned", () => holderTurn = 90f),
            ("the effect moved", () => effectAt = new Vector2(2, 0.5f)),
            ("the outer turned", () => outerTurn = -45f),
            ("another holder", () =>
            {
                (held, holderAt, holderTurn) = (1, new Vector2(0, -2), 180f);
                Place();
                effect.SetParent(holders[1], worldPositionStays: false);
            }),
            ("moved while inactive", () =>
            {
                scene.Effect.GameObject.SetActive(false);
                holderAt = new Vector2(3, 3);
                Place();
                scene.Frames(1);
                scene.Effect.GameObject.SetActive(true);
            }),
            ("nothing at last", () => { }),
        };
        var models = new List<(Vector2 Start, Vector2 Up, int Born)>();
        for (var frame = 0; frame < changes.Length; frame++)
        {
            changes[frame].Change();
            Place();
            var (sinOuter, cosOuter) = MathF.SinCos(outerTurn * MathF.PI / 180f);
            var (sinHolder, cosHolder) = MathF.SinCos((outerTurn + holderTurn) * MathF.PI / 180f);
            Vector2 Turn(Vector2 v, float sin, float cos) => new(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos);
            var start = outerAt + Turn(holderAt, sinOuter, cosOuter) + Turn(effectAt, sinHolder, cosHolder);
            models.Add((start, new Vector2(-sinHolder, cosHolder), frame));
            scene.Effect.Emit(1);
            scene.Frames(1);

            var drawn = scene.Drawn;
            Assert.Equal(models.Count, drawn.Count);
            // particles wait while their system is inactive
            for (var i = 0; i < models.Count; i++)
            {
                var age = frame + 1 - models[i].Born;
                Assert.True(Vector2.Distance(models[i].Start + models[i].Up * (2f * Step * age), drawn[i]) < 1e-3f,
                    $"{changes[frame].What}: particle {i} at {drawn[i]}, not {models[i].Start + models[i].Up * (2f * Step * age)}");
            }
        }
    }

    /// <summary>
    /// Each particle takes the start colour as its setting is at its birth, however the setting was changed since the
    /// last one: another setting given, an earlier one given back, its colour or its mode changed, or a setting the
    /// system no longer uses changed.
    /// </summary>
    [Fact]
    public void EachParticleTakesTheStartColourAsTheSettingIsAtItsBirth()
    {
        using var scene = new Scene();
        scene.Effect.StartLifetime = 10f;
        var (red, blue) = (new ParticleColor(Color.Red), new ParticleColor(Color.Blue));
        var teal = new Color(0f, 0.5f, 0.5f);
        var even = new Gradient(new[] { new GradientColorKey(teal, 0f), new GradientColorKey(teal, 1f) },
            new[] { new GradientAlphaKey(1f, 0f), new GradientAlphaKey(1f, 1f) });
        var changes = new (string What, Action Change, Color Expected)[]
        {
            ("a setting", () => scene.Effect.StartColor = red, Color.Red),
            ("nothing", () => { }, Color.Red),
            ("another setting", () => scene.Effect.StartColor = blue, Color.Blue),
            ("the first given back", () => scene.Effect.StartColor = red, Color.Red),
            ("the one in use recoloured", () => red.Color = Color.Green, Color.Green),
            ("its upper colour changed", () => red.ColorMax = Color.Yellow, Color.Yellow),
            ("one no longer used changed", () => blue.Color = Color.Black, Color.Yellow),
            ("a gradient in its place", () => red.Gradient = even, teal),
            ("back to one colour", () => red.Mode = ParticleColorMode.Color, Color.Yellow),
            ("nothing at last", () => { }, Color.Yellow),
        };
        var expected = new List<Color>();
        foreach (var (what, change, colour) in changes)
        {
            change();
            scene.Effect.Emit(1);
            scene.Frames(1);
            expected.Add(colour);
            Assert.True(expected.SequenceEqual(scene.Looks.Select(l => l.Color)), $"{what}: {string.Join(" ", scene.Looks.Select(l => l.Color))}");
        }
    }

    /// <summary>
    /// Each particle draws with its own size and colour, bit for bit, whether the others out look the same or one
    /// of them looks otherwise, if only by the sign of a zero, and after all of them aged out or were cleared.
    /// </summary>
    [Fact]
    public void EachParticleDrawsWithItsOwnSizeAndColourBitForBitWhateverTheOthersLookLike()
    {
        using var scene = new Scene();
        var plain = new Color(0f, 0.5f, 1f);
        var signed = new Color(-0f, 0.5f, 1f);
        (float, Color, float)? Born(float size, Color color, float lifetime) => (size, color, lifetime);
        var frames = new (string What, bool Clear, (float Size, Color Color, float Lifetime)? Birth)[]
        {
            ("alike", false, Born(0.5f, plain, 1f)),
            ("alike", false, Born(0.5f, plain, 1f)),
            ("another size", false, Born(2f, plain, 0.25f)),
            ("alike again", false, Born(0.5f, plain, 1f)),
            ("the other aged out", false, null),
            ("the other aged out", false, Born(0.5f, plain, 1f)),
            ("another sign of zero", false, Born(0.5f, signed, 0.25f)),
            ("after the sign of zero", false, Born(0.5f, plain, 1f)),
        };
        frames = frames.Concat(Enumerable.Repeat(("all ageing out", false, ((float, Color, float)?)null), 8)).Concat(new[]
        {
            ("a new look after all aged out", false, Born(3f, signed, 1f)),
            ("alike in the new look", false, Born(3f, signed, 1f)),
            ("the old look after a clear", true, Born(0.5f, plain, 1f)),
            ("alike after a clear", false, Born(0.5f, plain, 1f)),
            ("a new look after a clear while alike", true, Born(3f, plain, 1f)),
            ("another sign of zero while alike", false, Born(3f, signed, 1f)),
            ("after the sign of zero", false, Born(3f, plain, 1f)),
        }).ToArray();
        var models = new List<Model>();
        foreach (var (what, clear, birth) in frames)
        {
            if (clear)
            {
                scene.Effect.Clear();
                models.Clear();
            }
            if (what.StartsWith("a new look")) Assert.Equal(0, scene.Effect.ParticleCount);
            if (birth is var (size, color, lifetime))
            {
                scene.Effect.StartSize = size;
                scene.Effect.StartColor = new ParticleColor(color);
                scene.Effect.StartLifetime = lifetime;
                scene.Effect.Emit(1);
                models.Add(new Model(Vector2.Zero, lifetime, size, color));
            }
            scene.Frames(1);
            foreach (var model in models) model.Advance();
            models.RemoveAll(m => !m.Alive);

            string Bits((float Size, Color Color) look) => string.Join(" ", new[] { look.Size, look.Color.R, look.Color.G, look.Color.B, look.Color.A }
                .Select(v => BitConverter.SingleToInt32Bits(v).ToString("X8")));
            Assert.Equal(models.Select(m => Bits(m.Look)), scene.Looks.Select(Bits));
        }
    }

    public static IEnumerable<object[]> Restarts() => new (string, Action<Scene>)[]
    {
        ("played again", scene => scene.Effect.Play()),
        ("played while inactive, then activated", scene =>
        {
            scene.Effect.GameObject.SetActive(false);
            scene.Effect.Play();
            scene.Frames(3);
            scene.Effect.GameObject.SetActive(true);
        }),
        ("deactivated and activated while spent, then played", scene =>
        {
            scene.Effect.GameObject.SetActive(false);
            scene.Frames(1);
            scene.Effect.GameObject.SetActive(true);
            scene.Effect.Play();
        }),
    }.Select(c => new object[] { c.Item1, c.Item2 });

    [Theory]
    [MemberData(nameof(Restarts))]
    public void ASpentSystemPlayedAgainEmitsAtItsRateAndItsParticlesAgeOnce(string restart, Action<Scene> play)
    {
        using var scene = new Scene();
        scene.Effect.StartLifetime = 0.5f;
        scene.Effect.Emit(2);
        scene.Frames(4);
        Assert.False(scene.Effect.IsPlaying);
        scene.Frames(2);

        play(scene);
        // one particle a step, from the step it is born in; each lives four steps more
        scene.ExpectCounts(restart, 1, 2, 3, 4, 4, 4);
    }

    [Fact]
    public void ASpentSystemEmittingByHandAgesItsParticlesOutAtTheirLifetime()
    {
        using var scene = new Scene();
        scene.Effect.StartLifetime = 0.5f;
        scene.Effect.Emit(1);
        scene.Frames(6);
        Assert.False(scene.Effect.IsPlaying);

        scene.Effect.Emit(3);
        scene.ExpectCounts("emitted", 3, 3, 3, 0);
    }

    [Fact]
    public void ParticlesOfAnInactiveSystemWaitAndAgeOnWhenItIsActiveAgain()
    {
        using var scene = new Scene();
        scene.Effect.StartLifetime = 0.5f;
        scene.Effect.Emit(2);
        scene.Frames(2);
        scene.Effect.GameObject.SetActive(false);
        scene.Frames(5);
        Assert.Equal(2, scene.Effect.ParticleCount);

        scene.Effect.GameObject.SetActive(true);
        scene.ExpectCounts("active again", 2, 0);
    }

    [Fact]
    public void AClearedSystemIsSpentAndEmitsOnlyWhenPlayed()
    {
        using var scene = new Scene();
        scene.Effect.StartLifetime = 10f;
        scene.Effect.Play();
        scene.ExpectCounts("playing", 1, 2, 3);
        scene.Effect.Stop(behavior: ParticleStopBehavior.StopEmittingAndClear);
        scene.ExpectCounts("cleared", 0, 0);

        scene.Effect.Play();
        scene.ExpectCounts("played again", 1, 2);
    }

    private static void Near(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    /// <summary>Takes the circles of a frame and nothing else.</summary>
    private sealed class Circles : IRenderBackend
    {
        public List<Vector2> Centres { get; } = new();
        public int Width => 100;
        public int Height => 100;
        public void BeginFrame(Color clear)
        {
            Centres.Clear();
            Looks.Clear();
        }
        public void EndFrame() { }
        public List<(float Radius, Color Color)> Looks { get; } = new();
        public void DrawCircle(Vector2 center, float radius, Color color)
        {
            Centres.Add(center);
            Looks.Add((radius, color));
        }
        public void DrawRectangle(Vector2 position, Vector2 size, Vector2 pivot, float rotation, Color color) { }
        public void DrawRectangleOutline(Rect rect, float thickness, Color color) { }
        public void DrawRoundedRectangle(Rect rect, float radius, Color color) { }
        public void DrawCircleOutline(Vector2 center, float radius, float thickness, Color color) { }
        public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color) { }
        public void DrawConvexPolygon(ReadOnlySpan<Vector2> vertices, Color color) { }
        public void DrawTexture(Texture texture, Rect region, Vector2 position, Vector2 size, Vector2 pivot, float rotation, Color tint, bool flipX = false, bool flipY = false) { }
        public void DrawText(string text, Rect box, float size, TextAlignment alignment, Color color) { }
        public Vector2 MeasureText(string text, float size) => Vector2.Zero;
        public void PushClip(Rect rect) { }
        public void PopClip() { }
        public void BeginTarget(RenderTexture target, Color clear) { }
        public void EndTarget() { }
        public void ReadPixels(RenderTexture source, Rect region, Texture destination, int x, int y) { }
    }
}
