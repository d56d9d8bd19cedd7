/*
 * Gives the calls of IRenderBackend empty bodies, so a test subclass overrides just those it
 * observes. No state is kept between calls, so the Begin/End and Push/Pop pairs are not checked
 * for balance or order. Code under test still gets usable answers from the size properties and
 * MeasureText.
 */
using System;
using System.Numerics;

namespace Engine.Testing;

/// <summary>A backend that takes every call and paints nothing; a test overrides the calls it looks at.</summary>
public class NullRenderBackend : IRenderBackend
{
    /// <summary>
    /// Fixed at 16:9, whatever display the test runs on.
    /// </summary>
    public virtual int Width => 160;
    public virtual int Height => 90;
    public virtual void BeginFrame(Color clear) { }
    public virtual void EndFrame() { }
    public virtual void DrawRectangle(Vector2 position, Vector2 size, Vector2 pivot, float rotation, Color color) { }
    public virtual void DrawRectangleOutline(Rect rect, float thickness, Color color) { }
    public virtual void DrawRoundedRectangle(Rect rect, float radius, Color color) { }
    public virtual void DrawCircle(Vector2 center, float radius, Color color) { }
    public virtual void DrawCircleOutline(Vector2 center, float radius, float thickness, Color color) { }
    public virtual void DrawLine(Vector2 from, Vector2 to, float thickness, Color color) { }
    public virtual void DrawConvexPolygon(ReadOnlySpan<Vector2> vertices, Color color) { }
    public virtual void DrawTexture(Texture texture, Rect region, Vector2 position, Vector2 size, Vector2 pivot, float rotation, Color tint, bool flipX = false, bool flipY = false) { }
    public virtual void DrawText(string text, Rect box, float size, TextAlignment alignment, Color color) { }
    /// <summary>
    /// Any text measures zero by zero, so a test whose layout depends on text size must override
    /// this.
    /// </summary>
    public virtual Vector2 MeasureText(string text, float size) => Vector2.Zero;
    public virtual void PushClip(Rect rect) { }
    public virtual void PopClip() { }
    public virtual void BeginTarget(RenderTexture target, Color clear) { }
    public virtual void EndTarget() { }
    /// <summary>
    /// The destination keeps the pixels it had before the call.
    /// </summary>
    public virtual void ReadPixels(RenderTexture source, Rect region, Texture destination, int x, int y) { }
}
