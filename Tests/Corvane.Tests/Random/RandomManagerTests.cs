/*
 * Checks weighted picking with scripted draws, and the manager that passes requests on to the
 * engine's generator. ScriptedRandomManager answers with its draws in order and records the ranges
 * asked for, so a test fixes the outcome and can also verify the total weight. The weighted picks
 * are extension methods that draw through its RandomFloat. FixedRandomSource plays the same part
 * for the engine's generator.
 */
using System;
using System.Linq;
using Engine;
using Engine.Testing;

namespace Corvane.Tests.Random;

public sealed class RandomManagerTests
{
    /// <summary>
    /// Weights 1 and 3 end at 1 and 4. A draw of 0.999 is below 1 and picks index 0; exactly 1.0 is
    /// not, so it picks index 1; 4.0 is below neither and gives -1.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0)]
    [InlineData(0.999f, 0)]
    [InlineData(1.0f, 1)]
    [InlineData(3.99f, 1)]
    [InlineData(4.0f, -1)]
    public void A_weighted_pick_walks_the_weights_with_a_strict_comparison(float draw, int expected)
    {
        var random = new ScriptedRandomManager(draw);

        Assert.Equal(expected, random.WeightedRandom(1f, 3f));
        Assert.Equal((0f, 4f), random.FloatRanges.Single());
    }

    [Fact]
    public void Nothing_to_pick_gives_minus_one()
    {
        Assert.Equal(-1, new ScriptedRandomManager(0f).WeightedRandom());
        // A draw of 0 is not below a running total of 0, so zero weights are never picked.
        Assert.Equal(-1, new ScriptedRandomManager(0f).WeightedRandom(0f, 0f, 0f));
        Assert.Equal((-1, null), new ScriptedRandomManager(0f).WeightedRandom<string>());
    }

    [Fact]
    public void A_weighted_pair_pick_gives_the_index_and_the_item()
    {
        var random = new ScriptedRandomManager(2.5f);

        // The running totals are 2, 3 and 7, and 2.5 is first exceeded by 3, at index 1.
        Assert.Equal((1, "b"), random.WeightedRandom((2f, "a"), (1f, "b"), (4f, "c")));
    }

    [Fact]
    public void Multiple_picks_do_not_repeat_and_zero_the_picked_weights()
    {
        // First draw over the total 10 lands in the third pair; the second, over the 5 left, in the first.
        var random = new ScriptedRandomManager(7f, 2f);
        var pairs = new[] { (5f, "a"), (0f, "b"), (5f, "c") };

        var picks = random.WeightedRandomMultiple(2, pairs);

        Assert.Equal(new (int, string?)[] { (2, "c"), (0, "a") }, picks);
        // The pick clears weights in the caller's own array. That keeps a pair from being picked
        // twice and shrinks the next total from 10 to 5.
        Assert.Equal(new[] { 0f, 0f, 0f }, pairs.Select(p => p.Item1));
        Assert.Equal(new[] { (0f, 10f), (0f, 5f) }, random.FloatRanges);
    }

    [Fact]
    public void More_picks_than_pairs_are_reported_and_give_minus_one_once_the_weights_run_out()
    {
        using var engine = new TestEngine();
        // The first two draws take a and b; the third is made against weights that are all zero
        // and finds nothing.
        var random = new ScriptedRandomManager(0.5f, 0.5f, 0f);
        var pairs = new[] { (1f, "a"), (1f, "b") };

        var picks = random.WeightedRandomMultiple(3, pairs);

        Assert.Contains("Invalid count=3 items=2", Assert.Single(engine.Errors));
        Assert.Equal(new (int, string?)[] { (0, "a"), (1, "b"), (-1, null) }, picks);
        Assert.Equal(new[] { 0f, 0f }, pairs.Select(p => p.Item1));
    }

    [Fact]
    public void Zero_picks_give_an_empty_array()
    {
        // No draw is scripted, and taking one from the empty queue would throw, so this also shows
        // that none is requested.
        Assert.Empty(new ScriptedRandomManager().WeightedRandomMultiple(0, (1f, "a")));
    }

    [Fact]
    public void The_engine_random_manager_draws_from_the_engine_generator()
    {
        using var engine = new TestEngine();
        var source = new FixedRandomSource();
        EngineRandom.Source = source;
        var random = new EngineRandomManager();

        // The source gives 7 and 0.25 for any range, so the results prove the forwarding and the
        // recorded calls prove that the bounds arrive unchanged.
        Assert.Equal(7, random.RandomInt(3, 9));
        Assert.Equal(0.25f, random.RandomFloat(0f, 1f));
        Assert.Equal(new[] { "int 3..9", "float 0..1" }, source.Calls);
    }

    private sealed class FixedRandomSource : IRandomSource
    {
        public System.Collections.Generic.List<string> Calls { get; } = new();

        public int Range(int min, int maxExclusive)
        {
            Calls.Add($"int {min}..{maxExclusive}");
            return 7;
        }

        public float Range(float a, float b)
        {
            Calls.Add($"float {a}..{b}");
            return 0.25f;
        }
    }
}
