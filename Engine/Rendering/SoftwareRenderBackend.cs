/*
 * Rasterises shapes and textures on the CPU through one loop, Fill, which tests pixel centres
 * against an area and blends in a shade's colour where they lie inside. Areas decide coverage and
 * shades decide colour, so either can vary without touching the loop. Fill writes to the current
 * buffer: the screen's, until BeginTarget swaps in a target's and EndTarget swaps back. It also
 * keeps to the top of the clip stack. Blending reads what is already stored, so the order of calls
 * decides the picture.
 */
using System;
using System.Collections.Generic;
using System.Numerics;

namespace Engine;

/// <summary>
/// A drawing backend that paints into pixel buffers in memory: a screen of a fixed size and any render targets. It
/// fills shapes and textures (nearest sampling, alpha blended) without smoothing and draws no glyphs, which is
/// enough to render snapshots without a window and to check drawing in tests.
/// </summary>
public sealed class SoftwareRenderBackend : IRenderBackend
{
    private readonly Color[] _screen;
    /// <summary>
    /// Buffers are made at a target's first BeginTarget and kept after EndTarget, so ReadPixels can
    /// still find them.
    /// </summary>
    private readonly Dictionary<RenderTexture, Color[]> _targets = new();
    /// <summary>
    /// Each entry is already narrowed by those below it, so the top alone is the clip in force.
    /// </summary>
    private readonly Stack<Rect> _clips = new();
    /// <summary>
    /// The buffer being drawn into, row by row. It must change together with _width and _height,
    /// because Fill finds a pixel at y * _width + x.
    /// </summary>
    private Color[] _pixels;
    private int _width;
    private int _height;
    private bool _inTarget;

    public SoftwareRenderBackend(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "The screen needs a positive size");
        Width = _width = width;
        Height = _height = height;
        // Both names share one array, so drawing reaches the screen until a target is begun.
        _screen = _pixels = new Color[width * height];
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>A pixel of the screen, origin bottom-left.</summary>
    public Color GetScreenPixel(int x, int y) => _screen[y * Width + x];

    /// <summary>
    /// Clears the screen only, whichever buffer is current; a target is cleared by its own
    /// BeginTarget.
    /// </summary>
    public void BeginFrame(Color clear) => Array.Fill(_screen, clear);

    /// <summary>
    /// Draw calls write their pixels at once, so nothing is left to flush.
    /// </summary>
    public void EndFrame() { }

