/*
 * Covers the position finders, each of which takes a mover's position and optional direction and
 * answers the next point to head for, or null for none. Most tests put the mover at the centre of
 * a 5 by 5 grid, wall off chosen cells and compare the answer. Targets are callbacks, and random
 * choices come from a scripted source installed on a TestEngine before Find is called. Stub
 * finders stand in where the calls made to an inner finder or path finder matter.
 */
using System;
using System.Linq;
using System.Numerics;
using Engine;
using Engine.Testing;
using static Corvane.Tests.Algorithm.AlgorithmAssert;

namespace Corvane.Tests.Algorithm;

public sealed class PositionFinderTests
{
    /// <summary>
    /// A block with this mask, which has all bits set, stops the movers in these tests, which
    /// search with mask 0. A block with mask 0 only adds cost.
    /// </summary>
    private const int Wall = -1;
    private static readonly Vector2 Centre = new(2f, 2f);

    [Fact]
    public void The_null_finder_finds_nothing()
    {
        var finder = new NullPositionFinder();

        Assert.Null(finder.Find(Centre, null));
        Assert.Null(finder.Find(Centre, new Vector2(1f, 0f)));
    }

    /// <summary>
    /// A null direction is answered without a call to the inner finder, so its record holds the
    /// second call alone.
    /// </summary>
    [Fact]
    public void The_directed_finder_asks_its_inner_finder_only_with_a_direction()
    {
        var inner = new StubPositionFinder(new Vector2(7f, 7f));
        var finder = inner.IfDirected();

        Assert.Null(finder.Find(Centre, null));
        Assert.Equal(new Vector2(7f, 7f), finder.Find(Centre, new Vector2(0f, 1f)));
        Assert.Equal((Centre, (Vector2?)new Vector2(0f, 1f)), inner.Calls.Single());
    }

    /// <summary>
    /// Candidates are ordered up, down, right, left, and the draw is an index into them. The upper
    /// bound 4 is the candidate count and is itself excluded.
    /// </summary>
    [Theory]
    [InlineData(0, 2f, 3f)]
    [InlineData(1, 2f, 1f)]
    [InlineData(2, 3f, 2f)]
    [InlineData(3, 1f, 2f)]
    public void The_random_finder_picks_one_of_the_passable_cells_around_the_mover(int draw, float x, float y)
    {
        using var engine = new TestEngine();
        var random = new ScriptedRandomSource().WithIntegers(draw);
        engine.Host.Random = random;
        var finder = new RandomPositionFinder(new Matrix(5, 5), 0);

        Assert.Equal(new Vector2(x, y), finder.Find(Centre, null));
        Assert.Equal((0, 4), random.IntegerRanges.Single());
    }

    /// <summary>
    /// With one open cell the draw range shrinks to (0, 1). The second Find has no candidates and
    /// must return before drawing, which the single recorded range confirms.
    /// </summary>
    [Fact]
    public void The_random_finder_skips_blocked_cells_and_finds_nothing_when_all_are_blocked()
    {
        using var engine = new TestEngine();
        var random = new ScriptedRandomSource().WithIntegers(0);
        engine.Host.Random = random;
        var matrix = Blocked((2, 3), (2, 1), (3, 2));
        var finder = new RandomPositionFinder(matrix, 0);

        Assert.Equal(new Vector2(1f, 2f), finder.Find(Centre, null));
        matrix.AddBlock(1, 2, Wall, 0f);
        Assert.Null(finder.Find(Centre, null));
        Assert.Equal((0, 1), random.IntegerRanges.Single());
    }

    /// <summary>
    /// From a centre the answer is the neighbour; from (2.5, 2) it is the cell at that end of the
    /// gap, so going left gives (2, 2).
    /// </summary>
    [Theory]
    [InlineData(2f, 2f, 1f, 0f, 3f, 2f)]
    [InlineData(2f, 2f, 0f, -1f, 2f, 1f)]
    [InlineData(2.5f, 2f, 1f, 0f, 3f, 2f)]
    [InlineData(2.5f, 2f, -1f, 0f, 2f, 2f)]
    public void The_straight_finder_answers_the_next_cell_straight_on(float x, float y, float dx, float dy, float nextX, float nextY)
    {
        var finder = new StraightPositionFinder(new Matrix(5, 5), 0, 1f);

        Assert.Equal(new Vector2(nextX, nextY), finder.Find(new Vector2(x, y), new Vector2(dx, dy)));
    }

