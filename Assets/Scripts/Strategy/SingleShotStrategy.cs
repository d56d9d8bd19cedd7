/*
 * Appends one shot with the caller's position, angle and power unchanged and a final value of 0,
 * keeping earlier entries.
 */
using System.Collections.Generic;
using System.Numerics;

namespace Tolvar;

/// <summary>One arrow, leaving at once.</summary>
public sealed class SingleShotStrategy : IShotStrategy
{
    public void Build(Vector2 position, float angle, float power, List<ShotConfig> items)
    {
        items.EnsureCapacity(items.Count + 1);
        items.Add(new ShotConfig(position, angle, power, 0f));
    }
}
