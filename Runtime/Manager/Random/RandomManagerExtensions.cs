using System;
using Engine;

namespace Corvane;

/// <summary>Weighted picks over a random service.</summary>
public static class RandomManagerExtensions
{
    /// <summary>An index picked with probability proportional to its weight; −1 when there is nothing to pick.</summary>
    [MustUseResult]
    public static int WeightedRandom(this IRandomManager random, params float[] weights)
    {
        var total = 0f;
        foreach (var weight in weights) total += weight;
        var draw = random.RandomFloat(0f, total);
        for (var i = 0; i < weights.Length; i++)
        {
            if (draw < weights[i]) return i;
            draw -= weights[i];
        }
        return -1;
    }

    /// <summary>A pair picked by its weight, as (index, item); (−1, default) when there is nothing to pick.</summary>
    [MustUseResult]
    public static (int Index, M? Item) WeightedRandom<M>(this IRandomManager random, params (float Weight, M Item)[] pairs)
    {
        var weights = new float[pairs.Length];
        for (var i = 0; i < pairs.Length; i++) weights[i] = pairs[i].Weight;
        var index = random.WeightedRandom(weights);
        return index < 0 ? (-1, default) : (index, pairs[index].Item);
    }

    /// <summary>
    /// <paramref name="count"/> picks without repetition: each picked pair's weight is set to 0 in the caller's
    /// array. A pick that finds no weight left gives (−1, default).
    /// </summary>
    [MustUseResult]
    public static (int Index, M? Item)[] WeightedRandomMultiple<M>(this IRandomManager random, int count, params (float Weight, M Item)[] pairs)
    {
        if (pairs.Length < count)
        {
            EngineConsole.Exception(new ArgumentException(string.Format("Invalid count={0} items={1}", count, pairs.Length)));
        }
        var picks = new (int Index, M? Item)[count];
        for (var slot = 0; slot < count; slot++)
        {
            var pick = random.WeightedRandom(pairs);
            picks[slot] = pick;
            if (pick.Index >= 0) pairs[pick.Index].Weight = 0f;
        }
        return picks;
    }
}
