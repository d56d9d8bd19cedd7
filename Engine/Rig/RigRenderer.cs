using System;
using System.Collections.Generic;
using System.Numerics;

namespace Engine;

/// <summary>Draws a rig's attachments on its bones, in list order (back to front), tinted by <see cref="Renderer.Color"/>.</summary>
public sealed class RigRenderer : Renderer
{
    private const int ArcSegments = 8;

    // the unit half circles of a limb's round ends, about its tip and its root
    private static readonly Vector2[] s_tipArc = Arc(-MathF.PI / 2f);
    private static readonly Vector2[] s_rootArc = Arc(MathF.PI / 2f);

    private readonly List<RigAttachment> _attachments = new();
    private readonly List<Vector2> _scratch = new();

    /// <summary>The rig drawn; the one on the same object when not set.</summary>
    public Rig? Rig { get; set; }

    public List<RigAttachment> Attachments => _attachments;

    public RigRenderer Add(RigAttachment attachment)
    {
        _attachments.Add(attachment);
        return this;
    }

    public override void Draw(RenderContext context)
    {
        var rig = Rig ?? GetComponent<Rig>();
        if (rig?.Skeleton == null) return;
        var toWorld = rig.Transform.LocalToWorld;
        foreach (var attachment in _attachments)
        {
            if (!attachment.Visible) continue;
            var color = attachment.Color * Color;
            if (attachment.Kind == RigAttachmentKind.Strand)
            {
                DrawStrand(context, rig, toWorld, attachment, color);
                continue;
            }
            var bone = rig.FindBone(attachment.Bone);
            if (bone == null) continue;
            var m = bone.SkeletonMatrix * toWorld;
            switch (attachment.Kind)
            {
                case RigAttachmentKind.Limb:
                    DrawLimb(context, m, attachment.Length > 0 ? attachment.Length : bone.Length, attachment.Size.Y, color);
                    break;
                case RigAttachmentKind.Circle:
                    DrawDisc(context, m, attachment.Offset, attachment.Size.X / 2f, color);
                    break;
                case RigAttachmentKind.Box:
                    DrawPolygon(context, m, Corners(attachment), color);
                    break;
                case RigAttachmentKind.Polygon:
                    DrawPolygon(context, m, attachment.Points, color);
                    break;
                case RigAttachmentKind.Stroke:
                    DrawStroke(context, m, attachment.Points, attachment.Width, color);
                    break;
                case RigAttachmentKind.Sprite:
                    DrawSprite(context, m, attachment, color);
                    break;
            }
        }
    }

    private void DrawLimb(RenderContext context, in Matrix3x2 m, float length, float thickness, Color color)
    {
        var r = thickness / 2f;
        _scratch.Clear();
        for (var i = 0; i <= ArcSegments; i++) _scratch.Add(new Vector2(length + s_tipArc[i].X * r, s_tipArc[i].Y * r));
        for (var i = 0; i <= ArcSegments; i++) _scratch.Add(new Vector2(s_rootArc[i].X * r, s_rootArc[i].Y * r));
        DrawPolygon(context, m, _scratch, color);
    }

    private static void DrawDisc(RenderContext context, in Matrix3x2 m, Vector2 centre, float radius, Color color)
    {
        var scale = MathF.Max(new Vector2(m.M11, m.M12).Length(), new Vector2(m.M21, m.M22).Length());
        context.Backend.DrawCircle(context.ToScreen(Vector2.Transform(centre, m)), context.ToPixels(radius * scale), color);
    }

    private static void DrawPolygon(RenderContext context, in Matrix3x2 m, IReadOnlyList<Vector2> points, Color color)
    {
        if (points.Count < 3) return;
        Span<Vector2> screen = points.Count <= 64 ? stackalloc Vector2[points.Count] : new Vector2[points.Count];
        for (var i = 0; i < points.Count; i++) screen[i] = context.ToScreen(Vector2.Transform(points[i], m));
        context.Backend.DrawConvexPolygon(screen, color);
    }

    private static void DrawStroke(RenderContext context, in Matrix3x2 m, IReadOnlyList<Vector2> points, float width, Color color)
    {
        var scale = new Vector2(m.M21, m.M22).Length();
        var thickness = context.ToPixels(width * scale);
        for (var i = 1; i < points.Count; i++)
        {
            var a = context.ToScreen(Vector2.Transform(points[i - 1], m));
            var b = context.ToScreen(Vector2.Transform(points[i], m));
            context.Backend.DrawLine(a, b, thickness, color);
            if (i < points.Count - 1 && thickness >= 3f) context.Backend.DrawCircle(b, thickness / 2f, color);
        }
    }

    private static void DrawStrand(RenderContext context, Rig rig, in Matrix3x2 toWorld, RigAttachment attachment, Color color)
    {
        var scale = new Vector2(toWorld.M21, toWorld.M22).Length();
        var thickness = context.ToPixels(attachment.Width * scale);
        Vector2? previous = null;
        var anchors = attachment.Anchors;
        for (var i = 0; i < anchors.Count; i++)
        {
            var (boneName, point) = anchors[i];
            var bone = rig.FindBone(boneName);
            if (bone == null) continue;
            var screen = context.ToScreen(Vector2.Transform(bone.LocalToSkeleton(point), toWorld));
            if (previous is { } p) context.Backend.DrawLine(p, screen, thickness, color);
            previous = screen;
        }
    }

    private static void DrawSprite(RenderContext context, in Matrix3x2 m, RigAttachment attachment, Color color)
    {
        if (attachment.Sprite is not { } sprite) return;
        var local = Matrix3x2.CreateRotation(attachment.Rotation / PoseMath.DegreesPerRadian) * Matrix3x2.CreateTranslation(attachment.Offset);
        var pose = WorldPose.Of(local * m);
        var size = attachment.Size * new Vector2(MathF.Abs(pose.Scale.X), pose.Scale.Y) * context.PixelsPerUnit;
        var pivot = pose.Mirrored ? new Vector2(1f - sprite.Pivot.X, sprite.Pivot.Y) : sprite.Pivot;
        context.Backend.DrawTexture(sprite.Texture, sprite.Region, context.ToScreen(pose.Position), size, pivot, pose.Rotation, color, pose.Mirrored);
    }

    private static Vector2[] Arc(float start)
    {
        var arc = new Vector2[ArcSegments + 1];
        for (var i = 0; i <= ArcSegments; i++)
        {
            var a = start + MathF.PI * i / ArcSegments;
            arc[i] = new Vector2(MathF.Cos(a), MathF.Sin(a));
        }
        return arc;
    }

    /// <summary>The box's corners in the bone's space, in the scratch list.</summary>
    private List<Vector2> Corners(RigAttachment attachment)
    {
        var turn = Matrix3x2.CreateRotation(attachment.Rotation / PoseMath.DegreesPerRadian);
        var h = attachment.Size / 2f;
        _scratch.Clear();
        _scratch.Add(Corner(-h.X, -h.Y));
        _scratch.Add(Corner(h.X, -h.Y));
        _scratch.Add(Corner(h.X, h.Y));
        _scratch.Add(Corner(-h.X, h.Y));
        return _scratch;

        Vector2 Corner(float x, float y) => attachment.Offset + Vector2.Transform(new Vector2(x, y), turn);
    }
}
