/*
 * Paints the apple and the helmet on first use by layering Painter shapes back to front, then
 * keeps each sprite in a Lazy for later reads.
 */
using System;
using System.Numerics;
using Engine;

namespace Tolvar.Content;

/// <summary>Sprites of the play field's small objects, painted once per process.</summary>
public static class WorldArt
{
    public static readonly Color AppleRed = Color.FromHex("#d8343a");
    public static readonly Color LeafGreen = Color.FromHex("#4caf50");
    public static readonly Color Wood = Color.FromHex("#7a4a26");
    public static readonly Color Steel = Color.FromHex("#9aa5b1");
    public static readonly Color SteelDark = Color.FromHex("#5f6b78");

    private static readonly Lazy<Sprite> s_apple = new(PaintApple);
    private static readonly Lazy<Sprite> s_helmet = new(PaintHelmet);

    /// <summary>An apple 0.32 units across.</summary>
    public static Sprite Apple => s_apple.Value;

    /// <summary>A helmet 0.48 by 0.32 units, its nose guard to the right, the centre of its rim at the pivot.</summary>
    public static Sprite Helmet => s_helmet.Value;

    private static Sprite PaintApple()
    {
        // The translucent highlight must follow the body, or the opaque red would cover it.
        var texture = new Painter(64, 64, "apple")
            .Shape(p => Painter.Box(p, new Vector2(33, 54), new Vector2(2, 7), 1.5f), Wood)
            .Shape(p => Painter.Ellipse(p, new Vector2(43, 55), new Vector2(9, 4.5f)), LeafGreen)
            .Shape(p => MathF.Min(Painter.Circle(p, new Vector2(24, 28), 20), Painter.Circle(p, new Vector2(40, 28), 20)), AppleRed)
            .Shape(p => Painter.Ellipse(p, new Vector2(21, 36), new Vector2(6, 9)), Color.White.WithAlpha(0.35f))
            .Build();
        // The pivot lies at 0.45 * 64 = 28.8 pixels, close to the body's centre at y = 28.
        return new Sprite(texture, 200f, new Vector2(0.5f, 0.45f), name: "apple");
    }

    private static Sprite PaintHelmet()
    {
        // The Max cuts the ellipse off below y = 16, leaving a dome. The rim spans y = 11 to 21
        // and is painted afterwards, so it hides the cut.
        var texture = new Painter(96, 64, "helmet")
            .Shape(p => MathF.Max(Painter.Ellipse(p, new Vector2(48, 18), new Vector2(34, 40)), 16 - p.Y), Steel)
            .Shape(p => Painter.Box(p, new Vector2(48, 16), new Vector2(42, 5), 3f), SteelDark)
            .Shape(p => Painter.Box(p, new Vector2(74, 10), new Vector2(3, 10), 2f), SteelDark)
            .Shape(p => Painter.Ellipse(p, new Vector2(38, 40), new Vector2(8, 12)), Color.White.WithAlpha(0.3f))
            .Build();
        // A pivot of 0.25 * 64 = 16 pixels matches the rim's centre; moving the rim means changing
        // both.
        return new Sprite(texture, 200f, new Vector2(0.5f, 0.25f), name: "helmet");
    }
}
