/*
 * Turns a stream of draw calls into lines of text that can be stored and compared later. The draw
 * methods reduce their arguments to five numbers and a colour and pass them to Add, which sums
 * them by kind of call. BeginFrame restarts the numbering of calls and, after each 60 finished
 * frames, has Flush write the sums out as lines and zero them. EndFrame must follow each
 * BeginFrame, since it alone advances the frame count from which the seconds are worked out.
 * Reading Lines flushes what is left, so it belongs after the last frame; Compare then checks two
 * such lists.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using System.Numerics;
using System.Text;
using Engine;

namespace Tolvar.Tests.Scenarios;

/// <summary>
/// A backend that paints nothing and keeps, per second of frames and per kind of call, the number of calls and the
/// sums of what they carried (places, sizes, angles, colours, lengths of text), plus the same sums weighted by each
/// call's place in its frame, so that a call drawn in another order, place or colour changes a sum. Compared with a
/// tolerance, since rearranged arithmetic may move the last bits of a float.
/// </summary>
internal sealed class DrawingDigest : IRenderBackend
{
    private const int FramesPerLine = 60;
    private const int Values = 10;

    /// <summary>
    /// Ordinal order fixes the order of the kinds within a second, whatever the culture or the
    /// order in which they were first drawn.
    /// </summary>
    private readonly SortedDictionary<string, double[]> _sums = new(StringComparer.Ordinal);
    private readonly List<string> _lines = new();
    private int _frame;
    private int _call;

    public DrawingDigest(int width, int height)
    {
        Width = width;
        Height = height;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Calls in all frames so far.</summary>
    public long Calls { get; private set; }

    /// <summary>One line per kind of call and second: "second kind count sums… weighted sums…".</summary>
    public IReadOnlyList<string> Lines
    {
        get
        {
            // Writes out the unfinished second too. Reading in the middle of a second therefore
            // splits it into two groups of lines with the same number.
            Flush();
            return _lines;
        }
    }

    public void BeginFrame(Color clear)
    {
        // Runs before this frame's first call is added, so the clear of frame 60 counts towards
        // second 1 and not second 0.
        if (_frame > 0 && _frame % FramesPerLine == 0) Flush();
        _call = 0;
        Add("clear", 0f, 0f, 0f, 0f, 0f, clear);
    }

    public void EndFrame() => _frame++;

    public void DrawRectangle(Vector2 position, Vector2 size, Vector2 pivot, float rotation, Color color) =>
        Add("rectangle", position.X + pivot.X, position.Y + pivot.Y, size.X, size.Y, rotation, color);

    public void DrawRectangleOutline(Rect rect, float thickness, Color color) =>
        Add("outline", rect.X, rect.Y, rect.Width, rect.Height, thickness, color);

    public void DrawRoundedRectangle(Rect rect, float radius, Color color) =>
        Add("rounded", rect.X, rect.Y, rect.Width, rect.Height, radius, color);

    public void DrawCircle(Vector2 center, float radius, Color color) => Add("circle", center.X, center.Y, radius, 0f, 0f, color);

    public void DrawCircleOutline(Vector2 center, float radius, float thickness, Color color) =>
        Add("ring", center.X, center.Y, radius, thickness, 0f, color);

    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color) => Add("line", from.X, from.Y, to.X, to.Y, thickness, color);

    public void DrawConvexPolygon(ReadOnlySpan<Vector2> vertices, Color color)
    {
        // The vertices are reduced to their sum and their number, so the order in which they are
        // listed does not matter.
        var sum = Vector2.Zero;
        foreach (var vertex in vertices) sum += vertex;
        Add("polygon", sum.X, sum.Y, vertices.Length, 0f, 0f, color);
    }

    /// <summary>
    /// The flips add 0, 1, 2 or 3 to the vertical place, so the four combinations give different
    /// sums.
    /// </summary>
    public void DrawTexture(Texture texture, Rect region, Vector2 position, Vector2 size, Vector2 pivot, float rotation, Color tint, bool flipX = false, bool flipY = false) =>
        Add("texture", position.X + region.X + pivot.X, position.Y + region.Y + pivot.Y + (flipX ? 1 : 0) + (flipY ? 2 : 0), size.X, size.Y, rotation, tint);

    public void DrawText(string text, Rect box, float size, TextAlignment alignment, Color color) =>
        Add("text", box.X, box.Y, box.Width + text.Length, box.Height + (int)alignment, size, color);

    /// <summary>
    /// Needs no font: a character is 0.55 of the size wide, so 10 characters at size 20 measure 110
    /// by 20.
    /// </summary>
    public Vector2 MeasureText(string text, float size) => new(text.Length * size * 0.55f, size);

    public void PushClip(Rect rect) => Add("clip", rect.X, rect.Y, rect.Width, rect.Height, 0f, default);

    /// <summary>
    /// Adds nothing to the sums and takes no number in the frame's order of calls.
    /// </summary>
    public void PopClip()
    {
    }

    public void BeginTarget(RenderTexture target, Color clear) => Add("target", target.Width, target.Height, 0f, 0f, 0f, clear);

    public void EndTarget()
    {
    }

    public void ReadPixels(RenderTexture source, Rect region, Texture destination, int x, int y)
    {
    }

    /// <summary>Where two digests differ by more than the tolerance, in words; null when they agree.</summary>
    public static string? Compare(IReadOnlyList<string> expected, IReadOnlyList<string> actual)
    {
        var problems = new List<string>();
        if (expected.Count != actual.Count) problems.Add($"{expected.Count} lines expected, {actual.Count} drawn");
        // Stops at ten problems, a differing line count included, to keep the message readable.
        for (var i = 0; i < Math.Min(expected.Count, actual.Count) && problems.Count < 10; i++)
        {
            var want = expected[i].Split(' ');
            var got = actual[i].Split(' ');
            // Second, kind and count must match as text; only the sums after them get a tolerance.
            var same = want.Length == got.Length && want[0] == got[0] && want[1] == got[1] && want[2] == got[2];
            for (var j = 3; same && j < want.Length; j++)
            {
                var a = double.Parse(want[j], CultureInfo.InvariantCulture);
                var b = double.Parse(got[j], CultureInfo.InvariantCulture);
                // The allowance is a millionth of the larger value plus 0.01: 20000 against
                // 20000.02 passes, as 0.02 is under 0.03. The fixed part keeps sums near zero from
                // failing on rounding alone.
                same = Math.Abs(a - b) <= 1e-6 * Math.Max(Math.Abs(a), Math.Abs(b)) + 0.01;
            }
            if (!same) problems.Add($"expected {expected[i]}\n  drawn {actual[i]}");
        }
        return problems.Count == 0 ? null : string.Join("\n", problems);
    }

    private void Add(string kind, float a, float b, float c, float d, float e, Color color)
    {
        // Slot 0 holds the count, slots 1 to 10 the plain sums and slots 11 to 20 the weighted
        // ones.
        if (!_sums.TryGetValue(kind, out var sums)) _sums.Add(kind, sums = new double[1 + 2 * Values]);
        // The constant 1 at the end makes its weighted sum a total of the calls' places, which
        // changes with the order even when the other values are zero.
        Span<double> values = stackalloc double[Values] { a, b, c, d, e, color.R * 255.0, color.G * 255.0, color.B * 255.0, color.A * 255.0, 1.0 };
        // Numbering starts at 1 with the frame's clear. The third call of a frame, with a first
        // value of 50, adds 50 to slot 1 and 50 × 0.003 = 0.15 to slot 11.
        var weight = ++_call / 1000.0;
        sums[0]++;
        for (var i = 0; i < Values; i++)
        {
            sums[1 + i] += values[i];
            sums[1 + Values + i] += values[i] * weight;
        }
        Calls++;
    }

    private void Flush()
    {
        // The frame count is already one past the last drawn frame: at 60 this gives 59 / 60 = 0,
        // the second just finished.
        var second = (_frame - 1) / FramesPerLine;
        // Kinds not drawn since the last flush keep their zeroed array and are left out.
        foreach (var (kind, sums) in _sums.Where(pair => pair.Value[0] > 0))
        {
            var line = new StringBuilder();
            line.Append(second.ToString(CultureInfo.InvariantCulture)).Append(' ').Append(kind).Append(' ').Append(sums[0].ToString(CultureInfo.InvariantCulture));
            // Nine significant digits are finer than the relative tolerance in Compare, so writing
            // the text costs no precision that matters there.
            for (var i = 1; i < sums.Length; i++) line.Append(' ').Append(sums[i].ToString("G9", CultureInfo.InvariantCulture));
            _lines.Add(line.ToString());
            Array.Clear(sums);
        }
    }
}
