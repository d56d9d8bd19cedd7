using System;
using System.Collections.Generic;
using System.Numerics;
using Engine;

namespace Corvane;

/// <summary>
/// An all-pairs cost table over the passable grid cells, built on the first search and never rebuilt; an edge costs
/// the entered cell's block cost plus 1. It answers costs only (−1 where there is no path); tracing is not supported.
/// </summary>
public sealed class FloydWarshallPathFinder : IPathFinder
{
    private readonly IMatrix _matrix;
    private readonly int _mask;
    private readonly List<(Vector2Int Position, int Index, float Distance, float Cost)> _sources = new(4);
    private bool _initialized;
    private readonly Dictionary<Vector2Int, int> _vertexIndices = new();
    private float[,] _costs = new float[0, 0];

    public FloydWarshallPathFinder(IMatrix matrix, int mask)
    {
        _matrix = matrix;
        _mask = mask;
    }

    /// <summary>Takes the cells under the source point as the start cells; the destinations are not used.</summary>
    public void Process(Vector2 source, Vector2Int[] destinations)
    {
        if (!_initialized) Initialize();
        _sources.Clear();
        foreach (var (cell, cost) in _matrix.GetNearestPositions(source, _mask))
        {
            _sources.Add((cell, _vertexIndices[cell], CalculateCost(source, cell), cost));
        }
    }

    /// <summary>The cheapest cost from the start cells, −1 when none reaches the cell.</summary>
    public float GetCost(Vector2Int position)
    {
        var target = _vertexIndices[position];
        var result = -1f;
        foreach (var (cell, index, distance, cost) in _sources)
        {
            var entry = _costs[index, target];
            if (entry < 0f) continue;
            var candidate = distance + (cell == position ? 0f : cost) + entry;
            if (result < 0f || candidate < result) result = candidate;
        }
        return result;
    }

    public Vector2[]? Trace(Vector2Int position) => throw new NotImplementedException();

    private void Initialize()
    {
        _vertexIndices.Clear();
        var vertices = new List<Vector2Int>();
        for (var x = 0; x < _matrix.Width; x++)
        {
            for (var y = 0; y < _matrix.Height; y++)
            {
                var cell = new Vector2Int(x, y);
                if (!_matrix.GetCost(cell, _mask).Passable) continue;
                _vertexIndices.Add(cell, vertices.Count);
                vertices.Add(cell);
            }
        }

        var n = vertices.Count;
        _costs = AllocateTable(n);
        for (var u = 0; u < n; u++)
        {
            for (var v = 0; v < n; v++) _costs[u, v] = -1f;
            _costs[u, u] = 0f;
            foreach (var (neighbor, cost) in _matrix.GetNeighborPositions(vertices[u], _mask))
            {
                _costs[u, _vertexIndices[neighbor]] = cost + 1f;
            }
        }

        for (var k = 0; k < n; k++)
        {
            for (var u = 0; u < n; u++)
            {
                var uk = _costs[u, k];
                if (uk < 0f) continue;
                for (var v = 0; v < n; v++)
                {
                    var kv = _costs[k, v];
                    if (kv < 0f) continue;
                    var uv = _costs[u, v];
                    if (uv < 0f || uv > uk + kv) _costs[u, v] = uk + kv;
                }
            }
        }
        _initialized = true;
    }

    // A grid whose table cannot be allocated is refused with an error that says so, rather than an allocation failure.
    private static float[,] AllocateTable(int n)
    {
        if ((long)n * n > Array.MaxLength) throw TableTooLarge(n, null);
        try
        {
            return new float[n, n];
        }
        catch (OutOfMemoryException e)
        {
            throw TableTooLarge(n, e);
        }
    }

    private static InvalidOperationException TableTooLarge(int n, Exception? inner) =>
        new($"The all-pairs cost table of {n} passable cells needs {(long)n * n} entries, more than can be allocated.", inner);

    private static float CalculateCost(Vector2 from, Vector2Int to) => Vector2.Distance(from, PathUtils.ToPoint(to));
}
