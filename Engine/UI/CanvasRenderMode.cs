namespace Engine.UI;

/// <summary>How a canvas maps onto the screen.</summary>
public enum CanvasRenderMode
{
    /// <summary>Canvas units are screen pixels divided by the scale factor, drawn over everything.</summary>
    ScreenSpaceOverlay,

    /// <summary>The canvas covers its camera's view, placed in world units; without a camera it acts as an overlay.</summary>
    ScreenSpaceCamera,
}
