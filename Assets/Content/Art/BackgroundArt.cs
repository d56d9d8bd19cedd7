/*
 * Paints four backdrops by computing a colour for each texture pixel. The first read of Pictures
 * makes the Lazy run Paint once per Theme, and later reads return the same sprites. Paint lays
 * sky, glow, sun disc, stars, clouds, far hills and near hills over one another through Over,
 * taking soft edges from Coverage. Coordinates are texture pixels with y growing upwards.
 */
using System;
using System.Collections.Generic;
using Engine;

namespace Tolvar.Content;

/// <summary>
/// The background pictures of the menu and the level: a sky, a sun or moon, clouds or stars, and two rows of hills,
/// in four times of day. Painted once per process at a quarter of the window's pixels and drawn smoothly scaled.
/// </summary>
public static class BackgroundArt
{
    /// <summary>
    /// Hill heights, the star limit and the sun's position scale with these constants, but cloud
    /// puffs, sun radii and hill waves are fixed pixel values and need retuning if the size
    /// changes.
    /// </summary>
    public const int Width = 270;
    public const int Height = 480;

    private static readonly Lazy<IReadOnlyList<Sprite>> s_pictures = new(() => new[]
    {
        Paint(new Theme("morning", "#8FD3F4", "#E0F7FA", "#FFF59D", 0.72f, 0.78f, 26f, "#9CCC65", "#558B2F", Clouds: true, Stars: false)),
        Paint(new Theme("noon", "#4FC3F7", "#B3E5FC", "#FFFDE7", 0.3f, 0.86f, 22f, "#81C784", "#388E3C", Clouds: true, Stars: false)),
        Paint(new Theme("dusk", "#5C6BC0", "#FFAB91", "#FFCC80", 0.62f, 0.5f, 34f, "#8D6E99", "#4A3B5C", Clouds: false, Stars: false)),
        Paint(new Theme("night", "#0D1B2A", "#1B3A5C", "#ECEFF1", 0.75f, 0.82f, 18f, "#263F5E", "#15263B", Clouds: false, Stars: true)),
    });

    /// <summary>The pictures in their order of use: morning, noon, dusk and night.</summary>
    public static IReadOnlyList<Sprite> Pictures => s_pictures.Value;

    private static Sprite Paint(Theme theme)
    {
        var skyTop = Color.FromHex(theme.SkyTop);
        var skyBottom = Color.FromHex(theme.SkyBottom);
        var sun = Color.FromHex(theme.Sun);
        var farHills = Color.FromHex(theme.FarHills);
        var nearHills = Color.FromHex(theme.NearHills);
        var sunX = theme.SunX * Width;
        var sunY = theme.SunY * Height;
        var texture = new Texture(Width, Height, "background " + theme.Name).Fill((x, y) =>
        {
            var fx = x + 0.5f;
            var fy = y + 0.5f;
            var colour = Color.Lerp(skyBottom, skyTop, MathF.Pow(fy / Height, 0.8f));
            var distance = MathF.Sqrt((fx - sunX) * (fx - sunX) + (fy - sunY) * (fy - sunY));
            // The glow's alpha is 0.35 up to the disc's rim, then falls by a factor of e per 1.6
            // radii: at noon, with radius 22, it is about 0.13 at 35 pixels outside.
            colour = Over(colour, sun.WithAlpha(0.35f * MathF.Exp(-MathF.Max(0f, distance - theme.SunRadius) / (theme.SunRadius * 1.6f))));
            colour = Over(colour, sun.WithAlpha(Coverage(theme.SunRadius - distance)));
            if (theme.Stars && Star(x, y)) colour = Over(colour, Color.White.WithAlpha(0.85f));
            // Cloud is negative inside while Coverage expects positive inside, hence the minus.
            if (theme.Clouds) colour = Over(colour, Color.White.WithAlpha(0.85f * Coverage(-Cloud(fx, fy))));
            var far = Height * 0.3f + 22f * MathF.Sin(fx * 0.021f + 0.6f) + 12f * MathF.Sin(fx * 0.057f + 2.1f);
            colour = Over(colour, farHills.WithAlpha(Coverage(far - fy)));
            // The near crest peaks at 86.4 + 16 + 7 = 109.4 and the far one dips no lower than 144
            // - 22 - 12 = 110, so the far row stays visible along the whole width.
            var near = Height * 0.18f + 16f * MathF.Sin(fx * 0.03f + 3.4f) + 7f * MathF.Sin(fx * 0.083f + 0.4f);
            colour = Over(colour, nearHills.WithAlpha(Coverage(near - fy)));
            return colour;
        });
        return new Sprite(texture, 1f, name: "background " + theme.Name);
    }

    /// <summary>
    /// The outline itself (0) gives alpha 0.5; half a pixel inside gives 1, half a pixel outside 0.
    /// </summary>
    private static float Coverage(float inside) => Math.Clamp(inside + 0.5f, 0f, 1f);

    /// <summary>Signed distance to two clouds, each a row of overlapping puffs.</summary>
    private static float Cloud(float x, float y)
    {
        var d = float.MaxValue;
        d = MathF.Min(d, Puff(x, y, 60f, 380f, 20f));
        d = MathF.Min(d, Puff(x, y, 86f, 388f, 26f));
        d = MathF.Min(d, Puff(x, y, 114f, 380f, 18f));
        d = MathF.Min(d, Puff(x, y, 180f, 300f, 14f));
        d = MathF.Min(d, Puff(x, y, 200f, 306f, 19f));
        d = MathF.Min(d, Puff(x, y, 222f, 300f, 13f));
        return d;
    }

    private static float Puff(float x, float y, float cx, float cy, float r) => MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) - r;

    /// <summary>A sparse, fixed scatter of single-pixel stars in the upper sky.</summary>
    private static bool Star(int x, int y)
    {
        // The limit is row 216, above the highest far crest at 178, so no star is lost behind a
        // hill.
        if (y < Height * 0.45f) return false;
        // Hashing the position keeps the scatter identical on each run. The product overflows int
        // from x = 30 on, and unchecked lets it wrap.
        var hash = unchecked((uint)(x * 73856093) ^ (uint)(y * 19349663));
        hash ^= hash >> 13;
        hash *= 0x5bd1e995;
        hash ^= hash >> 15;
        return hash % 420 == 0;
    }

    /// <summary>
    /// Treats the lower colour as opaque and returns alpha 1, which holds because painting starts
    /// from the sky.
    /// </summary>
    private static Color Over(Color below, Color above)
    {
        var a = above.A;
        if (a <= 0f) return below;
        return new Color(below.R + (above.R - below.R) * a, below.G + (above.G - below.G) * a, below.B + (above.B - below.B) * a, 1f);
    }

    /// <summary>
    /// SunX and SunY are fractions of the picture's size from the bottom-left; SunRadius is in
    /// pixels.
    /// </summary>
    private sealed record Theme(
        string Name, string SkyTop, string SkyBottom, string Sun, float SunX, float SunY, float SunRadius,
        string FarHills, string NearHills, bool Clouds, bool Stars);
}
