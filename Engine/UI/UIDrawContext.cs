using System;
using System.Numerics;

namespace Engine.UI;

/// <summary>What a UI element draws with: the backend, the alpha of the groups above it and its canvas's camera.</summary>
public readonly struct UIDrawContext
{
    internal UIDrawContext(IRenderBackend backend, float alpha, Camera? camera)
    {
        Backend = backend;
        Alpha = alpha;
        Camera = camera;
    }

    public IRenderBackend Backend { get; }

    /// <summary>The product of the alphas of the canvas groups above the element.</summary>
    public float Alpha { get; }

    /// <summary>The camera of a camera-space canvas; none for an overlay.</summary>
    public Camera? Camera { get; }

    /// <summary>Screen pixels per UI world unit.</summary>
    public float PixelsPerUnit => Camera?.PixelsPerUnit ?? 1f;

    public Vector2 ToScreen(Vector2 world) => RectTransform.WorldToScreenPoint(Camera, new Vector3(world, 0));

    /// <summary>The element's rectangle on screen: the pivot's screen point, the size in pixels and the rotation.</summary>
    public (Vector2 Pivot, Vector2 Size, float Rotation) Place(RectTransform rect)
    {
        var scale = rect.LossyScale;
        var size = new Vector2(rect.Rect.Width * MathF.Abs(scale.X), rect.Rect.Height * MathF.Abs(scale.Y)) * PixelsPerUnit;
        return (ToScreen(rect.TransformPoint(Vector2.Zero)), size, rect.Rotation);
    }

    /// <summary>The axis-aligned screen box of the element's rectangle, ignoring rotation.</summary>
    public Rect ScreenBox(RectTransform rect)
    {
        var (_, size, _) = Place(rect);
        return Rect.FromCenter(ToScreen(rect.TransformPoint(rect.Rect.Center)), size);
    }

    public void FillRect(RectTransform rect, Color color, float cornerRadius = 0f)
    {
        if (color.A <= 0) return;
        var (pivot, size, rotation) = Place(rect);
        if (size.X <= 0 || size.Y <= 0) return;
        if (cornerRadius > 0 && MathF.Abs(rotation % 360f) < 0.01f)
        {
            var radius = cornerRadius * MathF.Abs(rect.LossyScale.Y) * PixelsPerUnit;
            Backend.DrawRoundedRectangle(ScreenBox(rect), radius, color);
            return;
        }
        Backend.DrawRectangle(pivot, size, rect.Pivot, rotation, color);
    }

    public void DrawSprite(RectTransform rect, Sprite sprite, Color tint)
    {
        if (tint.A <= 0) return;
        var (pivot, size, rotation) = Place(rect);
        if (size.X <= 0 || size.Y <= 0) return;
        var scale = rect.LossyScale;
        Backend.DrawTexture(sprite.Texture, sprite.Region, pivot, size, rect.Pivot, rotation, tint, scale.X < 0, scale.Y < 0);
    }

    public void DrawText(RectTransform rect, string text, float fontSize, TextAlignment alignment, Color color)
    {
        if (string.IsNullOrEmpty(text) || color.A <= 0) return;
        var pixels = fontSize * MathF.Abs(rect.LossyScale.Y) * PixelsPerUnit;
        if (pixels <= 0) return;
        Backend.DrawText(text, ScreenBox(rect), pixels, alignment, color);
    }
}
