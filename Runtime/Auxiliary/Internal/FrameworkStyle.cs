using System;
using System.Numerics;
using Engine;
using Engine.UI;

namespace Corvane.Internal;

/// <summary>The look of the framework's templates: colours, sizes and the canvas they share.</summary>
internal static class FrameworkStyle
{
    public static readonly Vector2 ReferenceResolution = new(EngineHost.DefaultScreenWidth, EngineHost.DefaultScreenHeight);

    public static readonly Color Scrim = new(0.05f, 0.07f, 0.1f, 0.55f);
    public static readonly Color Panel = Color.FromHex("#FAFAFA");
    public static readonly Color Text = Color.FromHex("#263238");
    public static readonly Color Accent = Color.FromHex("#1E88E5");
    public static readonly Color OnAccent = Color.White;
    public static readonly Color Toast = Color.White;
    public static readonly Color ToastBackdrop = new(0.15f, 0.2f, 0.22f, 0.92f);

    /// <summary>Draw orders of the framework's own canvases, above any scene canvas.</summary>
    public const int BlockSortingOrder = 900;
    public const int TransitionSortingOrder = 1000;

    /// <summary>A root object with a screen canvas scaled like the app's own.</summary>
    public static GameObject Canvas(string name, int sortingOrder)
    {
        var root = GameObject.Create<RectTransform>(name);
        root.AddComponent<Canvas>().SortingOrder = sortingOrder;
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = ReferenceResolution;
        scaler.MatchWidthOrHeight = 0.5f;
        return root;
    }

    /// <summary>A ring with a gap, white, for tinting: the spinner's picture.</summary>
    public static Sprite Ring(int size)
    {
        var center = (size - 1) / 2f;
        var outer = size / 2f - 1f;
        var inner = outer * 0.68f;
        var texture = new Texture(size, size, "spinner").Fill((x, y) =>
        {
            var dx = x - center;
            var dy = y - center;
            var distance = MathF.Sqrt(dx * dx + dy * dy);
            var angle = MathF.Atan2(dy, dx);
            // a quarter of the ring is left open so that its turning shows
            if (angle is > 0f and < MathF.PI / 2f) return Color.Clear;
            var alpha = Math.Clamp(outer - distance + 0.5f, 0f, 1f) * Math.Clamp(distance - inner + 0.5f, 0f, 1f);
            return Color.White.WithAlpha(alpha);
        });
        return new Sprite(texture, pixelsPerUnit: 1f, name: "spinner");
    }
}
