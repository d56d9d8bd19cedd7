/*
 * Pins down the geometry that PathUtils offers to movers and path finders: which cells a point
 * touches, which cell a move enters, how far a step goes, and how a cell path is fitted to real
 * end points. Whole coordinates are cell centres, so a point is on a centre, between two cells, or
 * between four, and many tables have rows for these cases. Rounding, the 1e-5 tolerance and the
 * cell comparer's hash are checked as well, since results elsewhere depend on their exact limits.
 */
using System;
using System.Linq;
using System.Numerics;
using Corvane.Internal;
using Engine;
using static Corvane.Tests.Algorithm.AlgorithmAssert;

namespace Corvane.Tests.Algorithm;

public sealed class PathUtilsTests
{
    /// <summary>
    /// Each row gives x, y, includeStanding and the expected cells in order. The flag matters only
    /// on a cell centre: (2, 3) gives itself without it and its four neighbours with it. With one
    /// fractional coordinate the two cells on that axis come back with directions; with two, the
    /// four surrounding cells come back with none.
    /// </summary>
    public static TheoryData<float, float, bool, (int X, int Y, MoveDirection? Direction)[]> CellCases => new()
    {
        { 2f, 3f, false, new (int X, int Y, MoveDirection? Direction)[] { (2, 3, null) } },
        { 2f, 3f, true, new (int X, int Y, MoveDirection? Direction)[] { (2, 4, MoveDirection.Up), (2, 2, MoveDirection.Down), (3, 3, MoveDirection.Right), (1, 3, MoveDirection.Left) } },
        { 2f, 3.25f, true, new (int X, int Y, MoveDirection? Direction)[] { (2, 3, MoveDirection.Down), (2, 4, MoveDirection.Up) } },
        { 2f, 3.25f, false, new (int X, int Y, MoveDirection? Direction)[] { (2, 3, MoveDirection.Down), (2, 4, MoveDirection.Up) } },
        { -1.5f, 0f, true, new (int X, int Y, MoveDirection? Direction)[] { (-2, 0, MoveDirection.Left), (-1, 0, MoveDirection.Right) } },
        { 2.5f, 3.5f, false, new (int X, int Y, MoveDirection? Direction)[] { (2, 3, null), (3, 3, null), (2, 4, null), (3, 4, null) } },
        { 2.5f, 3.5f, true, new (int X, int Y, MoveDirection? Direction)[] { (2, 3, null), (3, 3, null), (2, 4, null), (3, 4, null) } },
    };

    [Theory]
    [MemberData(nameof(CellCases))]
    public void A_point_touches_its_cell_the_cells_beside_it_or_the_four_around_it(float x, float y, bool includeStanding, (int X, int Y, MoveDirection? Direction)[] expected)
    {
        var cells = PathUtils.ConvertToVectorInt(new Vector2(x, y), includeStanding);

        // Sequences are compared, so the order of the cells is part of the contract, not just
        // their set.
        Assert.Equal(expected.Select(c => (new Vector2Int(c.X, c.Y), c.Direction)), cells);
        // FindFourWayPositions must match the call with includeStanding true, and
        // FindNearestPositions the call with false.
        Assert.Equal(cells, includeStanding ? PathUtils.FindFourWayPositions(new Vector2(x, y)) : PathUtils.FindNearestPositions(new Vector2(x, y)));
    }

    /// <summary>
    /// From a centre the move enters the neighbour one away; from between two cells it enters the
    /// nearer end, so (2.5, 3) going left enters (2, 3).
    /// </summary>
    [Theory]
    [InlineData(2f, 3f, MoveDirection.Left, 1, 3)]
    [InlineData(2f, 3f, MoveDirection.Right, 3, 3)]
    [InlineData(2f, 3f, MoveDirection.Up, 2, 4)]
    [InlineData(2f, 3f, MoveDirection.Down, 2, 2)]
    [InlineData(2.5f, 3f, MoveDirection.Left, 2, 3)]
    [InlineData(2.5f, 3f, MoveDirection.Right, 3, 3)]
    [InlineData(2f, 3.5f, MoveDirection.Up, 2, 4)]
    [InlineData(2f, 3.5f, MoveDirection.Down, 2, 3)]
    public void A_move_in_a_direction_enters_the_next_cell(float x, float y, MoveDirection direction, int cellX, int cellY)
    {
        Assert.Equal(new Vector2Int(cellX, cellY), PathUtils.FindPosition(new Vector2(x, y), direction));
    }

