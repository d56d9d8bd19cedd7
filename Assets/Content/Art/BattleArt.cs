using System;
using System.Numerics;
using Engine;

namespace Tolvar.Content;

/// <summary>Sprites of arrows, health platforms and the headshot badge, painted once per process.</summary>
public static class BattleArt
{
    public static readonly Color Shaft = Color.FromHex("#c89b5e");
    public static readonly Color Fletching = Color.FromHex("#f2f2f2");
    public static readonly Color Tip = Color.FromHex("#6e7781");
    public static readonly Color Plank = Color.FromHex("#8d5a32");
    public static readonly Color PlankDark = Color.FromHex("#5c3a1f");
    public static readonly Color HealthGreen = Color.FromHex("#5fd35f");
    public static readonly Color BarBack = Color.FromHex("#2b2b2b");
    public static readonly Color Gold = Color.FromHex("#ffc83d");

    private static readonly Lazy<Sprite> s_arrow = new(() => PaintArrow(96, "arrow", new Vector2(0.5f, 0.08f)));
    private static readonly Lazy<Sprite> s_stuckArrow = new(() => PaintArrow(48, "stuck_arrow", new Vector2(0.5f, 1f)));
    private static readonly Lazy<Sprite> s_platform = new(PaintPlatform);
    private static readonly Lazy<Sprite> s_bar = new(PaintBar);
    private static readonly Lazy<Sprite> s_headshot = new(PaintHeadshot);

    /// <summary>An arrow 0.75 units long pointing up, its nock at the pivot.</summary>
    public static Sprite Arrow => s_arrow.Value;

    /// <summary>The back half of an arrow pointing up, its front end at the pivot: what shows of an embedded arrow.</summary>
    public static Sprite StuckArrow => s_stuckArrow.Value;

    /// <summary>A wooden plank 1 by 0.24 units, its top edge at the pivot.</summary>
    public static Sprite Platform => s_platform.Value;

    /// <summary>A plain rounded bar, drawn at the size its renderer sets.</summary>
    public static Sprite Bar => s_bar.Value;

    /// <summary>A gold target 0.36 units across.</summary>
    public static Sprite Headshot => s_headshot.Value;

    private static Sprite PaintArrow(int length, string name, Vector2 pivot)
    {
        var full = length == 96;
        var painter = new Painter(16, length, name)
            .Shape(p => Painter.Box(p, new Vector2(8, length / 2f), new Vector2(1.5f, length / 2f - 2), 1f), Shaft)
            .Shape(p => Painter.Box(p, new Vector2(5, 10), new Vector2(2.5f, 8), 1.5f), Fletching)
            .Shape(p => Painter.Box(p, new Vector2(11, 10), new Vector2(2.5f, 8), 1.5f), Fletching);
        if (full) painter.Shape(p => MathF.Max(MathF.Abs(p.X - 8) * 2.2f - (length - p.Y), 82 - p.Y), Tip);
        return new Sprite(painter.Build(), 128f, pivot, name: name);
    }

    private static Sprite PaintPlatform()
    {
        var texture = new Painter(100, 24, "platform")
            .Shape(p => Painter.Box(p, new Vector2(50, 12), new Vector2(49, 11), 4f), PlankDark)
            .Shape(p => Painter.Box(p, new Vector2(50, 14), new Vector2(47, 8), 3f), Plank)
            .Shape(p => Painter.Box(p, new Vector2(30, 14), new Vector2(0.8f, 7), 0.5f), PlankDark)
            .Shape(p => Painter.Box(p, new Vector2(70, 14), new Vector2(0.8f, 7), 0.5f), PlankDark)
            .Build();
        return new Sprite(texture, 100f, new Vector2(0.5f, 1f), name: "platform");
    }

    private static Sprite PaintBar()
    {
        var texture = new Painter(32, 8, "bar")
            .Shape(p => Painter.Box(p, new Vector2(16, 4), new Vector2(15.5f, 3.5f), 3f), Color.White)
            .Build();
        return new Sprite(texture, 100f, name: "bar");
    }

    private static Sprite PaintHeadshot()
    {
        var texture = new Painter(72, 72, "headshot")
            .Shape(p => Painter.Circle(p, new Vector2(36, 36), 34), Gold)
            .Shape(p => MathF.Abs(Painter.Circle(p, new Vector2(36, 36), 22)) - 4, Color.White)
            .Shape(p => Painter.Circle(p, new Vector2(36, 36), 8), Color.White)
            .Build();
        return new Sprite(texture, 200f, name: "headshot");
    }
}
