/*
 * Exercises a grid of cells that answers three kinds of query: whether a cell can be entered and
 * at what cost, which neighbours a cell has, and where a ray first hits. Blocks carry a bit mask
 * and a cost, and a query passes when its own mask holds the bits the blocks demand. Neighbour
 * lists are cached, so several tests read a list first, change blocks, links or size, and read
 * again to see whether the cache was kept or renewed. The ray tests build their grids through
 * WithBlocks, where a negative cost stands for a wall.
 */
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Engine;

namespace Corvane.Tests.Algorithm;

public sealed class MatrixTests
{
    /// <summary>
    /// In two's complement -1 has all 32 bits set. As a block mask it demands every bit, so only a
    /// query mask of -1 passes; as a query mask it meets any demand.
    /// </summary>
    private const int Wall = -1;

    [Theory]
    [InlineData(1, 1)]
    [InlineData(-3, 7)]
    [InlineData(10, 10)]
    public void A_cell_without_blocks_is_passable_at_cost_zero_inside_or_outside_the_grid(int x, int y)
    {
        var matrix = new Matrix(3, 3);

        Assert.Equal((true, 0f), matrix.GetCost(x, y, 0));
    }

    /// <summary>
    /// Cases are the blocks on one cell, the query mask, and the expected passability and cost.
    /// With demands 1 and 2, query 3 holds both bits and pays 2 + 3 = 5, while query 1 lacks bit 2
    /// and gets false with cost 0. Spare bits do no harm, as query 7 shows. The mask 0x7fffffff
    /// lacks only the sign bit, which is enough for a wall to stop it.
    /// </summary>
    public static TheoryData<(int Mask, float Cost)[], int, bool, float> BlockCases => new()
    {
        { new[] { (1, 2f), (2, 3f) }, 3, true, 5f },
        { new[] { (1, 2f), (2, 3f) }, 1, false, 0f },
        { new[] { (1, 2f), (2, 3f) }, 2, false, 0f },
        { new[] { (1, 2f), (2, 3f) }, 7, true, 5f },
        { new[] { (0, 1.5f) }, 0, true, 1.5f },
        { new[] { (Wall, 0f) }, 0x7fffffff, false, 0f },
        { new[] { (Wall, 4f) }, Wall, true, 4f },
    };

    [Theory]
    [MemberData(nameof(BlockCases))]
    public void A_cell_is_passable_when_no_block_demands_a_bit_the_query_lacks_at_the_sum_of_the_costs((int Mask, float Cost)[] blocks, int queryMask, bool passable, float cost)
    {
        var matrix = new Matrix(3, 3);
        foreach (var (mask, blockCost) in blocks) matrix.AddBlock(1, 1, mask, blockCost);

        Assert.Equal((passable, cost), matrix.GetCost(1, 1, queryMask));
        // The overload with an out cost has to agree with GetCost, also on a blocked cell, where
        // the cost is 0 and not the sum.
        Assert.Equal(passable, matrix.IsPassable(new Vector2Int(1, 1), queryMask, out var outCost));
        Assert.Equal(cost, outCost);
    }

    [Theory]
    [InlineData(1f, true)]
    [InlineData(0.5f, false)]
    public void Passable_within_a_max_cost_includes_the_max_cost_itself(float maxCost, bool passable)
    {
        var matrix = new Matrix(3, 3);
        // Mask 0 demands no bit, so the cell is open to any query and only the cost of 1 is
        // weighed against the limit.
        matrix.AddBlock(1, 1, 0, 1f);

        Assert.Equal(passable, matrix.IsPassable(1, 1, 0, maxCost));
    }

    [Fact]
    public void Blocks_outside_the_grid_count_there()
    {
        var matrix = new Matrix(3, 3);
        // The grid is 3 by 3, so (5, 5) lies beyond it. The block is still stored there and its
        // mask and cost apply as they would inside.
        matrix.AddBlock(5, 5, 1, 2f);

        Assert.Equal((false, 0f), matrix.GetCost(5, 5, 0));
        Assert.Equal((true, 2f), matrix.GetCost(5, 5, 1));
    }

    /// <summary>
    /// Order matters here: x - 1, x + 1, y + 1, y - 1, leaving out cells beyond the 3 by 3 grid.
    /// From (2, 2) that keeps only (1, 2) and (2, 1). From (1, 5) all four candidates, (0, 5), (2,
    /// 5), (1, 6) and (1, 4), fall outside, so the list is empty.
    /// </summary>
    public static TheoryData<int, int, (int X, int Y)[]> NeighborCases => new()
    {
        { 0, 0, new[] { (1, 0), (0, 1) } },
        { 1, 1, new[] { (0, 1), (2, 1), (1, 2), (1, 0) } },
        { 2, 2, new[] { (1, 2), (2, 1) } },
        { 1, 5, new (int X, int Y)[0] },
    };

