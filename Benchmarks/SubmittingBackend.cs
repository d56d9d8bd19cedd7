/*
 * Stands in for a real renderer so that a benchmark pays for building and submitting a frame but
 * not for painting it. Draw methods just add to Calls, which BeginFrame resets, so after a frame
 * it holds that frame's count. Clips, render targets and pixel reads do nothing and are not
 * counted.
 */
using System;
using System.Numerics;
using Engine;

namespace Benchmarks;

/// <summary>A backend that takes every draw call and paints nothing: the cost of what a frame submits.</summary>
internal sealed class SubmittingBackend : IRenderBackend
{
    public int Width => EngineHost.DefaultScreenWidth;
    public int Height => EngineHost.DefaultScreenHeight;
    public int Calls { get; private set; }
    public void BeginFrame(Color clear) => Calls = 0;
    public void EndFrame() { }
    public void DrawRectangle(Vector2 position, Vector2 size, Vector2 pivot, float rotation, Color color) => Calls++;
    public void DrawRectangleOutline(Rect rect, float thickness, Color color) => Calls++;
    public void DrawRoundedRectangle(Rect rect, float radius, Color color) => Calls++;
    public void DrawCircle(Vector2 center, float radius, Color color) => Calls++;
    /// <summary>
    /// A batch counts as its number of discs, not as one call: 12 discs add 12, and an empty span
    /// adds nothing.
    /// </summary>
    public void DrawCircles(ReadOnlySpan<Disc> discs) => Calls += discs.Length;
    public void DrawCircleOutline(Vector2 center, float radius, float thickness, Color color) => Calls++;
    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color) => Calls++;
    public void DrawConvexPolygon(ReadOnlySpan<Vector2> vertices, Color color) => Calls++;
    public void DrawTexture(Texture texture, Rect region, Vector2 position, Vector2 size, Vector2 pivot, float rotation, Color tint, bool flipX = false, bool flipY = false) => Calls++;
    public void DrawText(string text, Rect box, float size, TextAlignment alignment, Color color) => Calls++;
    /// <summary>
    /// Layout code still needs a plausible size, so width is estimated at 0.55 of the text size per
    /// character: 10 characters at size 20 measure 110 by 20. Line breaks add no height.
    /// </summary>
    public Vector2 MeasureText(string text, float size) => new(text.Length * size * 0.55f, size);
    public void PushClip(Rect rect) { }
    public void PopClip() { }
    public void BeginTarget(RenderTexture target, Color clear) { }
    public void EndTarget() { }
    public void ReadPixels(RenderTexture source, Rect region, Texture destination, int x, int y) { }
}
