/*
 * Checks a breadth-first path finder on small grids by the costs it gives to cells and the paths
 * it traces back. Process searches from a source point until the destinations are reached, and
 * GetCost and Trace then read the stored state, while FindSingle searches and returns the path in
 * one call. That state survives between calls with the same source, so the order of Process calls
 * within a test matters.
 */
using System.Collections.Generic;
using System.Numerics;
using Engine;
using static Corvane.Tests.Algorithm.AlgorithmAssert;

namespace Corvane.Tests.Algorithm;

public sealed class BfsPathFinderTests
{
    private const int Wall = -1;

    [Fact]
    public void A_search_from_a_cell_centre_counts_one_per_step_and_reaches_back_into_the_source_cell()
    {
        var finder = new BfsPathFinder(new Matrix(5, 5), 0);

        finder.Process(new Vector2(2f, 2f), new[] { new Vector2Int(4, 2) });

        foreach (var seed in new[] { new Vector2Int(2, 3), new Vector2Int(2, 1), new Vector2Int(3, 2), new Vector2Int(1, 2) })
        {
            Assert.Equal(1f, finder.GetCost(seed));
        }
        // The source cell itself is not a seed. It is reached by stepping back from a neighbour,
        // so it costs 2 rather than 0.
        Assert.Equal(2f, finder.GetCost(new Vector2Int(2, 2)));
        Assert.Equal(2f, finder.GetCost(new Vector2Int(4, 2)));
        Near(Points((2f, 2f), (3f, 2f), (4f, 2f)), finder.Trace(new Vector2Int(4, 2)));
    }

    /// <summary>
    /// Each corner can be reached through two seeds at equal cost, and the one expanded first wins.
    /// Corners (1, 3) and (3, 3) go through the upper seed, (1, 1) through the left one and (3, 1)
    /// through the right one, so down comes last.
    /// </summary>
    [Theory]
    [InlineData(1, 3, 2, 3)]
    [InlineData(3, 3, 2, 3)]
    [InlineData(1, 1, 1, 2)]
    [InlineData(3, 1, 3, 2)]
    public void The_four_seeds_are_expanded_up_left_right_down(int x, int y, int viaX, int viaY)
    {
        var finder = new BfsPathFinder(new Matrix(5, 5), 0);
        var corner = new Vector2Int(x, y);

        finder.Process(new Vector2(2f, 2f), new[] { corner });

        Near(Points((2f, 2f), (viaX, viaY), (x, y)), finder.Trace(corner));
    }

    [Fact]
    public void A_source_between_cells_seeds_the_two_cells_at_their_distance()
    {
        var finder = new BfsPathFinder(new Matrix(5, 5), 0);

        // The point lies halfway between (2, 2) and (3, 2), so both start at 0.5. The path to (4,
        // 2) leaves through the nearer cell and costs 0.5 + 1.
        finder.Process(new Vector2(2.5f, 2f), new[] { new Vector2Int(4, 2) });

        Assert.Equal(0.5f, finder.GetCost(new Vector2Int(2, 2)));
        Assert.Equal(0.5f, finder.GetCost(new Vector2Int(3, 2)));
        Assert.Equal(1.5f, finder.GetCost(new Vector2Int(4, 2)));
        Near(Points((2.5f, 2f), (3f, 2f), (4f, 2f)), finder.Trace(new Vector2Int(4, 2)));
    }

    [Fact]
    public void A_seed_destination_ends_the_search_after_the_first_expansion_step()
    {
        var finder = new BfsPathFinder(new Matrix(5, 5), 0);

        finder.Process(new Vector2(2f, 2f), new[] { new Vector2Int(1, 2) });

        Assert.Equal(1f, finder.GetCost(new Vector2Int(1, 2)));
        // The upper seed is expanded first and reaches (2, 4), then the search stops. The left
        // seed is never expanded, so (0, 2) has no cost or path.
        Assert.Equal(2f, finder.GetCost(new Vector2Int(2, 4)));
        Assert.Throws<KeyNotFoundException>(() => finder.GetCost(new Vector2Int(0, 2)));
        Assert.Null(finder.Trace(new Vector2Int(0, 2)));
    }