    public void DrawRectangle(Vector2 position, Vector2 size, Vector2 pivot, float rotation, Color color)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        Quad(position, size, pivot, rotation, corners);
        FillConvex(corners, new Solid(color));
    }

    /// <summary>
    /// The four strips lie inside the rect, so the outline never widens it while the thickness
    /// fits.
    /// </summary>
    public void DrawRectangleOutline(Rect rect, float thickness, Color color)
    {
        DrawRectangle(rect.Min, new Vector2(rect.Width, thickness), Vector2.Zero, 0, color);
        DrawRectangle(new Vector2(rect.X, rect.YMax - thickness), new Vector2(rect.Width, thickness), Vector2.Zero, 0, color);
        DrawRectangle(rect.Min, new Vector2(thickness, rect.Height), Vector2.Zero, 0, color);
        DrawRectangle(new Vector2(rect.XMax - thickness, rect.Y), new Vector2(thickness, rect.Height), Vector2.Zero, 0, color);
    }

    public void DrawRoundedRectangle(Rect rect, float radius, Color color)
    {
        // A radius over half the shorter side would turn the inner rectangle inside out. A 10 by 4
        // rect with radius 5 gets radius 2 and an inner rectangle of 6 by 0.
        radius = Math.Clamp(radius, 0f, MathF.Min(rect.Width, rect.Height) / 2f);
        var inner = new Rect(rect.X + radius, rect.Y + radius, rect.Width - 2 * radius, rect.Height - 2 * radius);
        Fill(rect, new RoundedBox(inner, radius), new Solid(color));
    }

    public void DrawCircle(Vector2 center, float radius, Color color) =>
        Fill(Rect.FromCenter(center, new Vector2(radius * 2)), new Ring(center, 0f, radius), new Solid(color));

    public void DrawCircleOutline(Vector2 center, float radius, float thickness, Color color)
    {
        // The stroke straddles the radius: radius 10 and thickness 4 cover distances 8 to 12. The
        // floor of zero matters because Ring squares the inner distance, so a negative one would
        // cut a hole in the middle.
        var inner = MathF.Max(0, radius - thickness / 2f);
        var outer = radius + thickness / 2f;
        Fill(Rect.FromCenter(center, new Vector2(outer * 2)), new Ring(center, inner, outer), new Solid(color));
    }

    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color)
    {
        var along = to - from;
        // Normalising a zero vector gives NaN corners, so a line without length draws nothing. The
        // limit is on the squared length, about a millionth of a pixel.
        if (along.LengthSquared() < 1e-12f) return;
        // Half the thickness at right angles to the line. Thickness is at least one pixel, since a
        // thinner quad could slip between pixel centres and leave gaps.
        var side = Vector2.Normalize(new Vector2(-along.Y, along.X)) * MathF.Max(thickness, 1f) / 2f;
        ReadOnlySpan<Vector2> corners = [from - side, to - side, to + side, from + side];
        FillConvex(corners, new Solid(color));
    }

    public void DrawConvexPolygon(ReadOnlySpan<Vector2> vertices, Color color)
    {
        // Fewer than three points enclose no area, and FillConvex reads the first vertex without
        // checking.
        if (vertices.Length >= 3) FillConvex(vertices, new Solid(color));
    }

    public void DrawTexture(Texture texture, Rect region, Vector2 position, Vector2 size, Vector2 pivot, float rotation, Color tint, bool flipX = false, bool flipY = false)
    {
        // The shade divides by both sizes, so zero must stop here. Negative sizes pass: the offset
        // and the size change sign together, which keeps u and v between 0 and 1 and mirrors the
        // picture.
        if (size.X == 0 || size.Y == 0) return;
        Span<Vector2> corners = stackalloc Vector2[4];
        Quad(position, size, pivot, rotation, corners);
        var angle = rotation * MathF.PI / 180f;
        // Unit vectors along the quad's turned sides. They must use the same angle as Quad, or the
        // picture would slide against its outline.
        var axisX = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        var axisY = new Vector2(-axisX.Y, axisX.X);
        FillConvex(corners, new Textured(texture, region, corners[0], axisX, axisY, size, tint, flipX, flipY));
    }

    /// <summary>Glyphs are not drawn.</summary>
    public void DrawText(string text, Rect box, float size, TextAlignment alignment, Color color) { }

    /// <summary>
    /// An estimate, as there is no font: 0.55 of the size per character and one line high. Four
    /// characters at size 10 measure 22 by 10.
    /// </summary>
    public Vector2 MeasureText(string text, float size) => string.IsNullOrEmpty(text) ? Vector2.Zero : new Vector2(text.Length * size * 0.55f, size);

    public void PushClip(Rect rect)
    {
        // A nested clip can only shrink the visible part, never reach outside the one around it.
        if (_clips.Count > 0) rect = rect.Intersect(_clips.Peek());
        _clips.Push(rect);
    }

    /// <summary>
    /// Must pair with a PushClip; popping an empty stack throws.
    /// </summary>
    public void PopClip() => _clips.Pop();

    /// <summary>
    /// Targets do not nest: EndTarget must come before the next BeginTarget. Earlier contents are
    /// overwritten with the clear colour each time.
    /// </summary>
    public void BeginTarget(RenderTexture target, Color clear)
    {
        if (_inTarget) throw new InvalidOperationException("A render target is already being drawn into");
        if (!_targets.TryGetValue(target, out var pixels)) _targets[target] = pixels = new Color[target.Width * target.Height];
        Array.Fill(pixels, clear);
        _pixels = pixels;
        _width = target.Width;
        _height = target.Height;
        _inTarget = true;
    }

    public void EndTarget()
    {
        _pixels = _screen;
        _width = Width;
        _height = Height;
        _inTarget = false;
    }

    /// <summary>
    /// Copies whole pixels, with the region's position and size truncated to integers. Pixels that
    /// fall outside the source or the destination are skipped, leaving those destination pixels as
    /// they were.
    /// </summary>
    public void ReadPixels(RenderTexture source, Rect region, Texture destination, int x, int y)
    {
        _targets.TryGetValue(source, out var pixels);
        var into = destination.WritablePixels;
        for (var row = 0; row < (int)region.Height; row++)
            for (var column = 0; column < (int)region.Width; column++)
            {
                int sx = (int)region.X + column, sy = (int)region.Y + row, dx = x + column, dy = y + row;
                if (sx < 0 || sy < 0 || sx >= source.Width || sy >= source.Height) continue;
                if (dx < 0 || dy < 0 || dx >= destination.Width || dy >= destination.Height) continue;
                // A target that was never begun has no buffer and reads as clear.
                into[dy * destination.Width + dx] = pixels?[sy * source.Width + sx] ?? Color.Clear;
            }
        destination.MarkChanged();
    }

    /// <summary>
    /// Writes the corners around the quad from the low one, turned by degrees about the pivot,
    /// which lands on position. The pivot is a fraction of the size: 0.5, 0.5 with size 10 by 4
    /// gives corners from -5, -2 to 5, 2 before turning. DrawTexture relies on the first corner
    /// being the texture's origin.
    /// </summary>
    private static void Quad(Vector2 position, Vector2 size, Vector2 pivot, float rotation, Span<Vector2> corners)
    {
        var turn = Matrix3x2.CreateRotation(rotation * MathF.PI / 180f);
        var low = -pivot * size;
        var high = low + size;
        corners[0] = position + Vector2.Transform(low, turn);
        corners[1] = position + Vector2.Transform(new Vector2(high.X, low.Y), turn);
        corners[2] = position + Vector2.Transform(high, turn);
        corners[3] = position + Vector2.Transform(new Vector2(low.X, high.Y), turn);
    }

    private void FillConvex<TShade>(ReadOnlySpan<Vector2> vertices, in TShade shade) where TShade : struct, IShade
    {
        var min = vertices[0];
        var max = vertices[0];
        foreach (var v in vertices)
        {
            min = Vector2.Min(min, v);
            max = Vector2.Max(max, v);
        }
        Fill(Rect.FromMinMax(min, max), new ConvexPolygon(vertices), shade);
    }

    /// <summary>Blends the shade into every pixel of the bounds (within the clip) whose centre lies inside the area.</summary>
    private void Fill<TArea, TShade>(Rect bounds, in TArea area, in TShade shade)
        where TArea : IArea, allows ref struct
        where TShade : struct, IShade
    {
        var clip = new Rect(0, 0, _width, _height);
        if (_clips.Count > 0) clip = clip.Intersect(_clips.Peek());
        // Edges round outwards and the centre test then decides. Bounds from 1.6 to 3.4 visit
        // pixels 1 to 3, but only pixel 2, centred at 2.5, is inside. The limits of 0 and the
        // buffer size keep the index in range.
        var x0 = Math.Max((int)MathF.Floor(MathF.Max(bounds.X, clip.X)), 0);
        var y0 = Math.Max((int)MathF.Floor(MathF.Max(bounds.Y, clip.Y)), 0);
        var x1 = Math.Min((int)MathF.Ceiling(MathF.Min(bounds.XMax, clip.XMax)), _width);
        var y1 = Math.Min((int)MathF.Ceiling(MathF.Min(bounds.YMax, clip.YMax)), _height);
        for (var y = y0; y < y1; y++)
            for (var x = x0; x < x1; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                if (!area.Contains(p)) continue;
                ref var target = ref _pixels[y * _width + x];
                target = Blend(shade.At(p), target);
            }
    }

    private interface IArea
    {
        bool Contains(Vector2 p);
    }

    private interface IShade
    {
        Color At(Vector2 p);
    }

    private readonly ref struct ConvexPolygon : IArea
    {
        private readonly ReadOnlySpan<Vector2> _vertices;
        /// <summary>
        /// Plus one for counter-clockwise vertices and minus one for clockwise, so Contains accepts
        /// either winding.
        /// </summary>
        private readonly float _sign;

        public ConvexPolygon(ReadOnlySpan<Vector2> vertices)
        {
            _vertices = vertices;
            var area = 0f;
            for (var i = 0; i < vertices.Length; i++)
            {
                var a = vertices[i];
                var b = vertices[(i + 1) % vertices.Length];
                // Sums to twice the signed area: the unit square taken counter-clockwise from the
                // origin gives 2.
                area += a.X * b.Y - b.X * a.Y;
            }
            _sign = area >= 0 ? 1f : -1f;
        }

        public bool Contains(Vector2 p)
        {
            for (var i = 0; i < _vertices.Length; i++)
            {
                var a = _vertices[i];
                var b = _vertices[(i + 1) % _vertices.Length];
                // The cross product tells which side of the edge the point is on. Being on the
                // wrong side of one edge is enough to be outside, which holds only for convex
                // shapes; points on an edge count as inside.
                if (_sign * ((b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X)) < 0) return false;
            }
            return true;
        }
    }

    /// <summary>The points between two distances from a centre; a disc when the inner one is zero.</summary>
    private readonly struct Ring(Vector2 center, float inner, float outer) : IArea
    {
        public bool Contains(Vector2 p)
        {
            var d = Vector2.DistanceSquared(p, center);
            return d <= outer * outer && d >= inner * inner;
        }
    }

    /// <summary>The points within a radius of an inner rectangle.</summary>
    private readonly struct RoundedBox(Rect inner, float radius) : IArea
    {
        /// <summary>
        /// Measures from the nearest point of the inner rectangle, so only corners are rounded.
        /// With the inner rectangle's corner at 2, 2 and radius 2, the point 0.5, 0.5 has squared
        /// distance 4.5, over 4, and is outside.
        /// </summary>
        public bool Contains(Vector2 p) => Vector2.DistanceSquared(p, Vector2.Clamp(p, inner.Min, inner.Max)) <= radius * radius;
    }

    private readonly struct Solid(Color color) : IShade
    {
        public Color At(Vector2 p) => color;
    }

    /// <summary>The nearest texel of a region laid over a quad of a size from its first corner along two axes, tinted.</summary>
    private readonly struct Textured(Texture texture, Rect region, Vector2 origin, Vector2 axisX, Vector2 axisY, Vector2 size, Color tint, bool flipX, bool flipY) : IShade
    {
        public Color At(Vector2 p)
        {
            // Projecting onto the axes undoes the rotation, giving 0 at the first corner and 1 at
            // the far side.
            var u = Vector2.Dot(p - origin, axisX) / size.X;
            var v = Vector2.Dot(p - origin, axisY) / size.Y;
            if (flipX) u = 1 - u;
            if (flipY) v = 1 - v;
            // At u = 1 a 16 wide texture would give texel 16, so the index is held to 15. The
            // limit is the texture's edge, not the region's.
            var tx = Math.Clamp((int)(region.X + u * region.Width), 0, texture.Width - 1);
            var ty = Math.Clamp((int)(region.Y + v * region.Height), 0, texture.Height - 1);
            return texture.GetPixel(tx, ty) * tint;
        }
    }

    /// <summary>
    /// Source-over blending with colours not multiplied by alpha, hence the division by the
    /// resulting alpha. Half-opaque red over opaque blue gives half red, half blue, alpha 1; over a
    /// clear pixel it stays full red at alpha 0.5.
    /// </summary>
    private static Color Blend(Color source, Color target)
    {
        var a = source.A;
        if (a >= 1f) return source;
        if (a <= 0f) return target;
        var outA = a + target.A * (1 - a);
        if (outA <= 0f) return Color.Clear;
        return new Color(
            (source.R * a + target.R * target.A * (1 - a)) / outA,
            (source.G * a + target.G * target.A * (1 - a)) / outA,
            (source.B * a + target.B * target.A * (1 - a)) / outA,
            outA);
    }
}
