/*
 * Builds the platform as a plank on the root with two child sprites on top, a dark backing and a
 * green bar. All three are sorted in that order, 5, 6 and 7, and only the green bar is handed to
 * the HealthPlatform component.
 */
using System.Numerics;
using Engine;

namespace Tolvar.Content;

/// <summary>The plank an archer stands on, with a health bar drawn on it.</summary>
public static class HealthPlatformPrefab
{
    public const string Path = "Prefabs/Entities/HealthPlatform";
    /// <summary>
    /// The width of the bar as built; the backing is derived from it, so changing this value
    /// resizes both.
    /// </summary>
    public const float BarWidth = 0.8f;

    public static Template Create() => new("HealthPlatform", Build);

    private static GameObject Build()
    {
        var go = new GameObject("HealthPlatform");
        var platform = go.AddComponent<HealthPlatform>();
        var plank = go.AddComponent<SpriteRenderer>();
        plank.Sprite = BattleArt.Platform;
        plank.SortingOrder = 5;

        var back = new GameObject("BarBack");
        back.Transform.SetParent(go.Transform, worldPositionStays: false);
        back.Transform.LocalPosition = new Vector3(0f, -0.12f, 0f);
        var backRenderer = back.AddComponent<SpriteRenderer>();
        backRenderer.Sprite = BattleArt.Bar;
        // Leaves a rim of 0.02 on each side of the bar: 0.84 by 0.1 behind 0.8 by 0.06.
        backRenderer.Size = new Vector2(BarWidth + 0.04f, 0.1f);
        backRenderer.Color = BattleArt.BarBack;
        backRenderer.SortingOrder = 6;

        var bar = new GameObject("Bar");
        bar.Transform.SetParent(go.Transform, worldPositionStays: false);
        // Must equal the backing's position, or the rim becomes uneven.
        bar.Transform.LocalPosition = new Vector3(0f, -0.12f, 0f);
        var barRenderer = bar.AddComponent<SpriteRenderer>();
        barRenderer.Sprite = BattleArt.Bar;
        barRenderer.Size = new Vector2(BarWidth, 0.06f);
        barRenderer.Color = BattleArt.HealthGreen;
        barRenderer.SortingOrder = 7;

        platform.HealthRenderer = barRenderer;
        return go;
    }
}