    /// <summary>
    /// In order: a diagonal, no movement, a move between two columns, a step into (4, 2) whose cost
    /// 2 exceeds the limit 1, and a step into the wall at (5, 2).
    /// </summary>
    [Theory]
    [InlineData(2f, 2f, 1f, 1f)]
    [InlineData(2f, 2f, 0f, 0f)]
    [InlineData(2.5f, 2f, 0f, 1f)]
    [InlineData(3f, 2f, 1f, 0f)]
    [InlineData(4f, 2f, 1f, 0f)]
    public void The_straight_finder_answers_none_off_axis_across_a_grid_line_or_into_a_costly_cell(float x, float y, float dx, float dy)
    {
        var matrix = new Matrix(5, 5);
        matrix.AddBlock(4, 2, 0, 2f);
        matrix.AddBlock(5, 2, Wall, 0f);
        var finder = new StraightPositionFinder(matrix, 0, 1f);

        Assert.Null(finder.Find(new Vector2(x, y), new Vector2(dx, dy)));
        Assert.Null(finder.Find(new Vector2(x, y), null));
    }

    /// <summary>
    /// The mover heads right, so counter-clockwise means up. With up, down and right blocked one
    /// after another, the choice falls to down, right and finally back left. Clockwise starts with
    /// down and swaps the first two choices.
    /// </summary>
    [Theory]
    [InlineData(true, "", 2f, 3f)]
    [InlineData(true, "U", 2f, 1f)]
    [InlineData(true, "UD", 3f, 2f)]
    [InlineData(true, "UDR", 1f, 2f)]
    [InlineData(false, "", 2f, 1f)]
    [InlineData(false, "D", 2f, 3f)]
    [InlineData(false, "DU", 3f, 2f)]
    public void The_turn_finder_prefers_its_turn_then_the_other_turn_then_straight_on_then_back(bool isCcw, string blocked, float x, float y)
    {
        var finder = new TurnPositionFinder(BlockedAround(blocked), isCcw, 0, 0f);

        Assert.Equal(new Vector2(x, y), finder.Find(Centre, new Vector2(1f, 0f)));
    }

    /// <summary>
    /// All four neighbours blocked, a diagonal direction and a missing direction each end in null.
    /// </summary>
    [Fact]
    public void The_turn_finder_answers_none_when_boxed_in_or_without_an_axis_direction()
    {
        Assert.Null(new TurnPositionFinder(BlockedAround("UDRL"), true, 0, 0f).Find(Centre, new Vector2(1f, 0f)));
        Assert.Null(new TurnPositionFinder(new Matrix(5, 5), true, 0, 0f).Find(Centre, new Vector2(1f, 1f)));
        Assert.Null(new TurnPositionFinder(new Matrix(5, 5), true, 0, 0f).Find(Centre, null));
    }

    /// <summary>
    /// At (2.5, 2) a turn up or down would enter no cell, so only (3, 2) ahead and (2, 2) behind
    /// remain, and a wall ahead sends the mover back.
    /// </summary>
    [Theory]
    [InlineData(false, 3f, 2f)]
    [InlineData(true, 2f, 2f)]
    public void Between_cells_the_turn_finder_can_only_go_on_or_back(bool blockAhead, float x, float y)
    {
        var matrix = blockAhead ? Blocked((3, 2)) : new Matrix(5, 5);

        Assert.Equal(new Vector2(x, y), new TurnPositionFinder(matrix, true, 0, 0f).Find(new Vector2(2.5f, 2f), new Vector2(1f, 0f)));
    }

    /// <summary>
    /// The target must be within 5 along one axis and within 0.5 across it, so (2.2, 0) lines up
    /// with column 2 but (3, 3) does not, and (2, 6) is too far. A wall on the line blocks the
    /// step, even in the target's own cell. The last two rows show that a target 0.3 away still
    /// needs the whole next cell to be free.
    /// </summary>
    [Theory]
    [InlineData(2f, 0f, 2f, 3f, "", 2f, 1f)]
    [InlineData(2f, 0f, 2f, 3f, "2,2", null, null)]
    [InlineData(2f, 3f, 2.2f, 0f, "", 2f, 2f)]
    [InlineData(0f, 0f, 3f, 0.2f, "", 1f, 0f)]
    [InlineData(3f, 0f, 0f, 0f, "", 2f, 0f)]
    [InlineData(3f, 0f, 0f, 0f, "0,0", null, null)]
    [InlineData(2f, 0f, 2f, 6f, "", null, null)]
    [InlineData(2f, 0f, 3f, 3f, "", null, null)]
    [InlineData(2f, 0f, 2f, 0.3f, "2,1", null, null)]
    [InlineData(2f, 0f, 2f, 0.3f, "", 2f, 1f)]
    public void The_target_finder_steps_towards_a_lined_up_target_along_a_free_line(float x, float y, float targetX, float targetY, string blocked, float? nextX, float? nextY)
    {
        var matrix = new Matrix(5, 5);
        // Walls are written as "x,y" pairs split by semicolons; removing empty entries lets an
        // empty string mean no walls.
        foreach (var cell in blocked.Split(';', StringSplitOptions.RemoveEmptyEntries).Select(c => c.Split(',')))
        {
            matrix.AddBlock(int.Parse(cell[0]), int.Parse(cell[1]), Wall, 0f);
        }
        var finder = new TargetPositionFinder(matrix, new CallbackTarget(() => new Vector2(targetX, targetY)), 5f, 0.5f, 0, 0f);

        var next = finder.Find(new Vector2(x, y), null);

        Assert.Equal(nextX.HasValue ? new Vector2(nextX.Value, nextY!.Value) : null, next);
    }