    /// <summary>
    /// At (2.5, 3) a move up would run between columns 2 and 3, so no single cell lies ahead and
    /// the answer is null.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 3f, MoveDirection.Up)]
    [InlineData(2.5f, 3f, MoveDirection.Down)]
    [InlineData(2f, 3.5f, MoveDirection.Left)]
    [InlineData(2f, 3.5f, MoveDirection.Right)]
    public void A_move_across_the_grid_line_the_point_lies_on_enters_no_cell(float x, float y, MoveDirection direction)
    {
        Assert.Null(PathUtils.FindPosition(new Vector2(x, y), direction));
    }

    /// <summary>
    /// The three points are a centre, a point between columns and a point between rows, so an
    /// undefined direction must be rejected in each case instead of giving null.
    /// </summary>
    [Theory]
    [InlineData(2f, 3f)]
    [InlineData(2.5f, 3f)]
    [InlineData(2f, 3.5f)]
    public void A_direction_outside_the_four_is_an_argument_error(float x, float y)
    {
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => PathUtils.FindPosition(new Vector2(x, y), (MoveDirection)7));
        Assert.Equal("direction", error.ParamName);
    }

    /// <summary>
    /// With both coordinates fractional the call throws even for a valid direction, so callers must
    /// have a point with at least one whole coordinate.
    /// </summary>
    [Fact]
    public void A_point_on_no_grid_line_is_an_index_error()
    {
        Assert.Throws<IndexOutOfRangeException>(() => PathUtils.FindPosition(new Vector2(2.5f, 3.5f), MoveDirection.Up));
    }

    /// <summary>
    /// The target is 2 away. A distance of 3 arrives with 1 left to spend on the next leg, exactly
    /// 2 arrives with nothing left, and 0.5 is used up on the way.
    /// </summary>
    [Theory]
    [InlineData(3f, 2f, 1f, true)]
    [InlineData(2f, 2f, 0f, true)]
    [InlineData(0.5f, 0.5f, 0f, false)]
    public void A_step_towards_a_target_stops_on_it_and_keeps_the_rest_of_the_distance(float distance, float x, float rest, bool reached)
    {
        var (position, left, arrived) = PathUtils.Translate(Vector2.Zero, new Vector2(2f, 0f), new Vector2(1f, 0f), distance);

        Near(new Vector2(x, 0f), position);
        Assert.Equal(rest, left, 5);
        Assert.Equal(reached, arrived);
    }

    /// <summary>
    /// The step falls 5e-6 short, less than the 1e-5 tolerance. Exact equality shows that the
    /// position is snapped to the target and not left beside it, so small errors do not build up
    /// from leg to leg.
    /// </summary>
    [Fact]
    public void A_step_landing_within_the_point_tolerance_of_the_target_stops_exactly_on_it()
    {
        var target = new Vector2(1f, 0f);

        var (position, left, reached) = PathUtils.Translate(Vector2.Zero, target, new Vector2(1f, 0f), 1f - 5e-6f);

        Assert.Equal((target, 0f, true), (position, left, reached));
    }

    /// <summary>
    /// Rows hold path, source, destination, kept points and length. A path end is dropped when the
    /// real end lies on it or between it and the next point. In the fourth row 0.5 lies past the
    /// first point, leaving 0.5 + 1 + 0.3 = 1.8. In the second row both ends share one step, so no
    /// point remains and the length is the direct 0.4.
    /// </summary>
    public static TheoryData<(float X, float Y)[], (float X, float Y), (float X, float Y), (float X, float Y)[], float> TrimCases => new()
    {
        { new[] { (1f, 0f) }, (0.5f, 0f), (1f, 0.25f), new[] { (1f, 0f) }, 0.75f },
        { new[] { (0f, 0f), (1f, 0f) }, (0.3f, 0f), (0.7f, 0f), new (float X, float Y)[0], 0.4f },
        { new[] { (0f, 0f), (1f, 0f), (2f, 0f) }, (0f, 0f), (2f, 0f), new[] { (1f, 0f) }, 2f },
        { new[] { (0f, 0f), (1f, 0f), (2f, 0f) }, (0.5f, 0f), (2f, 0.3f), new[] { (1f, 0f), (2f, 0f) }, 1.8f },
        { new[] { (0f, 0f), (1f, 0f), (2f, 0f) }, (-0.5f, 0f), (2.5f, 0f), new[] { (0f, 0f), (1f, 0f), (2f, 0f) }, 3f },
    };

    [Theory]
    [MemberData(nameof(TrimCases))]
    public void A_path_is_trimmed_to_the_real_ends_and_counts_one_per_kept_step((float X, float Y)[] path, (float X, float Y) source, (float X, float Y) destination, (float X, float Y)[] expected, float length)
    {
        var (positions, measured) = PathUtils.NormalizePath(new Vector2(source.X, source.Y), new Vector2(destination.X, destination.Y), Points(path));

        Near(Points(expected), positions);
        Assert.Equal(length, measured, 4);
    }

    /// <summary>
    /// The path must hold at least one point, so callers have to deal with an empty one before
    /// trimming.
    /// </summary>
    [Fact]
    public void Trimming_an_empty_path_is_an_index_error()
    {
        Assert.Throws<IndexOutOfRangeException>(() => PathUtils.NormalizePath(Vector2.Zero, Vector2.One, Array.Empty<Vector2>()));
    }

    /// <summary>
    /// Halves go to the even cell, so 0.5 gives 0 while 1.5 and 2.5 both give 2; other values go to
    /// the nearest cell.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0)]
    [InlineData(1.5f, 2)]
    [InlineData(2.5f, 2)]
    [InlineData(-2.5f, -2)]
    [InlineData(2.51f, 3)]
    [InlineData(-0.49f, 0)]
    public void Points_round_to_cells_half_to_even(float value, int expected)
    {
        Assert.Equal(new Vector2Int(expected, expected), PathUtils.Round(new Vector2(value, value)));
    }

    /// <summary>
    /// The gaps lie on either side of 1e-5, with enough room for float rounding near 3 and 4 not to
    /// change the answer.
    /// </summary>
    [Theory]
    [InlineData(9e-6f, true)]
    [InlineData(1.1e-5f, false)]
    public void Points_are_equal_below_a_hundred_thousandth_apart(float gap, bool equal)
    {
        Assert.Equal(equal, PathUtils.IsEqual(new Vector2(3f, 4f), new Vector2(3f, 4f + gap)));
        // The cast selects the overload that takes a nullable first point, which must use the same
        // limit.
        Assert.Equal(equal, PathUtils.IsEqual((Vector2?)new Vector2(3f, 4f), new Vector2(3f + gap, 4f)));
    }

    /// <summary>
    /// The limit itself still gives zero: 1e-5 becomes 0, while 2e-5 is scaled up to a full unit.
    /// </summary>
    [Theory]
    [InlineData(1e-5f, 0f)]
    [InlineData(2e-5f, 1f)]
    [InlineData(-4f, -1f)]
    public void A_vector_normalises_to_zero_at_a_hundred_thousandth_or_less(float x, float expectedX)
    {
        Assert.Equal(new Vector2(expectedX, 0f), PathUtils.Normalize(new Vector2(x, 0f)));
    }

    /// <summary>
    /// The hash is x times 65536 combined with y, so (1, 2) gives 65538. An x of 65536 is shifted
    /// out of the 32 bits, leaving just y, so such cells collide and Equals has to tell them apart.
    /// </summary>
    [Theory]
    [InlineData(1, 2, 65538)]
    [InlineData(0, -1, -1)]
    [InlineData(-1, 0, -65536)]
    [InlineData(65536, 5, 5)]
    public void The_cell_comparer_hashes_x_into_the_high_half(int x, int y, int hash)
    {
        var comparer = new Vector2IntMatrixComparer();

        Assert.Equal(hash, comparer.GetHashCode(new Vector2Int(x, y)));
        Assert.True(comparer.Equals(new Vector2Int(x, y), new Vector2Int(x, y)));
        // Swapping the coordinates must give a different cell, which needs x and y to differ in
        // each row.
        Assert.False(comparer.Equals(new Vector2Int(x, y), new Vector2Int(y, x)));
    }
}
