/*
 * Creates the object that carries the AimLine component and fills its Marks list with child dots,
 * the first being the largest and most opaque.
 */
using System.Numerics;
using Engine;

namespace Tolvar.Content;

/// <summary>The aim preview: a row of dots that fade along the path.</summary>
public static class AimLinePrefab
{
    public const int MarkCount = 12;
    public const float MarkSize = 0.09f;

    public static AimLine Build(Transform parent)
    {
        var go = new GameObject("AimLine");
        go.Transform.SetParent(parent, worldPositionStays: false);
        var line = go.AddComponent<AimLine>();
        for (var i = 0; i < MarkCount; i++)
        {
            var mark = new GameObject($"Mark{i}");
            mark.Transform.SetParent(go.Transform, worldPositionStays: false);
            var dot = mark.AddComponent<ShapeRenderer>();
            dot.Shape = ShapeKind.Circle;
            // The float factor keeps this from being an integer division. Mark 0 gets the full
            // 0.09 and mark 11 gets 0.09 * (1 - 0.4 * 11 / 12) = 0.057.
            dot.Size = new Vector2(MarkSize * (1f - 0.4f * i / MarkCount));
            // Alpha falls from 0.9 at mark 0 to 0.9 - 0.55 = 0.35 at mark 11, so the last dot is
            // still visible.
            dot.Color = Color.White.WithAlpha(0.9f - 0.6f * i / MarkCount);
            dot.SortingOrder = 30;
            line.Marks.Add(mark.Transform);
        }
        return line;
    }
}