    /// <summary>
    /// The target is 5e-6 away, within the point tolerance, so its exact position is returned
    /// rather than a cell centre.
    /// </summary>
    [Fact]
    public void The_chase_finder_answers_the_target_itself_when_the_mover_stands_on_it()
    {
        var finder = new ChasePositionFinder(new CallbackTarget(() => new Vector2(2f, 2f + 5e-6f)), 4f, new BfsPathFinder(new Matrix(5, 5), 0));

        Assert.Equal(new Vector2(2f, 2f + 5e-6f), finder.Find(Centre, null));
    }

    /// <summary>
    /// The answer is a cell centre even when the target is nearer than that: for (2, 2.5) the mover
    /// is sent to (2, 3).
    /// </summary>
    [Theory]
    [InlineData(4f, 2f, 3f, 2f)]
    [InlineData(2f, 2.5f, 2f, 3f)]
    [InlineData(3f, 4f, 2f, 3f)]
    [InlineData(2.5f, 3f, 2f, 3f)]
    public void The_chase_finder_answers_the_next_point_of_the_path_to_the_target(float targetX, float targetY, float nextX, float nextY)
    {
        var finder = new ChasePositionFinder(new CallbackTarget(() => new Vector2(targetX, targetY)), 4f, new BfsPathFinder(new Matrix(5, 5), 0));

        Near(new Vector2(nextX, nextY), finder.Find(Centre, null));
    }

    /// <summary>
    /// The rows fail in turn on x (2 over 1.5), on y (1 over 0.5), on the sum (2 + 1 over 2.5) and
    /// on the path. In the last row the target is 2 away, but the walls force a detour of 6 steps,
    /// over the limit of 4.
    /// </summary>
    [Theory]
    [InlineData(4f, 1.5f, 4f, 4f, 3f)]
    [InlineData(4f, 4f, 0.5f, 4f, 3f)]
    [InlineData(2.5f, 4f, 4f, 4f, 3f)]
    [InlineData(4f, 4f, 4f, 4f, 2f)]
    public void The_chase_finder_answers_none_for_a_target_too_far_on_an_axis_in_sum_or_by_path(float distance, float distanceX, float distanceY, float targetX, float targetY)
    {
        var matrix = Blocked((3, 2), (3, 3), (3, 1));
        var finder = new ChasePositionFinder(new CallbackTarget(() => new Vector2(targetX, targetY)), distance, distanceX, distanceY, new BfsPathFinder(matrix, 0));

        Assert.Null(finder.Find(Centre, null));
    }

    /// <summary>
    /// Going round the wall takes 6 steps, up two, right two and down two, so a path equal to the
    /// limit is accepted.
    /// </summary>
    [Fact]
    public void The_chase_finder_takes_a_detour_that_fits_its_distance()
    {
        var matrix = Blocked((3, 2), (3, 3), (3, 1));
        var finder = new ChasePositionFinder(new CallbackTarget(() => new Vector2(4f, 2f)), 6f, new BfsPathFinder(matrix, 0));

        Near(new Vector2(2f, 3f), finder.Find(Centre, null));
    }

    /// <summary>
    /// Up, right and left are each 3 steps from the target at (2, 0), and down is 1. Ties go to the
    /// earlier cell in the order up, down, right, left, so down is taken only when the rest are
    /// blocked, although it leads nearer.
    /// </summary>
    [Theory]
    [InlineData("", 2f, 3f)]
    [InlineData("U", 3f, 2f)]
    [InlineData("UR", 1f, 2f)]
    [InlineData("URL", 2f, 1f)]
    public void The_escape_finder_heads_for_the_neighbour_farthest_from_the_target_by_path(string blocked, float x, float y)
    {
        var matrix = BlockedAround(blocked);
        var finder = new EscapePositionFinder(matrix, new CallbackTarget(() => new Vector2(2f, 0f)), 5f, new BfsPathFinder(matrix, 0), 0);

        Assert.Equal(new Vector2(x, y), finder.Find(Centre, null));
    }

