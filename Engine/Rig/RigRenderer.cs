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

    // what each attachment needs from the skeleton it was last drawn on, found once: bones and attachments do not change
    private Binding[] _bindings = Array.Empty<Binding>();
    private Skeleton? _boundSkeleton;
    // the mapping, pose and rig placement of the last draw: a binding placed or found still placed then holds while
    // they do, its bone unread
    private ScreenMapping _mapping;
    private int _poseCount;
    private Matrix3x2 _toWorld;
    private int _draws;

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
        // screen places kept from the last draw hold while the mapping does, each while its bone's matrix does
        var mapping = context.Mapping;
        var keep = mapping.SameBits(_mapping);
        var steady = keep && skeleton.PoseCount == _poseCount && PoseMath.SameBits(toWorld, _toWorld);
        _mapping = mapping;
        _poseCount = skeleton.PoseCount;
        _toWorld = toWorld;
        var draw = ++_draws;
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
            if (attachment.Kind == RigAttachmentKind.Sprite)
            {
                DrawSprite(context, binding.Local * (bone.SkeletonMatrix * toWorld), attachment, color);
                continue;
            }
            // one not drawn last time may have been placed through another mapping
            var held = keep && binding.Placed && binding.Drawn == draw - 1;
            if (!steady || !held)
            {
                var m = bone.SkeletonMatrix * toWorld;
                if (!held || !PoseMath.SameBits(m, binding.PlacedBy)) Place(ref binding, context, m, attachment);
            }
            binding.Drawn = draw;
            switch (attachment.Kind)
            {
                case RigAttachmentKind.Limb:
                case RigAttachmentKind.Box:
                case RigAttachmentKind.Polygon:
                    if (binding.Screen!.Length >= 3) context.Backend.DrawConvexPolygon(binding.Screen, color);
                    break;
                case RigAttachmentKind.Circle:
                    context.Backend.DrawCircle(binding.Screen![0], binding.Thickness, color);
                    break;
                case RigAttachmentKind.Stroke:
                    DrawStroke(context, binding.Screen!, binding.Thickness, color);
                    break;
            }
        }
    }

    /// <summary>Works out an attachment's places on the screen from its bone's matrix in the world.</summary>
    private static void Place(ref Binding binding, RenderContext context, in Matrix3x2 m, RigAttachment attachment)
    {
        if (attachment.Kind == RigAttachmentKind.Circle)
        {
            binding.Screen ??= new Vector2[1];
            var scale = MathF.Max(new Vector2(m.M11, m.M12).Length(), new Vector2(m.M21, m.M22).Length());
            binding.Screen[0] = context.ToScreen(Vector2.Transform(attachment.Offset, m));
            binding.Thickness = context.ToPixels(attachment.Size.X / 2f * scale);
        }
        else
        {
            var points = binding.Points!;
            binding.Screen ??= new Vector2[points.Length];
            for (var i = 0; i < points.Length; i++) binding.Screen[i] = context.ToScreen(Vector2.Transform(points[i], m));
            if (attachment.Kind == RigAttachmentKind.Stroke) binding.Thickness = context.ToPixels(attachment.Width * new Vector2(m.M21, m.M22).Length());
        }
        binding.PlacedBy = m;
        binding.Placed = true;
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

    private static void DrawStroke(RenderContext context, Vector2[] screen, float thickness, Color color)
    {
        if (screen.Length < 2) return;
        var a = screen[0];
        for (var i = 1; i < screen.Length; i++)
        {
            var b = screen[i];
            context.Backend.DrawLine(a, b, thickness, color);
            if (i < screen.Length - 1 && thickness >= 3f) context.Backend.DrawCircle(b, thickness / 2f, color);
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
        /// <summary>The screen places of the points (a disc's centre alone), worked out for the bone's matrix in the world below.</summary>
        public Vector2[]? Screen;
        public Matrix3x2 PlacedBy;
        public bool Placed;
        /// <summary>The draw that last found its screen places right.</summary>
        public int Drawn;
        /// <summary>A stroke's width or a disc's radius on the screen.</summary>
        public float Thickness;
    }
}
