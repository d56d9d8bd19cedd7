/*
 * Checks the ballistic helpers in three layers: PathUtils.CalculatePath, which steps a body under
 * gravity and drag; PathHelper, which stores such paths on a grid of angle and speed and
 * interpolates between them; and CalculateVelocity, which uses the grid to find a shot that
 * reaches a target. The solver tests share one lazily built grid and run inside a seeded
 * TestEngine, so their results can be repeated. Angles are in degrees from straight up, positive
 * to the left.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using System.Numerics;
using Engine.Testing;
using Tolvar;

namespace Tolvar.Tests.Utilities;

public sealed class PathUtilsTests
{
    private const float Step = 1f / 60f;
    private static readonly Vector2 Gravity = new(0f, -9.81f);

    /// <summary>
    /// Built once, on first use. Its corners lie 18 degrees and 2 units of speed apart, up to 180
    /// and 20, and each holds 50 points. PathAt must use the same gravity, step, mass and drag for
    /// the exact comparisons to hold.
    /// </summary>
    private static readonly Lazy<PathHelper> SolverGrid = new(() =>
    {
        var helper = new PathHelper();
        helper.Initialize(Gravity, Step, 1f, 0f, 10, 10, 50);
        return helper;
    });

    [Fact]
    public void FallingFromRestMatchesThePhysicsStepRule()
    {
        var path = PathUtils.CalculatePath(Vector2.Zero, Gravity, Step, 1f, 0f, 1, 3);

        Assert.Equal(3, path.Count);
        // Velocity takes gravity before the position moves, so the first step already falls 9.81 /
        // 60² = 0.002725. The next totals are 3 and 6 times that, from 1 + 2 and 1 + 2 + 3.
        Assert.Equal(-0.002725f, path[0].Y, 0.000001f);
        Assert.Equal(-0.008175f, path[1].Y, 0.000001f);
        Assert.Equal(-0.01635f, path[2].Y, 0.000001f);
        Assert.All(path, p => Assert.Equal(0f, p.X));
    }

    [Fact]
    public void PointsAreTakenAfterEveryStrideOfSteps()
    {
        var fine = PathUtils.CalculatePath(new Vector2(-3f, 4f), Gravity, Step, 1f, 0f, 1, 12);
        var coarse = PathUtils.CalculatePath(new Vector2(-3f, 4f), Gravity, Step, 1f, 0f, 3, 4);

        // The starting point is not stored: with a stride of 3 the first point is the one after
        // the third step, fine[2].
        Assert.Equal(new[] { fine[2], fine[5], fine[8], fine[11] }, coarse);
    }

    [Theory]
    [InlineData(1f, 0f, 1.2f)]
    [InlineData(2f, 0f, 0.6f)]
    [InlineData(1f, 2f, 0.864f)]
    public void DragShrinksEveryStepByItsFactor(float mass, float drag, float expectedX)
    {
        // velocity 6, step 0.1, no gravity: two steps of 0.6 / mass, each scaled by 1 − 0.1 × drag once more
        var path = PathUtils.CalculatePath(new Vector2(6f, 0f), Vector2.Zero, 0.1f, mass, drag, 2, 1);

        // With drag 2 the factor is 0.8, so the two steps are 0.48 and 0.384, together 0.864. Mass
        // 2 halves each step to 0.3.
        Assert.Equal(expectedX, path[0].X, 0.00001f);
    }

    public static IEnumerable<object[]> GridCorners()
    {
        // Pairs of angle and speed that fall exactly on grid corners, including the lowest and the
        // highest of both axes.
        yield return new object[] { 0f, 0f };
        yield return new object[] { 90f, 10f };
        yield return new object[] { 18f, 2f };
        yield return new object[] { 180f, 20f };
        yield return new object[] { 144f, 6f };
    }

    [Theory]
    [MemberData(nameof(GridCorners))]
    public void GridCornersReturnTheStoredPathExactly(float angle, float speed)
    {
        var expected = PathAt(angle, speed);

        Assert.Equal(expected, SolverGrid.Value.GetPositions(angle, speed));
    }

    [Fact]
    public void BetweenCornersThePathIsTheMeanOfTheEdgeInterpolations()
    {
        var grid = SolverGrid.Value;
        // 27 lies midway between the corners 18 and 36, and 5 midway between 4 and 6, so all four
        // paths weigh a quarter. Speed 4 is on a corner, which leaves two paths at one half each.
        var halfway = grid.GetPositions(27f, 5f);
        var alongAngle = grid.GetPositions(27f, 4f);
        var a = PathAt(18f, 4f);
        var b = PathAt(36f, 4f);
        var c = PathAt(18f, 6f);
        var d = PathAt(36f, 6f);

        for (var k = 0; k < 50; k++)
        {
            AssertNear((a[k] + b[k] + c[k] + d[k]) / 4f, halfway[k]);
            AssertNear((a[k] + b[k]) / 2f, alongAngle[k]);
        }
    }

    [Fact]
    public void ATargetToTheRightIsSolvedAsItsMirrorOnTheLeft()
    {
        (float Angle, float Power, Vector2 Velocity) right, left;
        // Both solves start from the same seed and so draw the same random values; without that,
        // the exact comparisons below could not hold.
        using (new TestEngine(seed: 7)) right = PathUtils.CalculateVelocity(SolverGrid.Value, new Vector2(6f, 0f), 5f, 16f);
        using (new TestEngine(seed: 7)) left = PathUtils.CalculateVelocity(SolverGrid.Value, new Vector2(-6f, 0f), 5f, 16f);

        Assert.True(right.Angle < 0);
        Assert.Equal(-left.Angle, right.Angle);
        Assert.Equal(left.Power, right.Power);
        Assert.Equal(new Vector2(-left.Velocity.X, left.Velocity.Y), right.Velocity);
        Assert.True(right.Velocity.X > 0);
    }

    /// <summary>
    /// The line to (-6, 0) is at 90 degrees, so the range is 45 to 90. For (-4, 4), 45 above the
    /// line would be 0, but the limit is 15. For (-0.1, 5) the line at 1.1457 is steeper than that
    /// limit, so 15 becomes the upper end.
    /// </summary>
    [Theory]
    [InlineData(-6f, 0f, 45f, 90f)]
    [InlineData(-0.1f, 5f, 1.1457f, 15f)]
    [InlineData(-3f, -3f, 90f, 135f)]
    [InlineData(-4f, 4f, 15f, 45f)]
    public void TheLaunchAngleLiesBetweenTheLineToTheTargetAndFortyFiveAbove(float x, float y, float low, float high)
    {
        for (var seed = 1; seed <= 20; seed++)
        {
            using var engine = new TestEngine(seed);
            var (angle, power, velocity) = PathUtils.CalculateVelocity(SolverGrid.Value, new Vector2(x, y), 5f, 16f);

            Assert.InRange(angle, low - 0.001f, high + 0.001f);
            Assert.InRange(power, 5f, 16f);
            var radians = angle * MathF.PI / 180f;
            // The returned velocity must agree with the returned angle and power, not just point
            // near the target.
            AssertNear(power * new Vector2(-MathF.Sin(radians), MathF.Cos(radians)), velocity);
        }
    }

    [Theory]
    [InlineData(-6f, 0f)]
    [InlineData(-8f, -2f)]
    [InlineData(-4f, 1f)]
    [InlineData(-3f, -1f)]
    [InlineData(-1.3f, -4.3f)]
    [InlineData(-2.1f, -4.3f)]
    public void ASolvedShotPassesCloseToTheTarget(float x, float y)
    {
        // the grid keeps a point every 10 steps, so a solve is good to about one unit at these ranges
        var target = new Vector2(x, y);
        for (var seed = 1; seed <= 40; seed++)
        {
            using var engine = new TestEngine(seed);
            var (_, _, velocity) = PathUtils.CalculateVelocity(SolverGrid.Value, target, 5f, 16f);

            // The shot is replayed with a point after each step, 600 steps or 10 seconds, so its
            // closest pass is measured more finely than on the grid.
            var path = PathUtils.CalculatePath(velocity, Gravity, Step, 1f, 0f, 1, 600);
            var closest = float.MaxValue;
            foreach (var p in path) closest = MathF.Min(closest, Vector2.Distance(p, target));
            Assert.True(closest < 1.25f, $"seed {seed}: the shot passes {closest} from the target");
        }
    }

    /// <summary>
    /// Both zeros are tried because 0 and -0 compare equal yet carry different signs. They travel
    /// as strings, which keeps the sign on the way to the child process.
    /// </summary>
    [Theory]
    [InlineData("0", "3")]
    [InlineData("-0", "3")]
    [InlineData("0", "-3")]
    [InlineData("-0", "-3")]
    public void ATargetStraightAboveOrBelowGetsAShotThatReachesIt(string x, string y)
    {
        // solved in a child process: a solve that recursed for ever would end the test run with it
        var child = ChildProcess.Run(typeof(PathUtilsTests), nameof(SolveInChild), x, y);

        // Checked before parsing, since a child that died has no usable answer to read.
        Assert.True(child.ExitCode == 0, $"the solve ended its process ({child.ExitCode}): {child.Error}");
        // The order is angle, power, velocity x and velocity y, as SolveInChild prints them.
        var answer = Array.ConvertAll(child.Output.Split(' '), v => float.Parse(v, CultureInfo.InvariantCulture));
        var (power, velocity) = (answer[1], new Vector2(answer[2], answer[3]));
        Assert.InRange(power, 5f, 16f);
        Assert.Equal(power, velocity.Length(), 3);
        var target = new Vector2(float.Parse(x, CultureInfo.InvariantCulture), float.Parse(y, CultureInfo.InvariantCulture));
        var miss = ClosestApproach(velocity, target, seconds: 4f);
        Assert.True(miss < 0.25f, $"the shot {velocity} passes {miss} from {target}");
    }

    /// <summary>Solves a lob at (x, y) on the solver's grid; prints the angle, the power and the velocity.</summary>
    internal static string SolveInChild(string x, string y)
    {
        using var engine = new TestEngine(seed: 3);
        var target = new Vector2(float.Parse(x, CultureInfo.InvariantCulture), float.Parse(y, CultureInfo.InvariantCulture));
        var (angle, power, velocity) = PathUtils.CalculateVelocity(SolverGrid.Value, target, 5f, 16f);
        // The round-trip format and the invariant culture let the parent read back the same floats
        // whatever the machine's locale.
        return string.Join(' ', new[] { angle, power, velocity.X, velocity.Y }.Select(v => v.ToString("R", CultureInfo.InvariantCulture)));
    }

    // a plain step of the body at 1/60 s: velocity takes gravity, then the position takes the velocity
    private static float ClosestApproach(Vector2 velocity, Vector2 target, float seconds)
    {
        var position = Vector2.Zero;
        // The distance from the start counts too, so a shot is never reported as farther from the
        // target than the launch point.
        var closest = Vector2.Distance(position, target);
        for (var t = 0f; t < seconds; t += Step)
        {
            velocity += Gravity * Step;
            position += velocity * Step;
            closest = MathF.Min(closest, Vector2.Distance(position, target));
        }
        return closest;
    }

    private static List<Vector2> PathAt(float angle, float speed)
    {
        var radians = angle * (MathF.PI / 180f);
        // Angle 0 gives (0, 1) and 90 gives (-1, 0), the convention that the grid's angles follow.
        var direction = new Vector2(-MathF.Sin(radians), MathF.Cos(radians));
        // A point is kept every 10 steps, 50 in all, so a path covers 500 steps or about 8.3
        // seconds.
        return PathUtils.CalculatePath(direction * speed, Gravity, Step, 1f, 0f, 10, 50);
    }

    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        // Compared by component with a small tolerance, because interpolation and trigonometry
        // round differently from the expected expression.
        Assert.Equal(expected.X, actual.X, 0.0005f);
        Assert.Equal(expected.Y, actual.Y, 0.0005f);
    }
}
