/*
 * Groups four state tints into one immutable value, compared by content.
 */
namespace Engine.UI;

/// <summary>The tints of a selectable's states.</summary>
public readonly record struct ColorBlock(Color Normal, Color Highlighted, Color Pressed, Color Disabled)
{
    /// <summary>
    /// Tints multiply a graphic's colour, so white leaves it unchanged; `default(ColorBlock)` does
    /// not give these values.
    /// </summary>
    public static readonly ColorBlock Default = new(
        Color.White,
        new Color(0.92f, 0.92f, 0.92f),
        new Color(0.75f, 0.75f, 0.75f),
        new Color(0.75f, 0.75f, 0.75f, 0.5f));
}
