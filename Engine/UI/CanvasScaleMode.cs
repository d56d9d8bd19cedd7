namespace Engine.UI;

public enum CanvasScaleMode
{
    /// <summary>A fixed scale factor.</summary>
    ConstantPixelSize,

    /// <summary>A scale factor from the screen's size against a reference resolution.</summary>
    ScaleWithScreenSize,
}
