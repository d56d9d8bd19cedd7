using System;
using System.Numerics;

namespace Engine;

/// <summary>A filled rectangle or circle of a world size, centred on its transform.</summary>
public sealed class ShapeRenderer : Renderer
{
    public ShapeKind Shape { get; set; } = ShapeKind.Rectangle;

    /// <summary>Width and height in world units, before the transform's scale; a circle uses the width as diameter.</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    public override void Draw(RenderContext context)
    {
        // a centred rectangle or circle looks the same mirrored, so only the size of the scale counts
        var scale = Transform.LossyScale;
        var size = new Vector2(MathF.Abs(Size.X * scale.X), MathF.Abs(Size.Y * scale.Y)) * context.PixelsPerUnit;
        var center = context.ToScreen(Transform.Position);
        if (Shape == ShapeKind.Circle) context.Backend.DrawCircle(center, size.X / 2f, Color);
        else context.Backend.DrawRectangle(center, size, new Vector2(0.5f, 0.5f), Transform.Rotation, Color);
    }
}
