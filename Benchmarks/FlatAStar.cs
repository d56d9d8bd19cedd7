using System;
using System.Collections.Generic;

namespace Benchmarks;

/// <summary>
/// The peer of the grid search: a plain A* over a flat cost array (negative = wall) with .NET's priority queue and
/// stale entries skipped on dequeue. A step costs 1 plus the entered cell's cost; the heuristic is the Manhattan
/// distance.
/// </summary>
internal sealed class FlatAStar
{
    private readonly int _width;
    private readonly int _height;
    private readonly float[] _cellCosts;
    private readonly float[] _costs;
    private readonly int[] _parents;
    private readonly bool[] _closed;
    private readonly PriorityQueue<int, float> _queue = new();

    public FlatAStar(int width, int height, float[] cellCosts)
    {
        _width = width;
        _height = height;
        _cellCosts = cellCosts;
        _costs = new float[width * height];
        _parents = new int[width * height];
        _closed = new bool[width * height];
    }

    /// <summary>The cost from one cell to the other, −1 when there is no path; a negative goal searches every cell.</summary>
    public float Search(int start, int goal)
    {
        Array.Fill(_costs, float.MaxValue);
        Array.Clear(_closed);
        _queue.Clear();
        _costs[start] = 0f;
        _parents[start] = -1;
        _queue.Enqueue(start, Heuristic(start, goal));
        while (_queue.TryDequeue(out var cell, out _))
        {
            if (_closed[cell]) continue;
            _closed[cell] = true;
            if (cell == goal) return _costs[cell];
            var x = cell % _width;
            var y = cell / _width;
            if (x > 0) Relax(cell, cell - 1, goal);
            if (x + 1 < _width) Relax(cell, cell + 1, goal);
            if (y + 1 < _height) Relax(cell, cell + _width, goal);
            if (y > 0) Relax(cell, cell - _width, goal);
        }
        return -1f;
    }

    private void Relax(int cell, int next, int goal)
    {
        var cellCost = _cellCosts[next];
        if (cellCost < 0f || _closed[next]) return;
        var cost = _costs[cell] + 1f + cellCost;
        if (cost >= _costs[next]) return;
        _costs[next] = cost;
        _parents[next] = cell;
        _queue.Enqueue(next, cost + Heuristic(next, goal));
    }

    private float Heuristic(int cell, int goal) =>
        goal < 0 ? 0f : Math.Abs(cell % _width - goal % _width) + Math.Abs(cell / _width - goal / _width);
}
