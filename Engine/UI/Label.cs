namespace Engine.UI;

/// <summary>
/// A line or lines of text ('\n' breaks lines) aligned within the element's rectangle, in the backend's one font.
/// The font size is in canvas units and follows the element's scale. Unlike other graphics a label is not a raycast
/// target unless asked, so text never steals presses from what it sits on.
/// </summary>
public sealed class Label : Graphic
{
    public const float DefaultFontSize = 32f;

    public static readonly Color DefaultColor = new(0.13f, 0.13f, 0.13f);

    private string _text = "";

    public Label()
    {
        Color = DefaultColor;
        RaycastTarget = false;
    }

    /// <summary>The text; null reads back as empty.</summary>
    public string Text
    {
        get => _text;
        set => _text = value ?? "";
    }

    public float FontSize { get; set; } = DefaultFontSize;

    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    protected internal override void Draw(UIDrawContext context)
    {
        if (RectTransform is not { } rect) return;
        context.DrawText(rect, _text, FontSize, Alignment, DrawColor(context));
    }
}
