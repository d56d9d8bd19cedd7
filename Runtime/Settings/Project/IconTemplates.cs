using System;
using System.Numerics;
using Engine;

namespace Corvane.Internal;

/// <summary>
/// The launcher-icon templates, framed for a snapshot camera that sees two world units across: the legacy icon
/// fills the square, the round icon sits inside a white disc, and the adaptive foreground keeps to the inner safe
/// zone (66 of 108 units) that launcher masks never cut.
/// </summary>
internal static class IconTemplates
{
    public const string LegacyPath = "CV/Prefabs/Auxiliary/LegacyIconView";
    public const string RoundPath = "CV/Prefabs/Auxiliary/RoundIconView";
    public const string AdaptivePath = "CV/Prefabs/Auxiliary/AdaptiveIconView";

    public static Template Legacy() => new("LegacyIconView", () => IconView("LegacyIconView", 2f, disc: false));

    public static Template Round() => new("RoundIconView", () => IconView("RoundIconView", MathF.Sqrt(2f), disc: true));

    public static Template Adaptive() => new("AdaptiveIconView", () => IconView("AdaptiveIconView", 2f * 66f / 108f, disc: false));

    private static GameObject IconView(string name, float iconSize, bool disc)
    {
        var root = new GameObject(name);
        if (disc)
        {
            var backdrop = new GameObject("Disc");
            backdrop.Transform.SetParent(root.Transform, worldPositionStays: false);
            var shape = backdrop.AddComponent<ShapeRenderer>();
            shape.Shape = ShapeKind.Circle;
            shape.Size = new Vector2(2f);
            shape.Color = Color.White;
        }
        var icon = new GameObject("Icon");
        icon.Transform.SetParent(root.Transform, worldPositionStays: false);
        var renderer = icon.AddComponent<SpriteRenderer>();
        renderer.Size = new Vector2(iconSize);
        renderer.SortingOrder = 1;
        root.AddComponent<AppIconView>().IconRenderer = renderer;
        return root;
    }
}