    /// <summary>
    /// The target is 8 away, beyond the limit of 5, so a random neighbour is enough and no path
    /// search is spent on it.
    /// </summary>
    [Fact]
    public void The_escape_finder_runs_at_random_from_a_far_target()
    {
        using var engine = new TestEngine();
        var random = new ScriptedRandomSource().WithIntegers(3);
        engine.Host.Random = random;
        var pathFinder = new StubPathFinder();
        var finder = new EscapePositionFinder(new Matrix(5, 5), new CallbackTarget(() => new Vector2(2f, 10f)), 5f, pathFinder, 0);

        Assert.Equal(new Vector2(1f, 2f), finder.Find(Centre, null));
        Assert.Equal((0, 4), random.IntegerRanges.Single());
        Assert.Empty(pathFinder.Searches);
    }

    [Fact]
    public void The_escape_finder_answers_none_without_a_candidate_or_a_path()
    {
        var target = new CallbackTarget(() => new Vector2(2f, 0f));

        // The first finder has no open neighbour; the second has four, but its stub holds no path
        // to any of them.
        Assert.Null(new EscapePositionFinder(BlockedAround("UDRL"), target, 5f, new StubPathFinder(), 0).Find(Centre, null));
        Assert.Null(new EscapePositionFinder(new Matrix(5, 5), target, 5f, new StubPathFinder(), 0).Find(Centre, null));
    }

    /// <summary>
    /// A leg of length 2 tilted by 45 degrees ends at (1.414, 1.414). A last direction above the
    /// inner one turns the next leg below it and the other way round; a last direction equal to it
    /// also gives the lower leg.
    /// </summary>
    [Fact]
    public void The_zigzag_finder_tilts_the_first_leg_counter_clockwise_and_later_legs_away_from_the_last_direction()
    {
        var half = MathF.Sqrt(2f);
        var finder = new ZigzagPositionFinder(new RepeatFinder(new Vector2(1f, 0f)), new Matrix(5, 5), 45f, 2f, 0, 0f);

        Near(new Vector2(half, half), finder.Find(Vector2.Zero, null));
        Near(new Vector2(half, -half), finder.Find(Vector2.Zero, new Vector2(0.7f, 0.7f)));
        Near(new Vector2(half, half), finder.Find(Vector2.Zero, new Vector2(0.7f, -0.7f)));
        Near(new Vector2(half, -half), finder.Find(Vector2.Zero, new Vector2(1f, 0f)));
    }

    /// <summary>
    /// The wall at x = 2 begins at 1.5, so the leg of 3 is cut to end at 1. With the wall around
    /// the start the hit is immediate, and half a cell back gives -0.5.
    /// </summary>
    [Theory]
    [InlineData(2, 1f)]
    [InlineData(0, -0.5f)]
    public void A_zigzag_leg_into_a_wall_ends_half_a_cell_before_the_hit(int wallX, float endX)
    {
        var finder = new ZigzagPositionFinder(new RepeatFinder(new Vector2(1f, 0f)), Blocked((wallX, 0)), 0f, 3f, 0, 0f);

        Near(new Vector2(endX, 0f), finder.Find(Vector2.Zero, null));
    }

    [Fact]
    public void The_zigzag_finder_answers_none_when_its_inner_finder_does()
    {
        var inner = new StubPositionFinder();
        var finder = new ZigzagPositionFinder(inner, new Matrix(5, 5), 45f, 2f, 0, 0f);

        Assert.Null(finder.Find(Centre, new Vector2(1f, 0f)));
        // The position and last direction reach the inner finder unchanged.
        Assert.Equal((Centre, (Vector2?)new Vector2(1f, 0f)), inner.Calls.Single());
    }

    // Blocks the neighbours of (2, 2) named by their initials: U, D, R, L.
    private static Matrix BlockedAround(string sides) =>
        Blocked(sides.Select(side => side switch
        {
            'U' => (2, 3),
            'D' => (2, 1),
            'R' => (3, 2),
            _ => (1, 2),
        }).ToArray());

    /// <summary>
    /// Each call builds a new grid, so a test can add more walls without touching another's.
    /// </summary>
    private static Matrix Blocked(params (int X, int Y)[] cells)
    {
        var matrix = new Matrix(5, 5);
        foreach (var (x, y) in cells) matrix.AddBlock(x, y, Wall, 0f);
        return matrix;
    }

    /// <summary>
    /// Gives the same answer on each call, as the zigzag tests need a fixed base direction over
    /// several legs.
    /// </summary>
    private sealed class RepeatFinder : IPositionFinder
    {
        private readonly Vector2 _answer;

        public RepeatFinder(Vector2 answer) => _answer = answer;

        public Vector2? Find(Vector2 position, Vector2? direction) => _answer;
    }
}
