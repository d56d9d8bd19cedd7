/*
 * Checks the path finder that adds points to another finder's path so that neighbours lie no
 * further apart than a maximum distance, up to a maximum number of points. Tests set paths or
 * costs for the cell End in a StubPathFinder, wrap it, and compare what comes out with points
 * worked out by hand. Tests that look at reported errors create a TestEngine first and read its
 * Errors list afterwards.
 */
using System;
using System.Linq;
using System.Numerics;
using Engine;
using Engine.Testing;
using static Corvane.Tests.Algorithm.AlgorithmAssert;

namespace Corvane.Tests.Algorithm;

public sealed class SplitPathFinderTests
{
    private static readonly Vector2Int End = new(2, 0);

    [Theory]
    [InlineData(100, 7)]
    [InlineData(7, 7)]
    [InlineData(6, 6)]
    [InlineData(3, 3)]
    [InlineData(0, 0)]
    public void Long_steps_get_points_every_max_distance_and_the_path_ends_at_the_cell_when_it_fits(int maxPoints, int count)
    {
        var inner = new StubPathFinder();
        inner.Paths[End] = Points((0f, 0f), (1f, 0f), (2f, 0f));

        var path = inner.Split(0.4f, maxPoints).Trace(End);

        // Spacing restarts at every original point: the first step gives 0.4 and 0.8, then the
        // corner at 1, and the second gives 1.4 and 1.8 before 2. A limit below 7 cuts this list
        // short, so the end cell is then missing.
        var all = Points((0f, 0f), (0.4f, 0f), (0.8f, 0f), (1f, 0f), (1.4f, 0f), (1.8f, 0f), (2f, 0f));
        Near(all.Take(count), path);
    }

    [Fact]
    public void A_diagonal_step_is_split_along_its_direction()
    {
        var inner = new StubPathFinder();
        inner.Paths[End] = Points((0f, 0f), (3f, 4f));

        // The step is 5 long, so 2 units along it move by (1.2, 1.6), and the last piece is 1
        // long.
        Near(Points((0f, 0f), (1.2f, 1.6f), (2.4f, 3.2f), (3f, 4f)), new SplitPathFinder(inner, 2f, 10).Trace(End));
    }

    [Fact]
    public void Searches_and_costs_pass_through_and_an_unreached_cell_has_no_path()
    {
        var inner = new StubPathFinder();
        inner.Costs[End] = 2.5f;
        var finder = new SplitPathFinder(inner, 0.5f, 10);
        var destinations = new[] { End };

        finder.Process(new Vector2(1f, 1f), destinations);

        Assert.Equal((new Vector2(1f, 1f), destinations), inner.Searches.Single());
        Assert.Equal(2.5f, finder.GetCost(End));
        Assert.Null(finder.Trace(new Vector2Int(9, 9)));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void A_non_positive_max_distance_is_reported_and_splits_nothing(float maxDistance)
    {
        using var engine = new TestEngine();
        var inner = new StubPathFinder();
        inner.Paths[End] = Points((0f, 0f), (1f, 0f), (2f, 0f));

        var path = new SplitPathFinder(inner, maxDistance, int.MaxValue).Trace(End);

        // The bad distance is reported through the engine; the constructor does not throw, and
        // Trace still works.
        Assert.Contains(engine.Errors, e => e.Contains("ArgumentException") && e.Contains("Invalid max distance: " + maxDistance.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        Near(inner.Paths[End], path);
    }

    [Fact]
    public void A_positive_max_distance_reports_nothing()
    {
        using var engine = new TestEngine();

        _ = new SplitPathFinder(new StubPathFinder(), 0.1f, 3);

        Assert.Empty(engine.Errors);
    }
}
