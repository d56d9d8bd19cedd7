/*
 * Builds a fan by running the wrapped strategy once at the given angle and once more at each
 * offset from it, appending everything to the caller's list.
 */
using System.Collections.Generic;
using System.Numerics;

namespace Tolvar;

/// <summary>Repeats the wrapped volley turned by each of its angle offsets, after the straight one.</summary>
public sealed class DiagonalShotStrategy : IShotStrategy
{
    private readonly IShotStrategy _strategy;
    private readonly List<float> _angles;

    public DiagonalShotStrategy(IShotStrategy strategy, float[] angles)
    {
        _strategy = strategy;
        _angles = new List<float>(angles);
    }

    public void Build(Vector2 position, float angle, float power, List<ShotConfig> items)
    {
        var start = items.Count;
        _strategy.Build(position, angle, power, items);
        if (_angles.Count == 0) return;
        items.EnsureCapacity(items.Count + _angles.Count * (items.Count - start));
        // Rebuilding rather than rotating copies also turns any sideways spacing: at -90 with
        // offsets -15 and 15, volleys follow at -105 and -75.
        foreach (var offset in _angles) _strategy.Build(position, angle + offset, power, items);
    }
}
