/*
 * Replaces the engine's randomness with values queued by a test, keeping each integer range asked
 * for so the test can check the bounds as well as the outcome.
 */
using System;
using System.Collections.Generic;
using Engine;

namespace Tolvar.Tests;

/// <summary>A random source that gives scripted integers (then the lower bound) and floats (then the first bound).</summary>
internal sealed class StubRandomSource : IRandomSource
{
    public readonly Queue<int> Integers = new();
    public readonly Queue<float> Floats = new();
    public readonly List<(int Min, int MaxExclusive)> IntegerRanges = new();

    public StubRandomSource(params int[] integers)
    {
        foreach (var value in integers) Integers.Enqueue(value);
    }

    public int Range(int min, int maxExclusive)
    {
        IntegerRanges.Add((min, maxExclusive));
        var value = Integers.Count > 0 ? Integers.Dequeue() : min;
        // A scripted value outside the range throws, but an empty range such as (0, 0) still
        // accepts its lower bound.
        if (value < min || (value >= maxExclusive && maxExclusive > min)) throw new ArgumentOutOfRangeException(nameof(value), $"{value} is outside [{min}, {maxExclusive})");
        return value;
    }

    /// <summary>
    /// Float draws are neither logged nor checked against their bounds.
    /// </summary>
    public float Range(float a, float b) => Floats.Count > 0 ? Floats.Dequeue() : a;
}
