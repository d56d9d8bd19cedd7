/*
 * Builds the interface icons from signed-distance functions, which are negative inside a shape.
 * Each public property reads a Lazy, so an icon is painted on first use and the same sprite is
 * returned afterwards; the ability badges are painted together as one list. Shapes and the local
 * helpers Arc, Cross and Boost supply distances, combined with Min for a union, Max for an
 * intersection and a negated operand for a cut-out. Badge, Glyph, Paint and Switch then hand them
 * to a Painter and wrap the texture in a Sprite at 100 pixels per unit.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Engine;

namespace Tolvar.Content;

/// <summary>
/// The interface's pictures: a round badge per ability, the sound and music switches, and the glyphs of the level's
/// buttons. Painted once per process; white glyphs on coloured badges, in the colours of <see cref="GameStyle"/>.
/// </summary>
public static class IconArt
{
    /// <summary>
    /// The glyph sizes and offsets below are pixels tuned to this canvas and do not follow Size if
    /// it changes.
    /// </summary>
    private const int Size = 96;
    private static readonly Vector2 Centre = new(Size / 2f, Size / 2f);

    private static readonly Lazy<IReadOnlyList<Sprite>> s_abilities = new(PaintAbilities);
    private static readonly Lazy<Sprite> s_pause = new(() => Glyph("pause", p => Shapes.Pause(p, Centre, 56)));
    private static readonly Lazy<Sprite> s_helmet = new(() => Glyph("helmet", p => Shapes.Helmet(p, Centre + new Vector2(0, 6), 64)));
    private static readonly Lazy<Sprite> s_gear = new(() => Glyph("gear", p => Shapes.Gear(p, Centre, 70)));
    private static readonly Lazy<Sprite> s_close = new(() => Glyph("close", p => Cross(p, Centre, 22)));
    /// <summary>
    /// The radius of 42 plus the half thickness of 4.5 reaches 46.5, leaving 1.5 pixels of the
    /// canvas free so that the soft edge is not cut off.
    /// </summary>
    private static readonly Lazy<Sprite> s_ring = new(() => Paint("ring", p => Shapes.Ring(p, Centre, Size / 2f - 6f, 4.5f), GameStyle.Danger));
    private static readonly Lazy<Sprite> s_logo = new(PaintLogo);
    private static readonly Lazy<Sprite> s_heart = new(() => Paint("heart", p => Shapes.Heart(p, Centre, 84), GameStyle.Danger));
    private static readonly Lazy<Sprite> s_switchOn = new(() => Switch("switch on", GameStyle.Success));
    private static readonly Lazy<Sprite> s_switchOff = new(() => Switch("switch off", GameStyle.Muted));
    /// <summary>
    /// The speaker sits 8 pixels left of centre to make room for two waves, at radii 20 and 32, on
    /// its right.
    /// </summary>
    private static readonly Lazy<Sprite> s_soundOn = new(() => Glyph("sound on", p => MathF.Min(
        Shapes.Speaker(p, Centre + new Vector2(-8, 0), 64),
        MathF.Min(Arc(p, Centre + new Vector2(-6, 0), 20), Arc(p, Centre + new Vector2(-6, 0), 32)))));
    private static readonly Lazy<Sprite> s_soundOff = new(() => Glyph("sound off", p => MathF.Min(
        Shapes.Speaker(p, Centre + new Vector2(-12, 0), 64),
        Cross(p, Centre + new Vector2(24, 0), 11))));
    private static readonly Lazy<Sprite> s_musicOn = new(() => Glyph("music on", p => Shapes.Note(p, Centre + new Vector2(4, 0), 64)));
    private static readonly Lazy<Sprite> s_musicOff = new(() => Glyph("music off", p =>
    {
        // With radius 0 this is the plain distance to a line from upper left to lower right, used
        // twice below.
        var slash = Shapes.Segment(p, Centre + new Vector2(-28, 28), Centre + new Vector2(28, -28), 0f);
        // The Max removes the note within 7 pixels of the line, and the Min adds a stroke 3.5
        // pixels to each side, so a transparent gap of 3.5 pixels separates stroke and note.
        return MathF.Min(MathF.Max(Shapes.Note(p, Centre + new Vector2(4, 0), 64), 7f - slash), slash - 3.5f);
    }));

    /// <summary>One badge per ability, indexed by the ability's value.</summary>
    public static IReadOnlyList<Sprite> Abilities => s_abilities.Value;

    public static Sprite Pause => s_pause.Value;

    public static Sprite Helmet => s_helmet.Value;

    public static Sprite Gear => s_gear.Value;

    public static Sprite Close => s_close.Value;

    /// <summary>The game's mark: a drawn bow with an arrow on its string, in the ally blue and the primary orange.</summary>
    public static Sprite Logo => s_logo.Value;

    /// <summary>A red heart beside the health bar.</summary>
    public static Sprite Heart => s_heart.Value;

    /// <summary>A thin red ring around the revive counter.</summary>
    public static Sprite Ring => s_ring.Value;

    /// <summary>
    /// The switch tiles differ in colour alone and carry no glyph. They share canvas size and scale
    /// with the sound and music glyphs, so the two line up when drawn at the same place.
    /// </summary>
    public static Sprite SwitchOn => s_switchOn.Value;

    public static Sprite SwitchOff => s_switchOff.Value;

    public static Sprite SoundOn => s_soundOn.Value;

    public static Sprite SoundOff => s_soundOff.Value;

    public static Sprite MusicOn => s_musicOn.Value;

    public static Sprite MusicOff => s_musicOff.Value;

    private static IReadOnlyList<Sprite> PaintAbilities()
    {
        var arrows = GameStyle.Secondary;
        var health = GameStyle.Danger;
        var damage = GameStyle.Primary;
        var speed = GameStyle.Speed;
        // The position in this array is the ability's value, from 0 for front arrows to 10 for
        // restore health, so inserting or reordering entries gives abilities the wrong badge. The
        // last entry cuts the plus out of the heart, letting the badge's colour show through.
        return new[]
        {
            Badge("front arrows", arrows, p => MathF.Min(
                Shapes.Arrow(p, new Vector2(18, 58), new Vector2(80, 58), 4.5f),
                Shapes.Arrow(p, new Vector2(18, 38), new Vector2(80, 38), 4.5f))),
            Badge("diagonal arrows", arrows, p => MathF.Min(
                Shapes.Arrow(p, new Vector2(20, 46), new Vector2(74, 78), 4.5f),
                Shapes.Arrow(p, new Vector2(20, 50), new Vector2(74, 18), 4.5f))),
            Badge("multi-shot", arrows, p => MathF.Min(
                Shapes.Arrow(p, new Vector2(18, 48), new Vector2(82, 48), 4f),
                MathF.Min(Shapes.Arrow(p, new Vector2(18, 48), new Vector2(76, 72), 4f), Shapes.Arrow(p, new Vector2(18, 48), new Vector2(76, 24), 4f)))),
            Badge("health minor", health, p => Boost(Shapes.Heart(p, Centre + new Vector2(-6, -2), 52), p, 1)),
            Badge("health major", health, p => Boost(Shapes.Heart(p, Centre + new Vector2(-6, -2), 52), p, 2)),
            Badge("damage minor", damage, p => Boost(Shapes.Arrow(p, new Vector2(20, 20), new Vector2(62, 62), 6f, fletching: false), p, 1)),
            Badge("damage major", damage, p => Boost(Shapes.Arrow(p, new Vector2(20, 20), new Vector2(62, 62), 6f, fletching: false), p, 2)),
            Badge("speed minor", speed, p => Boost(Shapes.Bolt(p, Centre + new Vector2(-8, -2), 60), p, 1)),
            Badge("speed major", speed, p => Boost(Shapes.Bolt(p, Centre + new Vector2(-8, -2), 60), p, 2)),
            Badge("helmet", GameStyle.Steel, p => Shapes.Helmet(p, Centre + new Vector2(0, 8), 62)),
            Badge("restore health", GameStyle.Success, p => MathF.Max(Shapes.Heart(p, Centre, 60), -Shapes.Plus(p, Centre + new Vector2(0, 4), 12, 4.5f))),
        };
    }

    private static Sprite PaintLogo()
    {
        const int size = 192;
        var centre = new Vector2(size / 2f, size / 2f);
        // The bow's circle is centred 34 pixels left of the disc, at x = 62, because only its
        // right part is kept. The string and the cut both lie at x = 62 + 28 = 90.
        var bowCentre = centre + new Vector2(-34f, 0f);
        // Order matters: the string goes before the bow so that the bow covers its ends, which lie
        // about 68 pixels from the bow's centre, inside the band from 64 to 76. The arrow comes
        // last, over both.
        var texture = new Painter(size, size, "logo")
            .Shape(p => Painter.Circle(p, centre, size / 2f - 2f), GameStyle.Secondary)
            .Shape(p => Shapes.Segment(p, bowCentre + new Vector2(28f, 62f), bowCentre + new Vector2(28f, -62f), 1.6f), Color.White.WithAlpha(0.85f))
            .Shape(p => MathF.Max(Shapes.Ring(p, bowCentre, 70f, 6f), bowCentre.X + 28f - p.X), Color.White)
            .Shape(p => Shapes.Arrow(p, centre + new Vector2(-10f, 0f), centre + new Vector2(76f, 0f), 6f), GameStyle.Primary)
            .Build();
        return new Sprite(texture, 100f, name: "logo");
    }

    /// <summary>A glyph with one plus (minor) or two (major) in the badge's upper right.</summary>
    private static float Boost(float glyph, Vector2 p, int pluses)
    {
        // The pluses are 22 pixels apart and reach 9 pixels each way, which leaves 4 pixels
        // between them. Any count other than 1 draws two.
        var first = Shapes.Plus(p, new Vector2(74, 72), 9, 3.2f);
        if (pluses == 1) return MathF.Min(glyph, first);
        return MathF.Min(glyph, MathF.Min(first, Shapes.Plus(p, new Vector2(74, 50), 9, 3.2f)));
    }

    /// <summary>
    /// The glyph is painted over the disc without being clipped to it, so its coordinates must stay
    /// within 47 pixels of Centre.
    /// </summary>
    private static Sprite Badge(string name, Color colour, Func<Vector2, float> glyph)
    {
        var texture = new Painter(Size, Size, name)
            .Shape(p => Painter.Circle(p, Centre, Size / 2f - 1f), colour)
            .Shape(glyph, Color.White)
            .Build();
        return new Sprite(texture, 100f, name: name);
    }

    /// <summary>
    /// Has no backing disc: pixels outside the glyph stay transparent.
    /// </summary>
    private static Sprite Glyph(string name, Func<Vector2, float> glyph) => Paint(name, glyph, Color.White);

    private static Sprite Paint(string name, Func<Vector2, float> shape, Color colour)
    {
        var texture = new Painter(Size, Size, name).Shape(shape, colour).Build();
        return new Sprite(texture, 100f, name: name);
    }

    /// <summary>
    /// A square of 94 pixels with corners rounded by 22, one pixel short of the canvas on each
    /// side.
    /// </summary>
    private static Sprite Switch(string name, Color colour)
    {
        var texture = new Painter(Size, Size, name)
            .Shape(p => Painter.Box(p, Centre, new Vector2(Size / 2f - 1f), 22f), colour)
            .Build();
        return new Sprite(texture, 100f, name: name);
    }

    /// <summary>The right half of a ring: a sound wave.</summary>
    private static float Arc(Vector2 p, Vector2 centre, float radius) =>
        MathF.Max(Shapes.Ring(p, centre, radius, 3.5f), MathF.Max(centre.X + 6f - p.X, MathF.Abs(p.Y - centre.Y) - radius * 0.75f));

    /// <summary>
    /// Two crossing diagonal strokes, each 4 pixels thick to either side. The round ends reach
    /// beyond the half size, so 22 extends 26 pixels from the centre.
    /// </summary>
    private static float Cross(Vector2 p, Vector2 centre, float half) =>
        MathF.Min(
            Shapes.Segment(p, centre + new Vector2(-half, -half), centre + new Vector2(half, half), 4f),
            Shapes.Segment(p, centre + new Vector2(-half, half), centre + new Vector2(half, -half), 4f));
}
