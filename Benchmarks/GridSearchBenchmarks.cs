using System;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Corvane;
using Engine;

namespace Benchmarks;

/// <summary>
/// A* corner to corner on a block grid, our warm finder against a plain flat-array A* on the same cells: an open
/// grid, one with a quarter of its cells walled at random, and a serpentine of walls. The held-memory column is what
/// the grid's caches and the finder keep after a search that expands every reachable cell.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(Config))]
public class GridSearchBenchmarks
{
    private const int Wall = -1;

    private Vector2Int[] _destination = null!;
    private GenericPathFinder _finder = null!;
    private FlatAStar _peer = null!;

    [Params(100, 300)]
    public int Size { get; set; } = 100;

    [Params("Open", "Random25", "Serpentine")]
    public string Layout { get; set; } = "Open";

    [GlobalSetup]
    public void Setup()
    {
        var cells = Cells(Layout, Size);
        _destination = new[] { new Vector2Int(Size - 1, Size - 1) };
        _finder = GenericPathFinder.CreateAStar(Build(cells, Size), 0);
        _peer = new FlatAStar(Size, Size, cells);
        var ours = GenericAStar();
        var peers = PlainAStar();
        if (MathF.Abs(ours - peers) > 1e-3f) throw new InvalidOperationException($"costs differ: {ours} and {peers}");
    }

    [Benchmark(Baseline = true)]
    public float PlainAStar() => _peer.Search(0, Size * Size - 1);

    [Benchmark]
    public float GenericAStar()
    {
        _finder.Process(Vector2.Zero, _destination);
        return _finder.GetCost(_destination[0]);
    }

    /// <summary>The bytes per cell held by the grid caches and our finder, or by the peer, after a search of every cell.</summary>
    public static double HeldBytesPerCell(string method, string layout, int size)
    {
        var cells = Cells(layout, size);
        var matrix = Build(cells, size);
        var before = GC.GetTotalMemory(true);
        object held;
        if (method == nameof(PlainAStar))
        {
            var peer = new FlatAStar(size, size, cells);
            peer.Search(0, -1);
            held = peer;
        }
        else
        {
            var finder = GenericPathFinder.CreateAStar(matrix, 0);
            finder.Process(Vector2.Zero, Array.Empty<Vector2Int>());
            held = finder;
        }
        var after = GC.GetTotalMemory(true);
        GC.KeepAlive(held);
        GC.KeepAlive(matrix);
        return (after - before) / (double)(size * size);
    }

    // The block cost of each cell, x + y × size; negative for a wall. The corners stay free.
    private static float[] Cells(string layout, int size)
    {
        var cells = new float[size * size];
        switch (layout)
        {
            case "Random25":
                var random = new Random(20);
                for (var i = 0; i < cells.Length; i++) cells[i] = random.Next(4) == 0 ? Wall : 0f;
                cells[0] = 0f;
                cells[^1] = 0f;
                break;
            case "Serpentine":
                for (var x = 10; x < size; x += 10)
                {
                    var fromBottom = x / 10 % 2 == 1;
                    for (var y = fromBottom ? 0 : 10; y < (fromBottom ? size - 10 : size); y++) cells[x + y * size] = Wall;
                }
                break;
        }
        return cells;
    }

    private static Matrix Build(float[] cells, int size)
    {
        var matrix = new Matrix(size, size);
        for (var i = 0; i < cells.Length; i++)
        {
            if (cells[i] < 0f) matrix.AddBlock(i % size, i / size, Wall, 0f);
            else if (cells[i] > 0f) matrix.AddBlock(i % size, i / size, 0, cells[i]);
        }
        return matrix;
    }

    private sealed class Config : ManualConfig
    {
        public Config()
        {
            AddColumn(new HeldBytesPerCellColumn());
        }
    }
}
