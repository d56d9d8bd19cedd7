/*
 * Checks GenericPathFinder in its A*, Theta* and lazy Theta* forms on small grids worked out by
 * hand and on seeded random ones. A test fills a Matrix with walls, costly cells and links, calls
 * Process with a source point and destination cells, and then reads Trace for the path and GetCost
 * for the cost. Where the exact path is not fixed in advance, AssertWalkable checks the steps
 * against the grid, and CheapestCost gives an independent cost to compare with. The grid has to be
 * complete before Process, since the search reads it then.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Corvane.Internal;
using Engine;
using static Corvane.Tests.Algorithm.AlgorithmAssert;

namespace Corvane.Tests.Algorithm;

public sealed class GenericPathFinderTests
{
    /// <summary>
    /// With all bits set, this block mask is not covered by the search mask 0 that is used
    /// throughout.
    /// </summary>
    private const int Wall = -1;
    /// <summary>
    /// Offset and MaxCost go both to the finder and to the raycasts that check its paths, so the
    /// two judge a line of sight by the same rule.
    /// </summary>
    private const float Offset = 0.2f;
    private const float MaxCost = 0f;

    /// <summary>
    /// Runs a Theta* test with sight checked while linking (false) and with the check put off until
    /// a cell is expanded (true).
    /// </summary>
    public static TheoryData<bool> Lazy => new() { false, true };

    [Fact]
    public void A_star_walks_adjacent_steps_and_seeds_cells_outside_the_grid()
    {
        var finder = GenericPathFinder.CreateAStar(new Matrix(5, 5), 0);

        finder.Process(new Vector2(0f, 0f), new[] { new Vector2Int(4, 0) });

        Near(Points((0f, 0f), (1f, 0f), (2f, 0f), (3f, 0f), (4f, 0f)), finder.Trace(new Vector2Int(4, 0)));
        Assert.Equal(4f, finder.GetCost(new Vector2Int(4, 0)));
        // The cells around the source are seeded without a bounds check, so those left of and
        // below the corner get their distance, 1, although the grid never lists them as
        // neighbours.
        Assert.Equal(1f, finder.GetCost(new Vector2Int(-1, 0)));
        Assert.Equal(1f, finder.GetCost(new Vector2Int(0, -1)));
    }

    /// <summary>
    /// Through the costly cells the way would cost 3 × (5 + 1) + 1 = 19; the detour along y = 1
    /// takes six steps at 1 each.
    /// </summary>
    [Fact]
    public void A_star_goes_round_costly_cells_when_that_is_cheaper()
    {
        var matrix = new Matrix(5, 2);
        for (var x = 1; x <= 3; x++) matrix.AddBlock(x, 0, 0, 5f);
        var finder = GenericPathFinder.CreateAStar(matrix, 0);

        finder.Process(new Vector2(0f, 0f), new[] { new Vector2Int(4, 0) });

        Near(Points((0f, 0f), (0f, 1f), (1f, 1f), (2f, 1f), (3f, 1f), (4f, 1f), (4f, 0f)), finder.Trace(new Vector2Int(4, 0)));
        Assert.Equal(6f, finder.GetCost(new Vector2Int(4, 0)));
    }

    /// <summary>
    /// Starting at (1, 1), cell (2, 1) as destination costs just its distance, 1. As a cell on the
    /// way it costs 1 + 9 = 10, so (3, 1) costs 11, and (4, 1) costs 10 + 10 + 1 = 21.
    /// </summary>
    [Theory]
    [InlineData(2, 1, 1f)]
    [InlineData(3, 1, 11f)]
    [InlineData(4, 1, 21f)]
    public void A_destinations_own_block_cost_is_not_counted_on_entry(int x, int y, float cost)
    {
        var matrix = new Matrix(5, 2);
        foreach (var cell in new[] { (2, 1), (3, 1), (2, 0), (3, 0) }) matrix.AddBlock(cell.Item1, cell.Item2, 0, 9f);
        var finder = GenericPathFinder.CreateAStar(matrix, 0);

        finder.Process(new Vector2(1f, 1f), new[] { new Vector2Int(x, y) });

        Assert.Equal(cost, finder.GetCost(new Vector2Int(x, y)));
    }

    [Theory]
    [MemberData(nameof(Lazy))]
    public void Theta_star_links_cells_that_see_each_other_in_one_straight_line(bool useLazy)
    {
        var finder = GenericPathFinder.CreateThetaStar(new Matrix(5, 5), 0, Offset, MaxCost, useLazy);

        finder.Process(new Vector2(0f, 0f), new[] { new Vector2Int(4, 2) });

        Near(Points((0f, 0f), (4f, 2f)), finder.Trace(new Vector2Int(4, 2)));
        // The straight length √(4² + 2²), where adjacent steps would add up to 6.
        Assert.Equal(MathF.Sqrt(20f), finder.GetCost(new Vector2Int(4, 2)), 4);
    }

    [Theory]
    [MemberData(nameof(Lazy))]
    public void Theta_star_paths_round_a_wall_are_lines_of_sight_no_longer_than_the_a_star_path(bool useLazy)
    {
        var matrix = new Matrix(8, 8);
        // The first wall leaves an opening only at y = 6 and 7, and the second forces the way down
        // through x = 4, so the path has to bend several times.
        for (var y = 0; y <= 5; y++) matrix.AddBlock(3, y, Wall, 0f);
        for (var x = 5; x <= 7; x++) matrix.AddBlock(x, 3, Wall, 0f);
        var destination = new Vector2Int(7, 0);
        var source = new Vector2(0f, 1f);
        var theta = GenericPathFinder.CreateThetaStar(matrix, 0, Offset, MaxCost, useLazy);
        var aStar = GenericPathFinder.CreateAStar(matrix, 0);

        var path = theta.Find(source, new[] { destination })[0];
        aStar.Process(source, new[] { destination });

        Assert.NotNull(path);
        Assert.Equal(source, path![0]);
        Assert.Equal(new Vector2(7f, 0f), path[^1]);
        var length = 0f;
        for (var i = 0; i + 1 < path.Length; i++)
        {
            Assert.False(matrix.Raycast(path[i], path[i + 1], 0, MaxCost, Offset).Hit, $"{path[i]} to {path[i + 1]}");
            length += Vector2.Distance(path[i], path[i + 1]);
        }
        // Fewer than eight points shows that cells were joined by long lines; a path of adjacent
        // steps would need far more.
        Assert.True(path.Length < 8, string.Join(", ", path));
        // No cell has a cost of its own here, so the cost must equal the summed lengths of the
        // lines.
        Assert.Equal(length, theta.GetCost(destination), 3);
        Assert.True(theta.GetCost(destination) < aStar.GetCost(destination));
    }

    /// <summary>
    /// The link from (1, 1) to (3, 1) spans two cells but counts as one step, so the total is 1 + 1
    /// + 1 = 3.
    /// </summary>
    [Fact]
    public void Theta_star_follows_a_one_way_link_through_a_wall_by_adjacent_steps()
    {
        var finder = GenericPathFinder.CreateThetaStar(LinkedThroughWall(), 0, Offset, MaxCost, false);

        finder.Process(new Vector2(0f, 1f), new[] { new Vector2Int(4, 1) });

        Near(Points((0f, 1f), (1f, 1f), (3f, 1f), (4f, 1f)), finder.Trace(new Vector2Int(4, 1)));
        Assert.Equal(3f, finder.GetCost(new Vector2Int(4, 1)));
    }

    /// <summary>
    /// The straight parts on either side of the wall cost 2 each and the link 1, in all 5. Both
    /// ends of the link must stay in the path, because no line of sight crosses the wall to replace
    /// them.
    /// </summary>
    [Theory]
    [MemberData(nameof(Lazy))]
    public void A_one_way_link_through_a_wall_is_taken_as_a_step_of_its_own(bool useLazy)
    {
        var matrix = new Matrix(7, 3);
        for (var y = 0; y < 3; y++) matrix.AddBlock(3, y, Wall, 0f);
        matrix.Link(new Vector2Int(2, 1), new Vector2Int(4, 1));
        var finder = GenericPathFinder.CreateThetaStar(matrix, 0, Offset, MaxCost, useLazy);

        finder.Process(new Vector2(0f, 1f), new[] { new Vector2Int(6, 1) });

        Near(Points((0f, 1f), (2f, 1f), (4f, 1f), (6f, 1f)), finder.Trace(new Vector2Int(6, 1)));
        Assert.Equal(5f, finder.GetCost(new Vector2Int(6, 1)), 4);
    }

    /// <summary>
    /// The direct line from (-1, 0) to (0, 1) would cost about 1.41 but brushes the wall at (0, 0).
    /// The expected way goes through the seed (-1, 1), outside the grid, at 1 + 1 = 2.
    /// </summary>
    [Theory]
    [MemberData(nameof(Lazy))]
    public void A_cell_reached_from_a_seed_outside_the_grid_steps_in_from_it_rather_than_past_a_wall_corner(bool useLazy)
    {
        var matrix = new Matrix(3, 3);
        matrix.AddBlock(0, 0, Wall, 0f);
        var finder = GenericPathFinder.CreateThetaStar(matrix, 0, Offset, MaxCost, useLazy);

        finder.Process(new Vector2(-1f, 0f), new[] { new Vector2Int(0, 1) });

        Near(Points((-1f, 0f), (-1f, 1f), (0f, 1f)), finder.Trace(new Vector2Int(0, 1)));
        Assert.Equal(2f, finder.GetCost(new Vector2Int(0, 1)), 4);
    }

    [Theory]
    [MemberData(nameof(Lazy))]
    public void A_one_way_link_is_never_walked_backwards(bool useLazy)
    {
        var matrix = new Matrix(7, 3);
        // Row y = 2 stays open, so a proper way round exists; the link leads only from right to
        // left and must not serve as a shortcut to the right.
        for (var y = 0; y < 2; y++) matrix.AddBlock(3, y, Wall, 0f);
        matrix.Link(new Vector2Int(4, 1), new Vector2Int(2, 1));
        var finder = GenericPathFinder.CreateThetaStar(matrix, 0, Offset, MaxCost, useLazy);

        finder.Process(new Vector2(0f, 1f), new[] { new Vector2Int(6, 1) });

        AssertWalkable(matrix, finder.Trace(new Vector2Int(6, 1)));
    }

    [Fact]
    public void A_seed_that_lazy_theta_star_links_to_a_cell_has_that_link_checked()
    {
        // the source stands on a wall; the seed (1, 2) costs 2 and is reached more cheaply from (1, 1)
        var matrix = new Matrix(3, 4);
        foreach (var (x, y) in new[] { (0, 2), (0, 3), (2, 1), (2, 2), (2, 3) }) matrix.AddBlock(x, y, Wall, 0f);
        foreach (var (x, y) in new[] { (1, 2), (1, 3), (2, 0) }) matrix.AddBlock(x, y, 0, 2f);
        var finder = GenericPathFinder.CreateThetaStar(matrix, 0, Offset, MaxCost, true);

        // Seeded from the source, (1, 2) costs 1 + 2 = 3. A straight link from (0, 1) would cost 1
        // + √2, about 2.41, and win, but that line passes the corner of the wall at (0, 2). Once a
        // seed has such a new parent it must be checked like any other cell.
        finder.Process(new Vector2(0f, 2f), Array.Empty<Vector2Int>());

        AssertWalkable(matrix, finder.Trace(new Vector2Int(1, 2)));
    }

    [Theory]
    [MemberData(nameof(Lazy))]
    public void Every_long_link_of_a_traced_path_is_a_line_of_sight_or_a_link_of_the_grid(bool useLazy)
    {
        // The seed fixes the whole grid and source, and it appears in the failure message, so a
        // failing case can be replayed alone.
        for (var seed = 1; seed <= 100; seed++)
        {
            var random = new System.Random(seed);
            var matrix = new Matrix(random.Next(4, 10), random.Next(4, 10));
            for (var x = 0; x < matrix.Width; x++)
            {
                for (var y = 0; y < matrix.Height; y++)
                {
                    var roll = random.Next(10);
                    // About three cells in ten become walls and one in ten costs 2 extra; the rest
                    // stay free.
                    if (roll < 3) matrix.AddBlock(x, y, Wall, 0f);
                    else if (roll == 3) matrix.AddBlock(x, y, 0, 2f);
                }
            }
            for (var i = random.Next(4); i > 0; i--)
            {
                // The x range runs from -1 to Width, so a link may start or end just outside the
                // grid.
                matrix.Link(new Vector2Int(random.Next(-1, matrix.Width + 1), random.Next(matrix.Height)),
                    new Vector2Int(random.Next(-1, matrix.Width + 1), random.Next(matrix.Height)));
            }
            var finder = GenericPathFinder.CreateThetaStar(matrix, 0, Offset, MaxCost, useLazy);

            finder.Process(new Vector2(random.Next(-1, 3), random.Next(matrix.Height)), Array.Empty<Vector2Int>());

            // The loops include the ring around the grid, because seeds and link ends can lie
            // there; a null path means the cell was not expanded.
            for (var x = -1; x <= matrix.Width; x++)
            {
                for (var y = -1; y <= matrix.Height; y++)
                {
                    var path = finder.Trace(new Vector2Int(x, y));
                    if (path != null) AssertWalkable(matrix, path, $"seed {seed}: ");
                }
            }
        }
    }

    [Fact]
    public void The_manhattan_score_is_the_mean_distance_to_the_destinations()
    {
        var finder = GenericPathFinder.CreateAStar(new Matrix(5, 5), 0);
        // The strategy takes its destinations from the finder, so a search has to run before
        // Initialize.
        finder.Process(new Vector2(2f, 2f), new[] { new Vector2Int(1, 0), new Vector2Int(3, 0) });
        var score = new ManhattanScoreStrategy();

        score.Initialize(finder);

        // The distances to (1, 0) and (3, 0) are 1 and 3, mean 2; from (2, 3) both are 4.
        Assert.Equal(2f, score.CalculateScore(new Vector2Int(0, 0)));
        Assert.Equal(4f, score.CalculateScore(new Vector2Int(2, 3)));
    }

    [Fact]
    public void A_search_with_several_destinations_ends_once_all_are_expanded()
    {
        var finder = GenericPathFinder.CreateAStar(new Matrix(5, 1), 0);

        finder.Process(new Vector2(2f, 0f), new[] { new Vector2Int(1, 0), new Vector2Int(3, 0) });

        Near(Points((2f, 0f), (1f, 0f)), finder.Trace(new Vector2Int(1, 0)));
        Near(Points((2f, 0f), (3f, 0f)), finder.Trace(new Vector2Int(3, 0)));
        // The destinations have priority 1 + 1 = 2, but (0, 0) and (4, 0) come to 2 + 2 = 4. The
        // search is over before their turn, and a cell that was not expanded has no path.
        Assert.Null(finder.Trace(new Vector2Int(4, 0)));
        Assert.Null(finder.Trace(new Vector2Int(0, 0)));
    }

    [Fact]
    public void A_search_without_destinations_expands_every_reachable_cell_by_cost()
    {
        var matrix = new Matrix(3, 3);
        matrix.AddBlock(1, 1, 0, 4f);
        var finder = GenericPathFinder.CreateAStar(matrix, 0);

        finder.Process(new Vector2(0f, 0f), Array.Empty<Vector2Int>());

        for (var x = 0; x < 3; x++)
        {
            for (var y = 0; y < 3; y++) Assert.NotNull(finder.Trace(new Vector2Int(x, y)));
        }
        Assert.Equal(4f, finder.GetCost(new Vector2Int(2, 2)));
        // One step to a neighbour of the centre, then 4 + 1 to enter it.
        Assert.Equal(6f, finder.GetCost(new Vector2Int(1, 1)));
        // The source stands exactly on this cell, yet the seeds are the four cells around it; the
        // cell itself is entered from one of them, at 1 + 1.
        Assert.Equal(2f, finder.GetCost(new Vector2Int(0, 0)));
    }

    [Fact]
    public void An_unreachable_destination_ends_the_search_when_the_queue_runs_out()
    {
        var matrix = new Matrix(4, 4);
        // These two walls shut off the corner (3, 3).
        matrix.AddBlock(2, 3, Wall, 0f);
        matrix.AddBlock(3, 2, Wall, 0f);
        var finder = GenericPathFinder.CreateAStar(matrix, 0);

        finder.Process(new Vector2(0f, 0f), new[] { new Vector2Int(3, 3), new Vector2Int(1, 0) });

        Assert.Null(finder.Trace(new Vector2Int(3, 3)));
        Assert.Throws<KeyNotFoundException>(() => finder.GetCost(new Vector2Int(3, 3)));
        // Reaching (1, 0) does not end the search while another destination is open, so the
        // remaining reachable cells are expanded as well.
        Assert.NotNull(finder.Trace(new Vector2Int(2, 2)));
    }

    [Fact]
    public void Costs_outlive_a_search_but_only_the_latest_search_traces()
    {
        var finder = GenericPathFinder.CreateAStar(new Matrix(5, 5), 0);
        finder.Process(new Vector2(0f, 0f), new[] { new Vector2Int(4, 0) });

        // The new destination is itself a seed, so this search stops long before it could come
        // near (4, 0); the 4 read below is left from the first search.
        finder.Process(new Vector2(0f, 4f), new[] { new Vector2Int(0, 3) });

        Assert.Equal(4f, finder.GetCost(new Vector2Int(4, 0)));
        Assert.Null(finder.Trace(new Vector2Int(4, 0)));
        Near(Points((0f, 4f), (0f, 3f)), finder.Trace(new Vector2Int(0, 3)));
        Assert.Equal(new Vector2(0f, 4f), finder.Source);
        Assert.Equal(new[] { new Vector2Int(0, 3) }, finder.Destinations);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void A_star_finds_the_cheapest_cost_and_a_path_that_adds_up_to_it(int seed)
    {
        var random = new System.Random(seed);
        var matrix = new Matrix(12, 9);
        for (var x = 0; x < matrix.Width; x++)
        {
            for (var y = 0; y < matrix.Height; y++)
            {
                var roll = random.Next(10);
                if (roll == 0) matrix.AddBlock(x, y, Wall, 0f);
                else if (roll < 4) matrix.AddBlock(x, y, 0, random.Next(1, 6));
            }
        }
        // The half in x puts the source between two cells, so the search starts from two seeds at
        // distance 0.5.
        var source = new Vector2(random.Next(12) + 0.5f, random.Next(9));
        var destination = new Vector2Int(random.Next(12), random.Next(9));
        // Clears the destination so that it is never a wall.
        matrix.RemoveBlock(destination);
        var expected = CheapestCost(matrix, source, destination);
        // A null cost also fails here, since comparing null with a number gives false; a seed
        // without a path is rejected as well as one with a short path.
        Assert.True(expected > 6f, "the fixture should need a path of several cells");
        var finder = GenericPathFinder.CreateAStar(matrix, 0);

        finder.Process(source, new[] { destination });

        Assert.NotNull(expected);
        Assert.Equal(expected.Value, finder.GetCost(destination), 4);
        var path = finder.Trace(destination)!;
        // The first point is the source, which need not be a cell centre, so it is left out before
        // rounding.
        var cells = path.Skip(1).Select(PathUtils.Round).ToArray();
        // The first cell is charged its distance from the source plus its block cost; each later
        // one costs a step of 1 plus its block, except the destination.
        var cost = Vector2.Distance(source, path[1]) + matrix.GetCost(cells[0], 0).Cost;
        for (var i = 1; i < cells.Length; i++)
        {
            Assert.Equal(1, Math.Abs(cells[i].X - cells[i - 1].X) + Math.Abs(cells[i].Y - cells[i - 1].Y));
            cost += 1f + (cells[i] == destination ? 0f : matrix.GetCost(cells[i], 0).Cost);
        }
        Assert.Equal(expected.Value, cost, 4);
    }

    // Past the first point (the source), each step of the path is a line of sight or leads to a neighbour of the grid.
    private static void AssertWalkable(Matrix matrix, Vector2[]? path, string context = "")
    {
        Assert.NotNull(path);
        // Starts at 1 because the line from the source to its first cell is outside the rule: the
        // source may stand on a wall.
        for (var i = 1; i + 1 < path!.Length; i++)
        {
            var (from, to) = (PathUtils.Round(path[i]), PathUtils.Round(path[i + 1]));
            // The neighbours are asked of the starting cell, so a link counts in its own direction
            // only.
            var step = matrix.GetNeighborPositions(from, 0).Any(n => n.Position == to);
            Assert.True(step || !matrix.Raycast(path[i], path[i + 1], 0, MaxCost, Offset).Hit,
                $"{context}{path[i]} to {path[i + 1]} crosses a wall in [{string.Join(", ", path)}]");
        }
    }

    // A 5 × 3 grid with a wall down x = 2 and a one-way link (1, 1) → (3, 1) through it.
    private static Matrix LinkedThroughWall()
    {
        var matrix = new Matrix(5, 3);
        for (var y = 0; y < 3; y++) matrix.AddBlock(2, y, Wall, 0f);
        matrix.Link(new Vector2Int(1, 1), new Vector2Int(3, 1));
        return matrix;
    }

    // Dijkstra over the same graph: seeds at their distance plus block cost, steps of 1 plus the entered block cost,
    // a destination's own block cost left out.
    private static float? CheapestCost(Matrix matrix, Vector2 source, Vector2Int destination)
    {
        var costs = new Dictionary<Vector2Int, float>();
        var queue = new PriorityQueue<Vector2Int, float>();
        foreach (var (cell, block) in matrix.GetNeighborPositions(source, 0))
        {
            // Asking for the neighbours of a point rather than a cell yields the seeds, each
            // charged its distance from the source.
            var cost = Vector2.Distance(source, new Vector2(cell.X, cell.Y)) + (cell == destination ? 0f : block);
            costs[cell] = cost;
            queue.Enqueue(cell, cost);
        }
        var done = new HashSet<Vector2Int>();
        while (queue.TryDequeue(out var cell, out var cost))
        {
            // The queue cannot lower a priority, so an improved cell is queued again; its first
            // removal has the lowest cost and later ones are dropped.
            if (!done.Add(cell)) continue;
            // Costs are never negative, so the first time the destination leaves the queue its
            // cost is final.
            if (cell == destination) return cost;
            foreach (var (next, block) in matrix.GetNeighborPositions(cell, 0))
            {
                var nextCost = cost + 1f + (next == destination ? 0f : block);
                // Queues a cell again only if the new cost is strictly lower, which keeps the loop
                // finite.
                if (costs.TryGetValue(next, out var known) && known <= nextCost) continue;
                costs[next] = nextCost;
                queue.Enqueue(next, nextCost);
            }
        }
        return null;
    }
}
