namespace Engine.UI;

/// <summary>A sprite stretched over the element's rectangle and tinted by the colour, or a solid colour without a sprite.</summary>
public sealed class Image : Graphic
{
    public Sprite? Sprite { get; set; }

    /// <summary>Rounds the corners of a solid colour, in canvas units; ignored for sprites and rotated elements.</summary>
    public float CornerRadius { get; set; }

    protected internal override void Draw(UIDrawContext context)
    {
        if (RectTransform is not { } rect) return;
        var color = DrawColor(context);
        if (Sprite != null) context.DrawSprite(rect, Sprite, color);
        else context.FillRect(rect, color, CornerRadius);
    }
}
