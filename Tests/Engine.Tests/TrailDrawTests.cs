/*
 * Runs a moving trail for 240 frames and keeps a simple list of positions and ages beside it.
 * After each frame the list is brought up to date by the same rules the trail should follow, the
 * trail is drawn into a Recorder, and the recorded lines must equal those worked out from the
 * list. Lines are compared as text made from float bits, including their order.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Engine.Testing;

namespace Engine.Tests;

/// <summary>The lines a trail hands the backend, against a plain model of its points worked out in the test.</summary>
public sealed class TrailDrawTests
{
    /// <summary>
    /// Stands in for the screen and stores each line as nine hexadecimal numbers: both ends, the
    /// thickness and the four colour channels.
    /// </summary>
    private sealed class Recorder : NullRenderBackend
    {
        public List<string> Lines { get; } = new();
        public override void DrawLine(Vector2 from, Vector2 to, float thickness, Color color) =>
            Lines.Add($"{Bits(from.X)} {Bits(from.Y)} {Bits(to.X)} {Bits(to.Y)} {Bits(thickness)} {Bits(color.R)} {Bits(color.G)} {Bits(color.B)} {Bits(color.A)}");

        public static string Bits(float value) => BitConverter.SingleToInt32Bits(value).ToString("X8");
    }

    /// <summary>
    /// Emission stops from the first frame number up to, but not including, the second. With 0 and
    /// 0 the trail emits throughout.
    /// </summary>
    public static TheoryData<float, float, float, int, int> Looks => new()
    {
        // time, head width, tail width, and the frames it stops emitting in: narrowing, widening, and even
        { 0.3f, 0.6f, 0.1f, 0, 0 },
        { 0.25f, 0.05f, 0.4f, 0, 0 },
        { 0.4f, 0.2f, 0.2f, 0, 0 },
        // long lived: far more points than a short trail holds, fading out while it stops and growing again after
        { 1.5f, 0.3f, 0.05f, 75, 150 },
        { 0.6f, 0.3f, 0.05f, 20, 50 },
    };

    [Theory]
    [MemberData(nameof(Looks))]
    public void EachLineTakesTheWidthAndColourOfItsPointsShareOfTheTrailsTime(float time, float startWidth, float endWidth, int stopFrom, int stopTo)
    {
        using var engine = new TestEngine();
        var backend = new Recorder();
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.OrthographicSize = 20;
        camera.Transform.LocalPosition = new Vector3(1.5f, -0.5f, -10);
        var trail = new GameObject("Trail").AddComponent<TrailRenderer>();
        trail.Time = time;
        trail.StartWidth = startWidth;
        trail.EndWidth = endWidth;
        // every channel runs its own way, so that one taking another's change shows
        trail.Color = new Color(0.9f, 0.2f, 0.5f, 1f);
        trail.EndColor = new Color(0.1f, 0.8f, 0.45f, 0.3f);
        var random = new Random(7);
        var model = new List<(Vector2 Position, float Age)>();
        var most = 0;
        for (var frame = 0; frame < 240; frame++)
        {
            var delta = 0.005f + (float)random.NextDouble() * 0.03f;
            // Moves right by 0.3 a frame and jumps back to x = -10 every 60 frames, so the trail
            // also contains a few long lines.
            var position = new Vector2(-10 + (frame % 60) * 0.3f, MathF.Cos(frame * 0.4f) * 3);
            var emitting = frame < stopFrom || frame >= stopTo;
            trail.Emitting = emitting;
            trail.Transform.LocalPosition = new Vector3(position, 0);
            // The trail must see this frame's position and emitting state, so both are set before
            // the frame runs. The list is updated afterwards with the same time step.
            engine.Frame(delta);
            // Ageing comes before removal and adding, so a point added in this frame is drawn with
            // age 0. Points stand oldest first, which is why removal only looks at the front.
            for (var i = 0; i < model.Count; i++) model[i] = (model[i].Position, model[i].Age + delta);
            while (model.Count > 0 && model[0].Age > trail.Time) model.RemoveAt(0);
            if (emitting && (model.Count == 0 || Vector2.Distance(model[^1].Position, position) >= trail.MinVertexDistance)) model.Add((position, 0f));
            Assert.Equal(model.Count, trail.PointCount);
            most = Math.Max(most, model.Count);

            var context = new RenderContext(backend, camera);
            backend.Lines.Clear();
            trail.Draw(context);
            var expected = new List<string>();
            // While emitting, the first line starts at the object itself. Once emission has
            // stopped it starts at the newest point, so the remaining trail is not tied to the
            // object as it moves on.
            var previous = context.ToScreen(emitting || model.Count == 0 ? position : model[^1].Position);
            for (var i = model.Count - 1; i >= 0; i--)
            {
                var point = context.ToScreen(model[i].Position);
                // The point's share of the trail's life, 0 when new and 1 at the end. With a time
                // of 0.3 and widths from 0.6 to 0.1, a point aged 0.15 gives 0.5 and a width of
                // 0.35 units, before scaling to pixels.
                var t = time <= 0 ? 1f : Math.Clamp(model[i].Age / time, 0f, 1f);
                var width = (startWidth + (endWidth - startWidth) * t) * context.PixelsPerUnit;
                var color = Color.Lerp(trail.Color, trail.EndColor, t);
                // No line is expected between equal points or without width, but the point still
                // becomes the start of the next line.
                if (point != previous && width > 0)
                    expected.Add(string.Join(" ", new[] { previous.X, previous.Y, point.X, point.Y, width, color.R, color.G, color.B, color.A }.Select(Recorder.Bits)));
                previous = point;
            }
            Assert.True(expected.Count > 0 || model.Count < 2, $"frame {frame} draws no lines");
            Assert.Equal(expected, backend.Lines);
        }
        // Only the cases that stop emitting are meant to hold many points, so this confirms that
        // they did.
        if (stopTo > 0) Assert.True(most > 20, $"at most {most} points");
    }
}