    [Theory]
    [MemberData(nameof(NeighborCases))]
    public void Neighbours_are_the_grid_cells_left_right_up_down_in_that_order(int x, int y, (int X, int Y)[] expected)
    {
        var matrix = new Matrix(3, 3);

        Assert.Equal(expected.Select(c => (new Vector2Int(c.X, c.Y), 0f)), matrix.GetNeighborPositions(new Vector2Int(x, y), 0));
    }

    [Fact]
    public void Neighbours_skip_impassable_cells_carry_costs_and_end_with_links_even_outside_the_grid()
    {
        var matrix = new Matrix(3, 3);
        // The left neighbour is walled off and drops out, while the right one stays and carries
        // its cost of 2.5.
        matrix.AddBlock(0, 1, Wall, 0f);
        matrix.AddBlock(2, 1, 0, 2.5f);
        matrix.AddBlock(6, 6, Wall, 0f);
        // Links follow the adjacent cells in the order they were added. The target (5, 5) is
        // accepted although it is off the grid, (6, 6) is dropped because of its wall, and (0, 0)
        // shows that a cell inside the grid can be linked too.
        matrix.Link(new Vector2Int(1, 1), new Vector2Int(5, 5));
        matrix.Link(new Vector2Int(1, 1), new Vector2Int(6, 6));
        matrix.Link(new Vector2Int(1, 1), new Vector2Int(0, 0));

        Assert.Equal(new[]
        {
            (new Vector2Int(2, 1), 2.5f),
            (new Vector2Int(1, 2), 0f),
            (new Vector2Int(1, 0), 0f),
            (new Vector2Int(5, 5), 0f),
            (new Vector2Int(0, 0), 0f),
        }, matrix.GetNeighborPositions(new Vector2Int(1, 1), 0));
    }

    [Fact]
    public void Neighbour_lists_are_shared_until_a_block_change_next_to_the_cell()
    {
        var matrix = new Matrix(3, 3);
        var center = new Vector2Int(1, 1);
        // Reading the list before any change fills the cache; the repeat must hand back the same
        // instance, so callers share it.
        var before = matrix.GetNeighborPositions(center, 0);
        Assert.Same(before, matrix.GetNeighborPositions(center, 0));

        var id = matrix.AddBlock(1, 0, Wall, 0f);
        var blocked = matrix.GetNeighborPositions(center, 0);
        Assert.DoesNotContain(blocked, n => n.Position == new Vector2Int(1, 0));
        // A query with all bits set passes the wall, so the list just built for mask 0 must not be
        // reused for another mask.
        Assert.Contains(matrix.GetNeighborPositions(center, Wall), n => n.Position == new Vector2Int(1, 0));

        Assert.True(matrix.RemoveBlock(id));
        Assert.Equal(before, matrix.GetNeighborPositions(center, 0));
    }

    [Fact]
    public void A_cost_change_refreshes_the_cell_and_its_neighbours_lists()
    {
        var matrix = new Matrix(3, 3);
        // These two reads put the cell's cost and the neighbour list of (0, 0) in the caches, so a
        // missed refresh would show up as a stale 0 below.
        Assert.Equal((true, 0f), matrix.GetCost(1, 0, 0));
        Assert.Contains((new Vector2Int(1, 0), 0f), matrix.GetNeighborPositions(new Vector2Int(0, 0), 0));

        // Both blocks land on one cell and add up to 3 + 1 = 4.
        matrix.AddBlock(1, 0, 0, 3f);
        matrix.AddBlock(1, 0, 0, 1f);

        Assert.Equal((true, 4f), matrix.GetCost(1, 0, 0));
        Assert.Contains((new Vector2Int(1, 0), 4f), matrix.GetNeighborPositions(new Vector2Int(0, 0), 0));

        // Removal by position clears both blocks at once, which takes the cost from 4 back to 0.
        matrix.RemoveBlock(new Vector2Int(1, 0));
        Assert.Equal((true, 0f), matrix.GetCost(1, 0, 0));
        Assert.Contains((new Vector2Int(1, 0), 0f), matrix.GetNeighborPositions(new Vector2Int(0, 0), 0));
    }

