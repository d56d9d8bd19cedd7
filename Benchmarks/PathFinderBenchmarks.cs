using System.Numerics;
using BenchmarkDotNet.Attributes;
using Corvane;
using Engine;

namespace Benchmarks;

/// <summary>
/// One best-first search across a 100 × 100 block grid, corner to corner, with warm grid caches: an open grid with
/// scattered costly cells, and a serpentine of walls that sends the search back and forth across the grid.
/// </summary>
[MemoryDiagnoser]
public class PathFinderBenchmarks
{
    private const int Size = 100;
    private const int Wall = -1;
    private static readonly Vector2 Source = Vector2.Zero;
    private static readonly Vector2Int[] Destination = { new(Size - 1, Size - 1) };

    private Matrix _matrix = null!;
    private GenericPathFinder _aStar = null!;
    private GenericPathFinder _thetaStar = null!;
    private GenericPathFinder _lazyThetaStar = null!;

    [Params("Open", "Serpentine")]
    public string Layout { get; set; } = "Open";

    [GlobalSetup]
    public void Setup()
    {
        _matrix = Build(Layout);
        _aStar = GenericPathFinder.CreateAStar(_matrix, 0);
        _thetaStar = GenericPathFinder.CreateThetaStar(_matrix, 0, 0.2f, 0f, false);
        _lazyThetaStar = GenericPathFinder.CreateThetaStar(_matrix, 0, 0.2f, 0f, true);
        AStar();
        ThetaStar();
        LazyThetaStar();
    }

    [Benchmark(Baseline = true)]
    public float AStar() => Search(_aStar);

    [Benchmark]
    public float ThetaStar() => Search(_thetaStar);

    [Benchmark]
    public float LazyThetaStar() => Search(_lazyThetaStar);

    /// <summary>A fresh grid and finder: block placement, cold caches and the search.</summary>
    [Benchmark]
    public float AStarOnNewGrid() => Search(GenericPathFinder.CreateAStar(Build(Layout), 0));

    private static float Search(GenericPathFinder finder)
    {
        finder.Process(Source, Destination);
        return finder.GetCost(Destination[0]);
    }

    private static Matrix Build(string layout)
    {
        var matrix = new Matrix(Size, Size);
        for (var x = 0; x < Size; x++)
        {
            for (var y = 0; y < Size; y++)
            {
                if ((x * 7 + y * 13) % 17 == 0) matrix.AddBlock(x, y, 0, 3f);
            }
        }
        if (layout != "Serpentine") return matrix;
        for (var x = 10; x < Size; x += 10)
        {
            var fromBottom = x / 10 % 2 == 1;
            for (var y = fromBottom ? 0 : 10; y < (fromBottom ? Size - 10 : Size); y++) matrix.AddBlock(x, y, Wall, 0f);
        }
        return matrix;
    }
}
