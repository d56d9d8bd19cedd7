/*
 * Checks FloydWarshallPathFinder, which builds a table of costs between passable cells on the
 * first Process and then answers GetCost from it for the latest start cells. Most cases use the
 * same three-cell row with a costly middle, altered by a wall or a link before or after the build.
 * The order of calls matters: what is added to the matrix before the first Process shapes the
 * table, and what is added later does not.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Engine;

namespace Corvane.Tests.Algorithm;

public sealed class FloydWarshallPathFinderTests
{
    /// <summary>
    /// All bits are set, so no search mask used here covers it and the block cannot be passed.
    /// </summary>
    private const int Wall = -1;

    /// <summary>
    /// From x = 0, entering the middle costs 5 + 1 = 6 and the last cell one more, 7. From x = 0.5
    /// both nearby cells start at 0.5; the last cell then costs 0.5 + 5 + 1 = 6.5 by way of the
    /// middle, against 0.5 + 7 from the left cell.
    /// </summary>
    [Theory]
    [InlineData(0f, 0, 0f)]
    [InlineData(0f, 1, 6f)]
    [InlineData(0f, 2, 7f)]
    [InlineData(0.5f, 0, 0.5f)]
    [InlineData(0.5f, 1, 0.5f)]
    [InlineData(0.5f, 2, 6.5f)]
    public void The_cost_is_the_cheapest_over_the_start_cells_with_entered_cells_costing_their_blocks_plus_one(float sourceX, int x, float cost)
    {
        var finder = new FloydWarshallPathFinder(CostlyMiddle(), 0);

        finder.Process(new Vector2(sourceX, 0f), Array.Empty<Vector2Int>());

        Assert.Equal(cost, finder.GetCost(new Vector2Int(x, 0)), 5);
    }

    [Fact]
    public void A_cell_no_start_reaches_costs_minus_one_and_an_impassable_cell_is_no_vertex()
    {
        var matrix = CostlyMiddle();
        // The wall cuts the row in two: (2, 0) is still in the table but unreached, while (1, 0)
        // is not in it at all, hence -1 for one and an exception for the other.
        matrix.AddBlock(1, 0, Wall, 0f);
        var finder = new FloydWarshallPathFinder(matrix, 0);

        finder.Process(new Vector2(0f, 0f), Array.Empty<Vector2Int>());

        Assert.Equal(-1f, finder.GetCost(new Vector2Int(2, 0)));
        Assert.Throws<KeyNotFoundException>(() => finder.GetCost(new Vector2Int(1, 0)));
    }

    [Fact]
    public void The_table_is_built_once_and_later_searches_only_replace_the_start_cells()
    {
        var matrix = CostlyMiddle();
        var finder = new FloydWarshallPathFinder(matrix, 0);
        finder.Process(new Vector2(0f, 0f), Array.Empty<Vector2Int>());

        // A rebuilt table would have no way past this wall; the cost of 6 + 1 = 7 shows the old
        // one still answers.
        matrix.AddBlock(1, 0, Wall, 0f);
        finder.Process(new Vector2(2f, 0f), Array.Empty<Vector2Int>());

        Assert.Equal(7f, finder.GetCost(new Vector2Int(0, 0)));
        Assert.Equal(0f, finder.GetCost(new Vector2Int(2, 0)));
    }

    [Fact]
    public void Tracing_is_not_supported()
    {
        var finder = new FloydWarshallPathFinder(CostlyMiddle(), 0);
        finder.Process(new Vector2(0f, 0f), Array.Empty<Vector2Int>());

        Assert.Throws<NotImplementedException>(() => finder.Trace(new Vector2Int(2, 0)));
    }

    [Fact]
    public void A_start_cell_outside_the_grid_is_a_key_error()
    {
        var finder = new FloydWarshallPathFinder(CostlyMiddle(), 0);

        // From x = -0.5 one of the start cells is (-1, 0), which has no entry in the table.
        Assert.Throws<KeyNotFoundException>(() => finder.Process(new Vector2(-0.5f, 0f), Array.Empty<Vector2Int>()));
    }

    [Fact]
    public void A_link_out_of_the_grid_fails_the_build_every_time()
    {
        var matrix = CostlyMiddle();
        matrix.Link(new Vector2Int(0, 0), new Vector2Int(5, 0));
        var finder = new FloydWarshallPathFinder(matrix, 0);

        Assert.Throws<KeyNotFoundException>(() => finder.Process(new Vector2(0f, 0f), Array.Empty<Vector2Int>()));
        // Asked twice because a failed first build must not leave a table behind that the second
        // call would take for finished.
        Assert.Throws<KeyNotFoundException>(() => finder.Process(new Vector2(0f, 0f), Array.Empty<Vector2Int>()));
    }

    [Fact]
    public void Links_inside_the_grid_are_one_way_edges()
    {
        var matrix = CostlyMiddle();
        matrix.Link(new Vector2Int(0, 0), new Vector2Int(2, 0));
        var finder = new FloydWarshallPathFinder(matrix, 0);

        finder.Process(new Vector2(0f, 0f), Array.Empty<Vector2Int>());
        // The link costs a single step and skips the middle; going back has no link and pays 6 +
        // 1.
        Assert.Equal(1f, finder.GetCost(new Vector2Int(2, 0)));

        finder.Process(new Vector2(2f, 0f), Array.Empty<Vector2Int>());
        Assert.Equal(7f, finder.GetCost(new Vector2Int(0, 0)));
    }

    [Fact]
    public void A_grid_whose_table_cannot_be_allocated_is_refused_with_a_clear_error()
    {
        // 300 × 300 gives 90,000 cells, and an entry for each pair of them would make 8.1 billion.
        var finder = new FloydWarshallPathFinder(new Matrix(300, 300), 0);

        var error = Assert.Throws<InvalidOperationException>(() => finder.Process(new Vector2(0f, 0f), Array.Empty<Vector2Int>()));

        Assert.Contains("90000 passable cells", error.Message);
    }

    // a 3 × 1 grid whose cells cost 0, 5 and 0
    private static Matrix CostlyMiddle()
    {
        var matrix = new Matrix(3, 1);
        matrix.AddBlock(1, 0, 0, 5f);
        return matrix;
    }
}
