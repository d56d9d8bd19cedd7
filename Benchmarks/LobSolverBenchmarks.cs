using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tolvar;

namespace Benchmarks;

/// <summary>
/// The enemy's lob solver: building the path grid (paid once, on the first shot) and one solve over it, for targets at
/// range and for close targets far below, where even the least power carries the drawn lob over and the solve also
/// turns the launch angle.
/// </summary>
[MemoryDiagnoser]
public class LobSolverBenchmarks
{
    private static readonly Vector2 Gravity = new(0f, -9.81f);
    private readonly PathHelper _grid = new();
    private readonly Vector2[] _targets = { new(-6f, 0f), new(-8f, -2f), new(-4f, 1f), new(5f, -1f) };
    private readonly Vector2[] _closeBelow = { new(-1.3f, -4.3f), new(-2.1f, -4.3f), new(-1.3f, -2.5f), new(1.6f, -4f) };
    private int _next;

    [GlobalSetup]
    public void Setup() => _grid.Initialize(Gravity, 1f / 60f, 1f, 0f, 10, 10, 50);

    [Benchmark]
    public PathHelper BuildGrid()
    {
        var grid = new PathHelper();
        grid.Initialize(Gravity, 1f / 60f, 1f, 0f, 10, 10, 50);
        return grid;
    }

    [Benchmark(Baseline = true)]
    public float Solve()
    {
        var target = _targets[_next++ & 3];
        return PathUtils.CalculateVelocity(_grid, target, 5f, 16f).Power;
    }

    [Benchmark]
    public float SolveCloseBelow()
    {
        var target = _closeBelow[_next++ & 3];
        return PathUtils.CalculateVelocity(_grid, target, 5f, 16f).Angle;
    }
}
