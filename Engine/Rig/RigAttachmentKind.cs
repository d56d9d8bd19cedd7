namespace Engine;

/// <summary>What a rig attachment draws.</summary>
public enum RigAttachmentKind
{
    /// <summary>A rounded bar along the bone, from its origin over its length.</summary>
    Limb,

    /// <summary>A disc at a point of the bone.</summary>
    Circle,

    /// <summary>A rectangle at a point of the bone, turned by a rotation.</summary>
    Box,

    /// <summary>A filled convex polygon through points of the bone.</summary>
    Polygon,

    /// <summary>An open line through points of the bone.</summary>
    Stroke,

    /// <summary>A line through points of several bones (a bow string through the drawing hand).</summary>
    Strand,

    /// <summary>A sprite at a point of the bone.</summary>
    Sprite,
}
