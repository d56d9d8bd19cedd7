using System;
using System.Collections.Generic;
using System.Numerics;

namespace Engine;

/// <summary>
/// One piece of a rig's drawing, placed in a bone's space (skeleton units): sizes and points scale with the rig's
/// transform and mirror with it. Made with the factory methods; the look is set by the content that builds the rig.
/// </summary>
public sealed class RigAttachment
{
    private RigAttachment(RigAttachmentKind kind, string bone, Color color)
    {
        Kind = kind;
        Bone = bone;
        Color = color;
    }

    public RigAttachmentKind Kind { get; }

    /// <summary>The bone whose space the attachment is in; unused by a strand.</summary>
    public string Bone { get; }

    public Color Color { get; set; }

    public bool Visible { get; set; } = true;

    /// <summary>Centre of a circle, box or sprite in the bone's space.</summary>
    public Vector2 Offset { get; private init; }

    /// <summary>Width and height of a box or sprite; the diameter of a circle in x; the thickness of a limb in y.</summary>
    public Vector2 Size { get; private init; }

    /// <summary>Degrees counter-clockwise of a box or sprite in the bone's space.</summary>
    public float Rotation { get; private init; }

    /// <summary>Line width of a stroke or strand.</summary>
    public float Width { get; private init; }

    /// <summary>Length of a limb; the bone's own length when zero.</summary>
    public float Length { get; private init; }

    public IReadOnlyList<Vector2> Points { get; private init; } = Array.Empty<Vector2>();

    /// <summary>The points of a strand, each on its own bone.</summary>
    public IReadOnlyList<(string Bone, Vector2 Point)> Anchors { get; private init; } = Array.Empty<(string, Vector2)>();

    public Sprite? Sprite { get; private init; }

    public static RigAttachment Limb(string bone, float thickness, Color color, float length = 0f) =>
        new(RigAttachmentKind.Limb, bone, color) { Size = new Vector2(0, thickness), Length = length };

    public static RigAttachment Circle(string bone, Vector2 centre, float radius, Color color) =>
        new(RigAttachmentKind.Circle, bone, color) { Offset = centre, Size = new Vector2(radius * 2f) };

    public static RigAttachment Box(string bone, Vector2 centre, Vector2 size, Color color, float rotation = 0f) =>
        new(RigAttachmentKind.Box, bone, color) { Offset = centre, Size = size, Rotation = rotation };

    public static RigAttachment Polygon(string bone, Color color, params Vector2[] points) =>
        new(RigAttachmentKind.Polygon, bone, color) { Points = points };

    public static RigAttachment Stroke(string bone, float width, Color color, params Vector2[] points) =>
        new(RigAttachmentKind.Stroke, bone, color) { Width = width, Points = points };

    public static RigAttachment Strand(float width, Color color, params (string Bone, Vector2 Point)[] anchors) =>
        new(RigAttachmentKind.Strand, "", color) { Width = width, Anchors = anchors };

    public static RigAttachment SpriteAt(string bone, Sprite sprite, Vector2 centre, Vector2 size, float rotation = 0f) =>
        new(RigAttachmentKind.Sprite, bone, Color.White) { Sprite = sprite, Offset = centre, Size = size, Rotation = rotation };
}
