using System;

namespace Engine;

/// <summary>The default random source over <see cref="Random"/>; seedable.</summary>
public sealed class SeededRandomSource : IRandomSource
{
    private readonly Random _random;

    public SeededRandomSource() => _random = new Random();

    public SeededRandomSource(int seed) => _random = new Random(seed);

    public int Range(int min, int maxExclusive) => maxExclusive <= min ? min : _random.Next(min, maxExclusive);

    public float Range(float a, float b)
    {
        var (low, high) = a <= b ? (a, b) : (b, a);
        // NextDouble never reaches 1; widen by one step so the upper bound can come out too
        var t = _random.Next(0, int.MaxValue) / (double)(int.MaxValue - 1);
        return (float)Math.Min(high, low + (high - low) * t);
    }
}
