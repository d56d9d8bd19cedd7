/*
 * Widens a volley within the caller's list: each wrapped arrow moves to one end of its row, and
 * the rest of that row is appended at the tail.
 */
using System;
using System.Collections.Generic;
using System.Numerics;

namespace Tolvar;

/// <summary>Spreads every arrow of the wrapped volley into a row of arrows side by side, across its line of flight.</summary>
public sealed class FrontShotStrategy : IShotStrategy
{
    private readonly IShotStrategy _strategy;
    private readonly int _count;
    private readonly float _distance;

    public FrontShotStrategy(IShotStrategy strategy, int count, float distance)
    {
        _strategy = strategy;
        _count = count;
        _distance = distance;
    }

    public void Build(Vector2 position, float angle, float power, List<ShotConfig> items)
    {
        var start = items.Count;
        _strategy.Build(position, angle, power, items);
        if (_count == 1) return;
        // Taken before the loop appends, so that new arrows are not spread again.
        var end = items.Count;
        items.EnsureCapacity(end + (_count - 1) * (end - start));
        for (var i = start; i < end; i++)
        {
            var entry = items[i];
            var radians = entry.Angle * (MathF.PI / 180f);
            var direction = new Vector2(-MathF.Sin(radians), MathF.Cos(radians));
            var side = new Vector2(-direction.Y, direction.X);
            // Going back half the row's width centres it: 3 arrows 0.2 apart at angle 0 land at x
            // + 0.2, x and x - 0.2.
            entry.Position -= side * ((_count - 1) * _distance / 2f);
            // The entry is a struct copy, so the shift has to be written back.
            items[i] = entry;
            var origin = entry.Position;
            for (var k = 1; k < _count; k++)
            {
                entry.Position = origin + side * (k * _distance);
                items.Add(entry);
            }
        }
    }
}
