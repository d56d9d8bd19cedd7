using System;
using System.Collections.Generic;
using System.Numerics;
using Engine;

namespace Tolvar;

/// <summary>
/// Ballistic paths stepped like the 2D physics, and the lob solver that aims a shot at a point from a grid of
/// precomputed paths. Angles are degrees from up, counter-clockwise positive; positions are relative to the
/// launch point.
/// </summary>
public static class PathUtils
{
    private const int AngleSegments = 10;
    private const int SpeedSegments = 10;
    private const int MaxPoints = 50;
    private const float SolverTimeStep = 1f / 60f;
    private const int BisectionSteps = 10;
    private const float RadToDeg = 57.29578f;

    private static readonly List<Vector2> s_path = new(MaxPoints);
    private static PathHelper? s_helper;

    /// <summary>
    /// Simulates a launch from the origin and returns <paramref name="maxPoints"/> positions, one after every
    /// <paramref name="maxIterations"/> steps; the start itself is not listed.
    /// </summary>
    public static List<Vector2> CalculatePath(Vector2 velocity, Vector2 gravity, float timeStep, float mass, float drag, int maxIterations, int maxPoints)
    {
        var points = new List<Vector2>(Math.Max(maxPoints, 0));
        CalculatePath(velocity, gravity, timeStep, mass, drag, maxIterations, maxPoints, points);
        return points;
    }

    /// <summary>The same path written into <paramref name="points"/>, which is emptied first, for callers that keep one list.</summary>
    public static void CalculatePath(Vector2 velocity, Vector2 gravity, float timeStep, float mass, float drag, int maxIterations, int maxPoints, List<Vector2> points)
    {
        if (maxIterations < 1) throw new ArgumentOutOfRangeException(nameof(maxIterations), "At least one step is needed between points");
        points.Clear();
        var position = Vector2.Zero;
        var step = velocity / mass * timeStep;
        var damping = 1f - timeStep * drag;
        var stepGravity = gravity * (timeStep * timeStep);
        var iteration = 0;
        while (points.Count < maxPoints)
        {
            step = damping * (step + stepGravity);
            position += step;
            if (++iteration % maxIterations == 0) points.Add(position);
        }
    }

    /// <summary>
    /// Solves a lob towards <paramref name="target"/>: a random launch angle at most 45 degrees above the line to
    /// the target (along the line for a target straight above or below), and the power found by bisection between
    /// the two bounds. The grid is built on the first call with the physics gravity in force then.
    /// </summary>
    public static (float Angle, float Power, Vector2 Velocity) CalculateVelocity(Vector2 target, float minPower, float maxPower)
    {
        if (s_helper == null)
        {
            var helper = new PathHelper();
            helper.Initialize(Physics2D.Gravity, SolverTimeStep, 1f, 0f, AngleSegments, SpeedSegments, MaxPoints);
            s_helper = helper;
        }
        return CalculateVelocity(s_helper, target, minPower, maxPower);
    }

    internal static (float Angle, float Power, Vector2 Velocity) CalculateVelocity(PathHelper helper, Vector2 target, float minPower, float maxPower)
    {
        // mirrored once: a target straight above or below (x of 0 or -0) is its own mirror
        if (target.X > 0)
        {
            var (angle, power, velocity) = CalculateVelocity(helper, new Vector2(-target.X, target.Y), minPower, maxPower);
            return (-angle, power, new Vector2(-velocity.X, velocity.Y));
        }

        var baseAngle = AngleFromUp(target);
        // no lob to the side comes back over the launch point: a target straight above or below is shot along the line
        var launchAngle = target.X == 0f ? baseAngle : EngineRandom.Range(MathF.Max(baseAngle - 45f, 15f), baseAngle);
        var leastPower = minPower;
        for (var i = 0; i < BisectionSteps; i++)
        {
            var speed = (minPower + maxPower) / 2f;
            helper.GetPositions(launchAngle, speed, s_path);
            if (IsHigh(s_path, target)) maxPower = speed;
            else minPower = speed;
        }
        if (minPower == leastPower && launchAngle != baseAngle)
        {
            helper.GetPositions(launchAngle, minPower, s_path);
            if (IsHigh(s_path, target)) launchAngle = SteepenToTarget(helper, target, launchAngle, baseAngle, minPower);
        }
        var radians = launchAngle / RadToDeg;
        return (launchAngle, minPower, minPower * new Vector2(-MathF.Sin(radians), MathF.Cos(radians)));
    }

    // even the least power carries a lob at this angle over the target: turn it towards the line to the target,
    // along which every path passes below it, until the least power comes down on the target
    private static float SteepenToTarget(PathHelper helper, Vector2 target, float high, float low, float power)
    {
        for (var i = 0; i < BisectionSteps; i++)
        {
            var angle = (high + low) / 2f;
            helper.GetPositions(angle, power, s_path);
            if (IsHigh(s_path, target)) high = angle;
            else low = angle;
        }
        return high;
    }

    // whether the path passes above the target: judged at the last point before it crosses the target's x
    private static bool IsHigh(List<Vector2> path, Vector2 target)
    {
        for (var k = 0; k < path.Count; k++)
        {
            if (path[k].X >= target.X) continue;
            return k == 0 || path[k - 1].Y > target.Y;
        }
        return path.Count > 0 && path[^1].Y > target.Y;
    }

    private static float AngleFromUp(Vector2 target)
    {
        var length = target.Length();
        if (length < 1e-15f) return 0f;
        var angle = MathF.Acos(Math.Clamp(target.Y / length, -1f, 1f)) * RadToDeg;
        return -target.X >= 0 ? angle : -angle;
    }
}
