using System;
using System.Collections.Generic;
using System.Numerics;

namespace Engine;

/// <summary>Draws a rig's attachments on its bones, in list order (back to front), tinted by <see cref="Renderer.Color"/>.</summary>
public sealed class RigRenderer : Renderer
{
    private const int ArcSegments = 8;
    private const int MaxStackVertices = 64;

    // the unit half circles of a limb's round ends, about its tip and its root
    private static readonly Vector2[] s_tipArc = Arc(-MathF.PI / 2f);
    private static readonly Vector2[] s_rootArc = Arc(MathF.PI / 2f);

    private readonly List<RigAttachment> _attachments = new();

    // what each attachment needs from the skeleton it was last drawn on, found once: bones and attachments do not change
    private Binding[] _bindings = Array.Empty<Binding>();
    private Skeleton? _boundSkeleton;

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
        if (rig?.Skeleton is not { } skeleton) return;
        var toWorld = rig.Transform.LocalToWorld;
        if (_boundSkeleton != skeleton || _bindings.Length != _attachments.Count)
        {
            _bindings = new Binding[_attachments.Count];
            _boundSkeleton = skeleton;
        }
        for (var i = 0; i < _attachments.Count; i++)
        {
            var attachment = _attachments[i];
            if (!attachment.Visible) continue;
            ref var binding = ref _bindings[i];
            if (binding.Attachment != attachment) binding = Bind(attachment, skeleton);
            var color = attachment.Color * Color;
            if (attachment.Kind == RigAttachmentKind.Strand)
            {
                DrawStrand(context, toWorld, attachment, binding.Anchors!, color);
                continue;
            }
            if (binding.Bone is not { } bone) continue;
            var m = bone.SkeletonMatrix * toWorld;
            switch (attachment.Kind)
            {
                case RigAttachmentKind.Limb:
                case RigAttachmentKind.Box:
                case RigAttachmentKind.Polygon:
                    DrawPolygon(context, m, binding.Points!, color);
                    break;
                case RigAttachmentKind.Circle:
                    DrawDisc(context, m, attachment.Offset, attachment.Size.X / 2f, color);
                    break;
                case RigAttachmentKind.Stroke:
                    DrawStroke(context, m, binding.Points!, attachment.Width, color);
                    break;
                case RigAttachmentKind.Sprite:
                    DrawSprite(context, binding.Local * m, attachment, color);
                    break;
            }
        }
    }

    private static Binding Bind(RigAttachment attachment, Skeleton skeleton)
    {
        var binding = new Binding { Attachment = attachment };
        if (attachment.Kind == RigAttachmentKind.Strand)
        {
            var anchors = attachment.Anchors;
            binding.Anchors = new Bone?[anchors.Count];
            for (var i = 0; i < anchors.Count; i++) binding.Anchors[i] = skeleton.FindBone(anchors[i].Bone);
            return binding;
        }
        var bone = skeleton.FindBone(attachment.Bone);
        if (bone == null) return binding;
        binding.Bone = bone;
        switch (attachment.Kind)
        {
            case RigAttachmentKind.Limb:
                binding.Points = LimbOutline(attachment.Length > 0 ? attachment.Length : bone.Length, attachment.Size.Y);
                break;
            case RigAttachmentKind.Box:
                binding.Points = Corners(attachment);
                break;
            case RigAttachmentKind.Polygon:
            case RigAttachmentKind.Stroke:
                binding.Points = attachment.Points as Vector2[] ?? [.. attachment.Points];
                break;
            case RigAttachmentKind.Sprite:
                binding.Local = Matrix3x2.CreateRotation(attachment.Rotation / PoseMath.DegreesPerRadian) * Matrix3x2.CreateTranslation(attachment.Offset);
                break;
        }
        return binding;
    }

    /// <summary>A limb's outline in its bone's space: a bar of a length and thickness along x with round ends.</summary>
    private static Vector2[] LimbOutline(float length, float thickness)
    {
        var r = thickness / 2f;
        var outline = new Vector2[2 * (ArcSegments + 1)];
        for (var i = 0; i <= ArcSegments; i++) outline[i] = new Vector2(length + s_tipArc[i].X * r, s_tipArc[i].Y * r);
        for (var i = 0; i <= ArcSegments; i++) outline[ArcSegments + 1 + i] = new Vector2(s_rootArc[i].X * r, s_rootArc[i].Y * r);
        return outline;
    }

    /// <summary>The box's corners in the bone's space.</summary>
    private static Vector2[] Corners(RigAttachment attachment)
    {
        var turn = Matrix3x2.CreateRotation(attachment.Rotation / PoseMath.DegreesPerRadian);
        var h = attachment.Size / 2f;
        return [Corner(-h.X, -h.Y), Corner(h.X, -h.Y), Corner(h.X, h.Y), Corner(-h.X, h.Y)];

        Vector2 Corner(float x, float y) => attachment.Offset + Vector2.Transform(new Vector2(x, y), turn);
    }

    private static void DrawDisc(RenderContext context, in Matrix3x2 m, Vector2 centre, float radius, Color color)
    {
        var scale = MathF.Max(new Vector2(m.M11, m.M12).Length(), new Vector2(m.M21, m.M22).Length());
        context.Backend.DrawCircle(context.ToScreen(Vector2.Transform(centre, m)), context.ToPixels(radius * scale), color);
    }

    private static void DrawPolygon(RenderContext context, in Matrix3x2 m, Vector2[] points, Color color)
    {
        if (points.Length < 3) return;
        Span<Vector2> screen = points.Length <= MaxStackVertices ? stackalloc Vector2[points.Length] : new Vector2[points.Length];
        for (var i = 0; i < points.Length; i++) screen[i] = context.ToScreen(Vector2.Transform(points[i], m));
        context.Backend.DrawConvexPolygon(screen, color);
    }

    private static void DrawStroke(RenderContext context, in Matrix3x2 m, Vector2[] points, float width, Color color)
    {
        var scale = new Vector2(m.M21, m.M22).Length();
        var thickness = context.ToPixels(width * scale);
        if (points.Length < 2) return;
        var a = context.ToScreen(Vector2.Transform(points[0], m));
        for (var i = 1; i < points.Length; i++)
        {
            var b = context.ToScreen(Vector2.Transform(points[i], m));
            context.Backend.DrawLine(a, b, thickness, color);
            if (i < points.Length - 1 && thickness >= 3f) context.Backend.DrawCircle(b, thickness / 2f, color);
            a = b;
        }
    }

    private static void DrawStrand(RenderContext context, in Matrix3x2 toWorld, RigAttachment attachment, Bone?[] bones, Color color)
    {
        var scale = new Vector2(toWorld.M21, toWorld.M22).Length();
        var thickness = context.ToPixels(attachment.Width * scale);
        Vector2? previous = null;
        var anchors = attachment.Anchors;
        for (var i = 0; i < bones.Length; i++)
        {
            if (bones[i] is not { } bone) continue;
            var screen = context.ToScreen(Vector2.Transform(bone.LocalToSkeleton(anchors[i].Point), toWorld));
            if (previous is { } p) context.Backend.DrawLine(p, screen, thickness, color);
            previous = screen;
        }
    }

    private static void DrawSprite(RenderContext context, in Matrix3x2 m, RigAttachment attachment, Color color)
    {
        if (attachment.Sprite is not { } sprite) return;
        var pose = WorldPose.Of(m);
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

    private struct Binding
    {
        public RigAttachment? Attachment;
        public Bone? Bone;
        /// <summary>The bones of a strand's anchors, null where the skeleton has no such bone.</summary>
        public Bone?[]? Anchors;
        /// <summary>A limb's outline, a box's corners, or the points of a polygon or stroke, in the bone's space.</summary>
        public Vector2[]? Points;
        /// <summary>A sprite's place in its bone's space.</summary>
        public Matrix3x2 Local;
    }
}
