using System.Numerics;

namespace Engine;

/// <summary>Text in the world at its transform, of a height in world units.</summary>
public sealed class TextRenderer : Renderer
{
    public string Text { get; set; } = "";

    /// <summary>Height of the text in world units before the transform's scale.</summary>
    public float FontSize { get; set; } = 0.5f;

    /// <summary>Which point of the text sits at the transform.</summary>
    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    public override void Draw(RenderContext context)
    {
        if (string.IsNullOrEmpty(Text)) return;
        var m = Transform.LocalToWorld;
        var size = context.ToPixels(FontSize * WorldPose.ScaleY(m));
        var anchor = context.ToScreen(new Vector2(m.M31, m.M32));
        context.Backend.DrawText(Text, new Rect(anchor.X, anchor.Y, 0, 0), size, Alignment, Color);
    }
}
