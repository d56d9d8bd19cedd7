namespace Engine.UI;

/// <summary>Where a layout's block of children sits within its padded rectangle.</summary>
public enum LayoutAlignment
{
    TopLeft,
    Top,
    TopRight,
    Left,
    Center,
    Right,
    BottomLeft,
    Bottom,
    BottomRight,
}