    [Fact]
    public void A_block_change_refreshes_the_lists_of_cells_that_link_to_the_cell()
    {
        var matrix = new Matrix(3, 3);
        var from = new Vector2Int(0, 0);
        // (2, 2) does not touch (0, 0), so refreshing only the adjacent cells of a changed block
        // would leave this list stale. The link has to be followed backwards.
        matrix.Link(from, new Vector2Int(2, 2));
        Assert.Contains(matrix.GetNeighborPositions(from, 0), n => n.Position == new Vector2Int(2, 2));

        matrix.AddBlock(2, 2, Wall, 0f);

        Assert.DoesNotContain(matrix.GetNeighborPositions(from, 0), n => n.Position == new Vector2Int(2, 2));
    }

    [Fact]
    public void Linking_the_same_pair_twice_keeps_one_link_and_the_cached_list()
    {
        var matrix = new Matrix(3, 3);
        var from = new Vector2Int(1, 1);
        var to = new Vector2Int(5, 5);
        var unlinked = matrix.GetNeighborPositions(from, 0);

        matrix.Link(from, to);
        // A new link must replace the cached list, whereas the repeated link below changes nothing
        // and must leave this instance in place.
        var linked = matrix.GetNeighborPositions(from, 0);
        matrix.Link(from, to);

        Assert.NotSame(unlinked, linked);
        Assert.Same(linked, matrix.GetNeighborPositions(from, 0));
        Assert.Single(linked, n => n.Position == to);
        Assert.Equal(to, linked[^1].Position);
    }

    [Fact]
    public void Block_ids_count_from_zero_and_removal_by_id_reports_whether_the_block_was_there()
    {
        var matrix = new Matrix(3, 3);

        Assert.Equal(0, matrix.AddBlock(1, 1, Wall, 0f));
        Assert.Equal(1, matrix.AddBlock(1, 1, 0, 2f));
        Assert.True(matrix.RemoveBlock(0));
        // The cell still holds block 1, so asking again for block 0 answers false instead of
        // throwing.
        Assert.False(matrix.RemoveBlock(0));
        Assert.Equal((true, 2f), matrix.GetCost(1, 1, 0));
        // Ids are not reused: block 0 is gone, yet the next id is 2.
        Assert.Equal(2, matrix.AddBlock(2, 2, 0, 0f));
    }

    [Fact]
    public void Removing_an_unknown_id_or_one_whose_cell_was_emptied_is_a_key_error()
    {
        var matrix = new Matrix(3, 3);
        var id = matrix.AddBlock(1, 1, Wall, 0f);
        matrix.RemoveBlock(1, 1);

        Assert.Equal((true, 0f), matrix.GetCost(1, 1, 0));
        // The id was handed out earlier, but clearing the cell by position makes it as unknown as
        // 7, which was never issued.
        Assert.Throws<KeyNotFoundException>(() => matrix.RemoveBlock(id));
        Assert.Throws<KeyNotFoundException>(() => matrix.RemoveBlock(7));
    }

    [Fact]
    public void Changing_the_size_clears_the_caches_and_setting_the_same_size_keeps_them()
    {
        var matrix = new Matrix(3, 3);
        var corner = new Vector2Int(2, 2);
        // (2, 2) is the top right corner of a 3 by 3 grid, so growing either side by one gives it
        // a new neighbour: (3, 2) for the width, (2, 3) for the height.
        var before = matrix.GetNeighborPositions(corner, 0);

        matrix.Width = 3;
        matrix.Height = 3;
        Assert.Same(before, matrix.GetNeighborPositions(corner, 0));

        matrix.Width = 4;
        Assert.Contains(matrix.GetNeighborPositions(corner, 0), n => n.Position == new Vector2Int(3, 2));
        matrix.Height = 4;
        Assert.Contains(matrix.GetNeighborPositions(corner, 0), n => n.Position == new Vector2Int(2, 3));
        Assert.Equal((4, 4), (matrix.Width, matrix.Height));
    }

