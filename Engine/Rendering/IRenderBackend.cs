using System.Numerics;

namespace Engine;

/// <summary>
/// What the engine asks of a drawing backend. Coordinates are screen pixels with the origin at the bottom-left and
/// y up; angles are degrees counter-clockwise. A backend converts to its own conventions at this boundary.
/// </summary>
public interface IRenderBackend
{
    int Width { get; }
    int Height { get; }

    void BeginFrame(Color clear);
    void EndFrame();

    /// <summary>A filled rectangle of the given size whose pivot (normalised) is at <paramref name="position"/>, rotated about it.</summary>
    void DrawRectangle(Vector2 position, Vector2 size, Vector2 pivot, float rotation, Color color);

    void DrawRectangleOutline(Rect rect, float thickness, Color color);

    void DrawRoundedRectangle(Rect rect, float radius, Color color);

    void DrawCircle(Vector2 center, float radius, Color color);

    /// <summary>Discs in order, each painted as <see cref="DrawCircle"/> paints it; a backend may take them at once.</summary>
    void DrawCircles(System.ReadOnlySpan<Disc> discs)
    {
        foreach (var disc in discs) DrawCircle(disc.Center, disc.Radius, disc.Color);
    }

    void DrawCircleOutline(Vector2 center, float radius, float thickness, Color color);

    void DrawLine(Vector2 from, Vector2 to, float thickness, Color color);

    /// <summary>A filled convex polygon, vertices in either winding.</summary>
    void DrawConvexPolygon(System.ReadOnlySpan<Vector2> vertices, Color color);

    /// <summary>A texture region drawn into a size, its pivot at <paramref name="position"/>, rotated about it; flips mirror the region.</summary>
    void DrawTexture(Texture texture, Rect region, Vector2 position, Vector2 size, Vector2 pivot, float rotation, Color tint, bool flipX = false, bool flipY = false);

    /// <summary>Text of a pixel size aligned within a box (or at its anchor when the box has no size).</summary>
    void DrawText(string text, Rect box, float size, TextAlignment alignment, Color color);

    Vector2 MeasureText(string text, float size);

    /// <summary>Limits drawing to a rectangle until <see cref="PopClip"/>.</summary>
    void PushClip(Rect rect);

    void PopClip();

    /// <summary>Draws into a render target, cleared first, until <see cref="EndTarget"/>; coordinates are the target's pixels, y up.</summary>
    void BeginTarget(RenderTexture target, Color clear);

    void EndTarget();

    /// <summary>Copies a region of a target's pixels (origin bottom-left) into a texture, its lower-left corner at (x, y).</summary>
    void ReadPixels(RenderTexture source, Rect region, Texture destination, int x, int y);
}
