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
        var scale = Transform.LossyScale;
        var size = new Vector2(Size.X * scale.X, Size.Y * scale.Y) * context.PixelsPerUnit;
        var center = context.ToScreen(Transform.Position);
        if (Shape == ShapeKind.Circle) context.Backend.DrawCircle(center, size.X / 2f, Color);
        else context.Backend.DrawRectangle(center, size, new Vector2(0.5f, 0.5f), Transform.Rotation, Color);
    }
}
