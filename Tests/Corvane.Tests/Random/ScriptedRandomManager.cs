using System;
using System.Collections.Generic;

namespace Corvane.Tests.Random;

/// <summary>A random service that answers scripted draws in order and remembers the ranges it was asked for.</summary>
public sealed class ScriptedRandomManager : IRandomManager
{
    private readonly Queue<float> _draws;

    public ScriptedRandomManager(params float[] draws)
    {
        _draws = new Queue<float>(draws);
    }

    public List<(float From, float To)> FloatRanges { get; } = new();

    public int RandomInt(int from, int to) => throw new NotSupportedException();

    public float RandomFloat(float from, float to)
    {
        FloatRanges.Add((from, to));
        return _draws.Dequeue();
    }
}
