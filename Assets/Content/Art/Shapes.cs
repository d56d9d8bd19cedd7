using System;
using System.Numerics;

namespace Tolvar.Content;

/// <summary>Signed distances (negative inside) of the shapes the interface's pictures are drawn from, in pixels.</summary>
internal static class Shapes
{
    /// <summary>A stroke from <paramref name="a"/> to <paramref name="b"/> with round ends, <paramref name="radius"/> thick on each side.</summary>
    public static float Segment(Vector2 p, Vector2 a, Vector2 b, float radius)
    {
        var pa = p - a;
        var ba = b - a;
        var h = Math.Clamp(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba), 0f, 1f);
        return (pa - ba * h).Length() - radius;
    }

    /// <summary>A polygon given by its corners in order, convex or not.</summary>
    public static float Polygon(Vector2 p, ReadOnlySpan<Vector2> corners)
    {
        var distance = Vector2.DistanceSquared(p, corners[0]);
        var sign = 1f;
        for (int i = 0, j = corners.Length - 1; i < corners.Length; j = i, i++)
        {
            var e = corners[j] - corners[i];
            var w = p - corners[i];
            var b = w - e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0f, 1f);
            distance = MathF.Min(distance, b.LengthSquared());
            var c1 = p.Y >= corners[i].Y;
            var c2 = p.Y < corners[j].Y;
            var c3 = e.X * w.Y > e.Y * w.X;
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) sign = -sign;
        }
        return sign * MathF.Sqrt(distance);
    }

    /// <summary>A ring of the given radius and half thickness.</summary>
    public static float Ring(Vector2 p, Vector2 centre, float radius, float halfThickness) =>
        MathF.Abs(Vector2.Distance(p, centre) - radius) - halfThickness;

    /// <summary>A heart of about <paramref name="size"/> pixels across, centred on <paramref name="centre"/>.</summary>
    public static float Heart(Vector2 p, Vector2 centre, float size)
    {
        var r = size * 0.27f;
        var left = Painter.Circle(p, centre + new Vector2(-r * 0.95f, r * 0.55f), r);
        var right = Painter.Circle(p, centre + new Vector2(r * 0.95f, r * 0.55f), r);
        Span<Vector2> tip = stackalloc Vector2[]
        {
            centre + new Vector2(-size * 0.49f, size * 0.12f),
            centre + new Vector2(size * 0.49f, size * 0.12f),
            centre + new Vector2(0f, -size * 0.48f),
        };
        return MathF.Min(MathF.Min(left, right), Polygon(p, tip));
    }

    /// <summary>An arrow from <paramref name="tail"/> to <paramref name="tip"/> with a triangular head and, unless told otherwise, fletching.</summary>
    public static float Arrow(Vector2 p, Vector2 tail, Vector2 tip, float width, bool fletching = true)
    {
        var direction = Vector2.Normalize(tip - tail);
        var normal = new Vector2(-direction.Y, direction.X);
        var headLength = width * 3.2f;
        var headBase = tip - direction * headLength;
        Span<Vector2> head = stackalloc Vector2[]
        {
            tip,
            headBase + normal * width * 1.9f,
            headBase - normal * width * 1.9f,
        };
        var shaft = Segment(p, tail + direction * width, headBase, width * 0.5f);
        if (!fletching) return MathF.Min(shaft, Polygon(p, head));
        var feather1 = Segment(p, tail, tail + direction * width * 2.2f + normal * width * 1.4f, width * 0.45f);
        var feather2 = Segment(p, tail, tail + direction * width * 2.2f - normal * width * 1.4f, width * 0.45f);
        return MathF.Min(MathF.Min(shaft, Polygon(p, head)), MathF.Min(feather1, feather2));
    }

    /// <summary>A plus sign of the given half length and half thickness.</summary>
    public static float Plus(Vector2 p, Vector2 centre, float halfLength, float halfThickness) =>
        MathF.Min(
            Painter.Box(p, centre, new Vector2(halfLength, halfThickness), halfThickness * 0.5f),
            Painter.Box(p, centre, new Vector2(halfThickness, halfLength), halfThickness * 0.5f));

    /// <summary>A lightning bolt about <paramref name="size"/> pixels tall.</summary>
    public static float Bolt(Vector2 p, Vector2 centre, float size)
    {
        var s = size / 2f;
        Span<Vector2> corners = stackalloc Vector2[]
        {
            centre + new Vector2(0.15f, 1f) * s,
            centre + new Vector2(-0.5f, -0.1f) * s,
            centre + new Vector2(-0.02f, -0.1f) * s,
            centre + new Vector2(-0.2f, -1f) * s,
            centre + new Vector2(0.5f, 0.15f) * s,
            centre + new Vector2(0.02f, 0.15f) * s,
            centre + new Vector2(0.3f, 1f) * s,
        };
        return Polygon(p, corners);
    }

    /// <summary>A loudspeaker facing right, its box's centre at <paramref name="centre"/>.</summary>
    public static float Speaker(Vector2 p, Vector2 centre, float size)
    {
        var s = size / 2f;
        Span<Vector2> cone = stackalloc Vector2[]
        {
            centre + new Vector2(-0.75f, -0.3f) * s,
            centre + new Vector2(-0.35f, -0.3f) * s,
            centre + new Vector2(0.1f, -0.75f) * s,
            centre + new Vector2(0.1f, 0.75f) * s,
            centre + new Vector2(-0.35f, 0.3f) * s,
            centre + new Vector2(-0.75f, 0.3f) * s,
        };
        return Polygon(p, cone);
    }

    /// <summary>A quaver: a tilted round head with a stem and a flag.</summary>
    public static float Note(Vector2 p, Vector2 centre, float size)
    {
        var s = size / 2f;
        var head = Painter.Ellipse(p, centre + new Vector2(-0.3f, -0.6f) * s, new Vector2(0.32f, 0.24f) * s);
        var stem = Painter.Box(p, centre + new Vector2(-0.02f, 0.05f) * s, new Vector2(0.07f, 0.65f) * s);
        var flag = Segment(p, centre + new Vector2(0f, 0.68f) * s, centre + new Vector2(0.45f, 0.2f) * s, 0.1f * s);
        return MathF.Min(MathF.Min(head, stem), flag);
    }

    /// <summary>A helmet seen from the side, its rim's centre below <paramref name="centre"/>.</summary>
    public static float Helmet(Vector2 p, Vector2 centre, float size)
    {
        var s = size / 2f;
        var dome = MathF.Max(Painter.Ellipse(p, centre + new Vector2(0f, -0.35f) * s, new Vector2(0.85f, 1.05f) * s), centre.Y - 0.35f * s - p.Y);
        var rim = Painter.Box(p, centre + new Vector2(0f, -0.42f) * s, new Vector2(0.98f, 0.13f) * s, 0.06f * s);
        var guard = Painter.Box(p, centre + new Vector2(0.55f, -0.62f) * s, new Vector2(0.08f, 0.3f) * s, 0.05f * s);
        return MathF.Min(MathF.Min(dome, rim), guard);
    }

    /// <summary>Two bars of a pause sign.</summary>
    public static float Pause(Vector2 p, Vector2 centre, float size)
    {
        var s = size / 2f;
        return MathF.Min(
            Painter.Box(p, centre + new Vector2(-0.32f, 0f) * s, new Vector2(0.17f, 0.7f) * s, 0.06f * s),
            Painter.Box(p, centre + new Vector2(0.32f, 0f) * s, new Vector2(0.17f, 0.7f) * s, 0.06f * s));
    }

    /// <summary>A cog with eight teeth and a hole.</summary>
    public static float Gear(Vector2 p, Vector2 centre, float size)
    {
        var s = size / 2f;
        var d = p - centre;
        var angle = MathF.Atan2(d.Y, d.X);
        var teeth = (0.8f + 0.15f * Math.Clamp((MathF.Cos(angle * 8f) - 0.1f) * 3f, -1f, 1f)) * s;
        var body = d.Length() - teeth;
        var hole = 0.3f * s - d.Length();
        return MathF.Max(body, hole);
    }
}