    /// <summary>
    /// Cells are centred on whole coordinates, so borders lie at halves, and the fraction is the
    /// entry point divided by the ray's length. From x = 0 to 3 the cell at 2 is entered at 1.5,
    /// giving 0.5. The start cell was entered behind the start, at -0.5, giving -1/6. A ray ending
    /// at 1.6 gives 1.5 / 1.6 = 0.9375, and one ending at 1.4 stops short of the border. On the
    /// diagonal the tie at (0.5, 0.5) goes to x, so (1, 0) is crossed and (0, 1) is not.
    /// </summary>
    public static TheoryData<string, (float X, float Y), (float X, float Y), (int X, int Y, float Cost)[], float, bool, float> RayCases => new()
    {
        { "wall ahead", (0f, 0f), (3f, 0f), new[] { (2, 0, -1f) }, 0f, true, 0.5f },
        { "wall under the start", (0f, 0f), (3f, 0f), new[] { (0, 0, -1f) }, 0f, true, -1f / 6f },
        { "no length on a wall", (1f, 1f), (1f, 1f), new[] { (1, 1, -1f) }, 0f, true, -float.MaxValue },
        { "free cells", (0f, 0f), (3f, 0f), new (int X, int Y, float Cost)[0], 0f, false, 0f },
        { "cost above the max", (0f, 0f), (3f, 0f), new[] { (2, 0, 2f) }, 1f, true, 0.5f },
        { "cost equal to the max", (0f, 0f), (3f, 0f), new[] { (2, 0, 2f) }, 2f, false, 0f },
        { "backwards", (3f, 0f), (0f, 0f), new[] { (1, 0, -1f) }, 0f, true, 0.5f },
        { "vertical", (1f, 0f), (1f, 3f), new[] { (1, 2, -1f) }, 0f, true, 0.5f },
        { "corner steps along x first", (0f, 0f), (2f, 2f), new[] { (1, 0, -1f) }, 0f, true, 0.25f },
        { "corner skips the y side", (0f, 0f), (2f, 2f), new[] { (0, 1, -1f) }, 0f, false, 0f },
        { "beyond the end", (0f, 0f), (1.4f, 0f), new[] { (2, 0, -1f) }, 0f, false, 0f },
        { "entering the end cell", (0f, 0f), (1.6f, 0f), new[] { (2, 0, -1f) }, 0f, true, 0.9375f },
    };

    /// <param name="blocks">cells with a cost, or a wall when the cost is negative</param>
    [Theory]
    [MemberData(nameof(RayCases))]
    public void A_ray_hits_the_first_crossed_cell_that_is_impassable_or_too_costly_at_its_entry(string name, (float X, float Y) from, (float X, float Y) to, (int X, int Y, float Cost)[] blocks, float maxCost, bool hit, float fraction)
    {
        var matrix = WithBlocks(blocks);

        var result = matrix.Raycast(new Vector2(from.X, from.Y), new Vector2(to.X, to.Y), 0, maxCost);

        // The case name serves as the failure message, telling which row broke.
        Assert.True(hit == result.Hit, name);
        Assert.Equal(fraction, result.Fraction, 5);
    }

    /// <summary>
    /// The offset shifts the two rays to y = +offset and y = -offset. At 0.6 they run in rows 1 and
    /// -1 and meet a wall in either; at 0.4 both stay in row 0 and miss it. Row -1 is off the grid,
    /// yet its wall still stops the ray.
    /// </summary>
    [Theory]
    [InlineData(0f, 2, 0, true, 0.5f)]
    [InlineData(0f, 2, 1, false, 0f)]
    [InlineData(0.6f, 2, 1, true, 0.5f)]
    [InlineData(0.6f, 2, -1, true, 0.5f)]
    [InlineData(0.4f, 2, 1, false, 0f)]
    [InlineData(0.4f, 2, -1, false, 0f)]
    public void A_thick_ray_casts_one_ray_to_each_side_of_the_segment(float offset, int blockX, int blockY, bool hit, float fraction)
    {
        var matrix = WithBlocks(new[] { (blockX, blockY, -1f) });

        var result = matrix.Raycast(Vector2.Zero, new Vector2(3f, 0f), 0, 0f, offset);

        Assert.Equal((hit, fraction), (result.Hit, result.Fraction));
        Assert.Equal(hit, matrix.Raycast(Vector2.Zero, new Vector2(3f, 0f), 0, 0f, offset, out var outFraction));
        Assert.Equal(fraction, outFraction);
    }

    [Fact]
    public void A_thick_ray_hitting_on_both_sides_takes_the_nearer_hit()
    {
        // The ray in row 1 enters its wall at x = 1.5, a fraction of 0.5; the one in row -1 enters
        // at x = 0.5, a fraction of 1/6. The smaller wins.
        var matrix = WithBlocks(new[] { (2, 1, -1f), (1, -1, -1f) });

        var (hit, fraction) = matrix.Raycast(Vector2.Zero, new Vector2(3f, 0f), 0, 0f, 0.6f);

        Assert.True(hit);
        Assert.Equal(1f / 6f, fraction, 5);
    }

    /// <summary>
    /// Cells with a cost of zero or more get mask 0, so they stop a ray only through the maximum
    /// cost, never through the query mask.
    /// </summary>
    private static Matrix WithBlocks((int X, int Y, float Cost)[] blocks)
    {
        var matrix = new Matrix(5, 5);
        foreach (var (x, y, cost) in blocks)
        {
            if (cost < 0f) matrix.AddBlock(x, y, Wall, 0f);
            else matrix.AddBlock(x, y, 0, cost);
        }
        return matrix;
    }
}
