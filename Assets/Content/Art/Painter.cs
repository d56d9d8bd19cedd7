/*
 * Rasterises distance functions into a pixel buffer and copies it to a texture. Callers chain
 * Shape calls, each blended over the earlier ones, and finish with Build; shapes added after that
 * need another Build. The static functions supply common distances.
 */
using System;
using System.Numerics;
using Engine;

namespace Tolvar.Content;

/// <summary>
/// Paints textures from shapes given as signed distances (negative inside), with one pixel of soft edge, layered
/// back to front. Coordinates are in pixels with the origin at the bottom-left.
/// </summary>
internal sealed class Painter
{
    private readonly Texture _texture;
    private readonly Color[] _pixels;

    public Painter(int width, int height, string name)
    {
        _texture = new Texture(width, height, name);
        _pixels = new Color[width * height];
    }

    public Painter Shape(Func<Vector2, float> distance, Color color)
    {
        for (var y = 0; y < _texture.Height; y++)
            for (var x = 0; x < _texture.Width; x++)
            {
                // Samples the pixel's centre: distance 0 gives half coverage, -0.5 full, 0.5 none.
                var coverage = Math.Clamp(0.5f - distance(new Vector2(x + 0.5f, y + 0.5f)), 0f, 1f);
                if (coverage <= 0f) continue;
                ref var pixel = ref _pixels[y * _texture.Width + x];
                pixel = Over(pixel, color.WithAlpha(color.A * coverage));
            }
        return this;
    }

    public Texture Build()
    {
        var pixels = _pixels;
        var width = _texture.Width;
        return _texture.Fill((x, y) => pixels[y * width + x]);
    }

    public static float Circle(Vector2 p, Vector2 centre, float radius) => Vector2.Distance(p, centre) - radius;

    /// <summary>
    /// The half extents include the rounding: 15.5 by 3.5 rounded by 3 is a 12.5 by 0.5 core grown
    /// by 3.
    /// </summary>
    public static float Box(Vector2 p, Vector2 centre, Vector2 half, float round = 0f)
    {
        var d = Vector2.Abs(p - centre) - half + new Vector2(round);
        return Vector2.Max(d, Vector2.Zero).Length() + MathF.Min(MathF.Max(d.X, d.Y), 0f) - round;
    }

    /// <summary>
    /// Exact on the outline but approximate elsewhere, so soft edges widen along the longer axis.
    /// </summary>
    public static float Ellipse(Vector2 p, Vector2 centre, Vector2 radii)
    {
        var q = (p - centre) / radii;
        return (q.Length() - 1f) * MathF.Min(radii.X, radii.Y);
    }

    private static Color Over(Color below, Color above)
    {
        var alpha = above.A + below.A * (1f - above.A);
        // Avoids dividing by zero where both colours are transparent.
        if (alpha <= 0f) return Color.Clear;
        return new Color(
            (above.R * above.A + below.R * below.A * (1f - above.A)) / alpha,
            (above.G * above.A + below.G * below.A * (1f - above.A)) / alpha,
            (above.B * above.A + below.B * below.A * (1f - above.A)) / alpha,
            alpha);
    }
}
