using System;
using System.Numerics;

namespace Engine;

/// <summary>
/// Where the game is drawn inside a window's framebuffer: the whole of it while its shape (width over height) lies
/// between the shapes the layouts allow, else the largest centred area of the nearest allowed shape, with bars
/// around it. Areas are whole pixels, origin bottom-left.
/// </summary>
public static class Letterbox
{
    /// <summary>The game area of a framebuffer of the given size in pixels.</summary>
    public static Rect Fit(int framebufferWidth, int framebufferHeight, float minAspect, float maxAspect)
    {
        if (framebufferWidth <= 0 || framebufferHeight <= 0) return new Rect(0, 0, Math.Max(framebufferWidth, 0), Math.Max(framebufferHeight, 0));
        var aspect = (float)framebufferWidth / framebufferHeight;
        if (aspect > maxAspect)
        {
            var width = Math.Max(1, (int)MathF.Round(framebufferHeight * maxAspect));
            return new Rect((framebufferWidth - width) / 2, 0, width, framebufferHeight);
        }
        if (aspect < minAspect)
        {
            var height = Math.Max(1, (int)MathF.Round(framebufferWidth / minAspect));
            return new Rect(0, (framebufferHeight - height) / 2, framebufferWidth, height);
        }
        return new Rect(0, 0, framebufferWidth, framebufferHeight);
    }

    /// <summary>
    /// A window point (the system's window units from the top-left corner, as it reports the pointer) in the game
    /// area's pixels, origin bottom-left. A dense screen may have more than one framebuffer pixel per window unit.
    /// </summary>
    public static Vector2 WindowToArea(Vector2 windowPoint, float pixelsPerUnit, int framebufferHeight, Rect area)
    {
        var pixel = windowPoint * pixelsPerUnit;
        return new Vector2(pixel.X - area.X, framebufferHeight - pixel.Y - area.Y);
    }
}
