/*
 * Feeds code under test with predetermined random numbers. A test loads integers and floats
 * through the chained With methods, and the two Range overloads hand them back first in, first
 * out, from separate queues. Asking for more values than were loaded throws, because an empty
 * queue cannot be dequeued.
 */
using System;
using System.Collections.Generic;
using Engine;

namespace Corvane.Tests.Algorithm;

/// <summary>A random source that gives scripted values and records the ranges asked for.</summary>
internal sealed class ScriptedRandomSource : IRandomSource
{
    private readonly Queue<int> _integers = new();
    private readonly Queue<float> _floats = new();

    public List<(int Min, int MaxExclusive)> IntegerRanges { get; } = new();

    public List<(float A, float B)> FloatRanges { get; } = new();

    public ScriptedRandomSource WithIntegers(params int[] values)
    {
        foreach (var value in values) _integers.Enqueue(value);
        return this;
    }

    public ScriptedRandomSource WithFloats(params float[] values)
    {
        foreach (var value in values) _floats.Enqueue(value);
        return this;
    }

    public int Range(int min, int maxExclusive)
    {
        // Stored before the value is taken, so a call that then fails still shows in the record.
        IntegerRanges.Add((min, maxExclusive));
        var value = _integers.Dequeue();
        // The upper bound is exclusive: a scripted 3 fails for Range(0, 3), while 2 passes.
        if (value < min || value >= maxExclusive) throw new ArgumentOutOfRangeException(nameof(value), $"{value} is outside [{min}, {maxExclusive})");
        return value;
    }

    public float Range(float a, float b)
    {
        FloatRanges.Add((a, b));
        return _floats.Dequeue();
    }
}
