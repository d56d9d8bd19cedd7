/*
 * Repeats a volley over time: the wrapped arrows stay first with their own delays, and copies that
 * differ only in delay are appended behind them.
 */
using System.Collections.Generic;
using System.Numerics;

namespace Tolvar;

/// <summary>Adds, for every arrow of the wrapped volley, a delayed repeat per delay.</summary>
public sealed class MultiShotStrategy : IShotStrategy
{
    private readonly IShotStrategy _strategy;
    private readonly List<float> _delays;

    public MultiShotStrategy(IShotStrategy strategy, float[] delays)
    {
        _strategy = strategy;
        _delays = new List<float>(delays);
    }

    public void Build(Vector2 position, float angle, float power, List<ShotConfig> items)
    {
        var start = items.Count;
        _strategy.Build(position, angle, power, items);
        if (_delays.Count == 0) return;
        var end = items.Count;
        items.EnsureCapacity(end + _delays.Count * (end - start));
        // Stopping at the old end keeps the copies from being repeated; 2 arrows with delays 0.1
        // and 0.2 make 6 entries.
        for (var i = start; i < end; i++)
        {
            var entry = items[i];
            foreach (var delay in _delays)
            {
                // Replaces the delay copied from the arrow instead of adding to it.
                entry.Delay = delay;
                items.Add(entry);
            }
        }
    }
}
