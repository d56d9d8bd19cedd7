/*
 * Checks the seeded random source for bounds, coverage and repeatability, and the effect generator
 * for even, independent draws. Fixed seeds make each run repeat the same draws, so the statistical
 * limits give a stable result and not an occasional failure.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using Engine;

namespace Engine.Tests;

public sealed class RandomTests
{
    [Theory]
    [InlineData(1f, 3f)]
    [InlineData(3f, 1f)]
    [InlineData(-2f, -2f)]
    public void FloatRangeStaysWithinBoundsGivenInEitherOrder(float a, float b)
    {
        var random = new SeededRandomSource(7);
        var low = System.MathF.Min(a, b);
        var high = System.MathF.Max(a, b);
        for (var i = 0; i < 1000; i++)
        {
            var v = random.Range(a, b);
            Assert.InRange(v, low, high);
        }
    }

    [Fact]
    public void IntegerRangeExcludesTheUpperBoundAndCoversTheRest()
    {
        var random = new SeededRandomSource(7);
        var seen = new bool[3];
        // Indexing an array of three also guards the bounds: a draw of 3 or below 0 would throw.
        for (var i = 0; i < 300; i++) seen[random.Range(0, 3)] = true;
        Assert.All(seen, Assert.True);
        // An empty range returns its bound and does not throw.
        Assert.Equal(5, random.Range(5, 5));
    }

    [Fact]
    public void TheSameSeedGivesTheSameSequence()
    {
        var a = new SeededRandomSource(99);
        var b = new SeededRandomSource(99);
        for (var i = 0; i < 10; i++) Assert.Equal(a.Range(0f, 1f), b.Range(0f, 1f));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(-1)]
    [InlineData(int.MaxValue)]
    public void EffectDrawsSpreadEvenlyOverTheUnitRangeWithoutFollowingTheirPredecessor(int seed)
    {
        const int Draws = 200_000;
        const int Buckets = 20;
        var random = EffectRandom.Seeded(seed);
        var counts = new int[Buckets];
        // Rows are the 20 buckets of the previous draw, columns are 5 coarser buckets of the
        // current one.
        var pairs = new int[Buckets, Buckets / 4];
        var previous = random.NextDouble();
        for (var i = 0; i < Draws; i++)
        {
            var value = random.NextDouble();
            // InRange includes both ends, so the limit is the largest double below 1. A draw of
            // exactly 1 would index past the last bucket.
            Assert.InRange(value, 0.0, Math.BitDecrement(1.0));
            counts[(int)(value * Buckets)]++;
            // A draw of 0.62 after one of 0.37 counts in row 7, column 3.
            pairs[(int)(previous * Buckets), (int)(value * (Buckets / 4))]++;
            previous = value;
        }
        // chi-squared with 19 degrees of freedom: 43.8 is its 0.1 % tail
        var expected = Draws / (double)Buckets;
        // Each bucket expects 200,000 / 20 = 10,000 draws.
        Assert.InRange(counts.Sum(c => (c - expected) * (c - expected) / expected), 0, 43.8);
        // each bucket's successors spread over the range as all draws do; 99 degrees of freedom: 148.2 at 0.1 %
        var pairExpected = Draws / (double)(Buckets * Buckets / 4);
        // The 20 x 5 cells expect 2,000 pairs each.
        var pairSum = 0.0;
        foreach (var c in pairs) pairSum += (c - pairExpected) * (c - pairExpected) / pairExpected;
        Assert.InRange(pairSum, 0, 148.2);
    }

    [Fact]
    public void EffectsSeededApartDrawApart()
    {
        var first = new HashSet<double>();
        for (var seed = 0; seed < 5000; seed++)
        {
            var a = EffectRandom.Seeded(seed);
            var b = EffectRandom.Seeded(seed);
            var value = a.NextDouble();
            Assert.Equal(value, b.NextDouble());
            // Add returns false for a value already present, so two seeds sharing a first draw
            // fail here.
            Assert.True(first.Add(value), $"seed {seed} starts as an earlier one does");
        }
    }
}