    [Fact]
    public void A_search_from_the_same_source_continues_the_earlier_one()
    {
        var matrix = new CountingMatrix(5, 5);
        var finder = new BfsPathFinder(matrix, 0);
        finder.Process(new Vector2(2f, 2f), new[] { new Vector2Int(4, 2) });
        matrix.NeighborQueries = 0;

        // A source moved by 5e-6 still counts as the same one, and both destinations are already
        // known, so no neighbours are queried.
        finder.Process(new Vector2(2f + 5e-6f, 2f), new[] { new Vector2Int(4, 2), new Vector2Int(3, 2) });
        Assert.Equal(0, matrix.NeighborQueries);

        // The wall goes onto a cell that was already reached. Continuing the search to (0, 0)
        // keeps the old results, so that cell's cost and the path through it stay as they were.
        matrix.AddBlock(new Vector2Int(3, 2), Wall, 0f);
        finder.Process(new Vector2(2f, 2f), new[] { new Vector2Int(0, 0) });
        Assert.True(matrix.NeighborQueries > 0);
        Assert.Equal(4f, finder.GetCost(new Vector2Int(0, 0)));
        Assert.Equal(1f, finder.GetCost(new Vector2Int(3, 2)));
        Near(Points((2f, 2f), (3f, 2f), (4f, 2f)), finder.Trace(new Vector2Int(4, 2)));
    }

    [Fact]
    public void A_search_from_another_source_starts_over()
    {
        var finder = new BfsPathFinder(new Matrix(5, 5), 0);
        finder.Process(new Vector2(2f, 2f), new[] { new Vector2Int(4, 2) });

        finder.Process(new Vector2(0f, 0f), new[] { new Vector2Int(1, 0) });

        // A cell reached from the old source must be unknown again, or its cost would refer to the
        // wrong starting point.
        Assert.Throws<KeyNotFoundException>(() => finder.GetCost(new Vector2Int(4, 2)));
        Assert.Null(finder.Trace(new Vector2Int(3, 2)));
        Assert.Equal(1f, finder.GetCost(new Vector2Int(1, 0)));
        Near(Points((0f, 0f), (1f, 0f)), finder.Trace(new Vector2Int(1, 0)));
    }

    [Fact]
    public void A_walled_off_destination_stays_unreached()
    {
        var matrix = new Matrix(5, 5);
        // These two blocks close off both neighbours of the corner (4, 4). The search then runs
        // out of cells and reports a null path with length -1.
        matrix.AddBlock(3, 4, Wall, 0f);
        matrix.AddBlock(4, 3, Wall, 0f);
        var finder = new BfsPathFinder(matrix, 0);

        var (path, length) = finder.FindSingle(new Vector2(0f, 0f), new Vector2(4f, 4f));

        Assert.Null(path);
        Assert.Equal(-1f, length);
        Assert.Null(finder.Trace(new Vector2Int(4, 4)));
        Assert.Throws<KeyNotFoundException>(() => finder.GetCost(new Vector2Int(4, 4)));
    }

    [Fact]
    public void Steps_count_one_whatever_the_block_costs_and_impassable_cells_are_walked_around()
    {
        var matrix = new Matrix(3, 3);
        // The block cost of 50 must not push the path away: through (1, 0) it takes three steps,
        // while going round the walled centre the other way takes five.
        matrix.AddBlock(1, 0, 0, 50f);
        matrix.AddBlock(1, 1, Wall, 0f);
        var finder = new BfsPathFinder(matrix, 0);

        Near(Points((0f, 0f), (1f, 0f), (2f, 0f), (2f, 1f)), finder.FindSingle(new Vector2Int(0, 0), new Vector2Int(2, 1)));
        Assert.Equal(3f, finder.GetCost(new Vector2Int(2, 1)));
    }
}
