using System.Numerics;
using Engine;

namespace Tolvar.Content;

/// <summary>The "headshot" badge: a gold target with the word below it, on a layer that rises.</summary>
public static class HeadshotIndicatorPrefab
{
    public const string Path = "Prefabs/Entities/HeadshotIndicator";

    public static Template Create() => new("HeadshotIndicator", Build);

    private static GameObject Build()
    {
        var go = new GameObject("HeadshotIndicator");
        // the badge registers its begin callback before the scheduler, so the scheduler's reset runs first
        var indicator = go.AddComponent<HeadshotIndicator>();
        go.AddComponent<Updater>();
        go.AddComponent<Scheduler>();

        var layer = new GameObject("Layer");
        layer.Transform.SetParent(go.Transform, worldPositionStays: false);
        var icon = layer.AddComponent<SpriteRenderer>();
        icon.Sprite = BattleArt.Headshot;
        icon.SortingOrder = 30;

        var label = new GameObject("Text");
        label.Transform.SetParent(layer.Transform, worldPositionStays: false);
        label.Transform.LocalPosition = new Vector3(0f, -0.32f, 0f);
        var text = label.AddComponent<TextRenderer>();
        text.Text = "headshot";
        text.FontSize = 0.22f;
        text.SortingOrder = 31;

        indicator.Layer = layer.Transform;
        indicator.Icon = icon;
        indicator.Text = text;
        return go;
    }
}
