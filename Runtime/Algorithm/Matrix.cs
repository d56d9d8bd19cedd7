using System;
using System.Collections.Generic;
using System.Numerics;
using Corvane.Internal;
using Engine;

namespace Corvane;

/// <summary>
/// The block grid. Costs and neighbour lists are cached per cell and query mask; a block change clears the cell's
/// costs and the neighbour lists that include it, a new link clears its from-cell's lists, a size change clears all.
/// </summary>
public sealed class Matrix : IMatrix
{
    public static readonly Vector2Int[] Directions =
    {
        new(-1, 0),
        new(1, 0),
        new(0, 1),
        new(0, -1),
    };

    private const float MaxFloat = float.MaxValue;

    private int _blockCounter;
    private int _width;
    private int _height;
    private readonly Dictionary<Vector2Int, Dictionary<int, (int Mask, float Cost)>> _blocks;
    private readonly Dictionary<int, Vector2Int> _idToPosition = new();
    private readonly Dictionary<Vector2Int, Dictionary<int, (bool Passable, float Cost)>> _positionCosts;
    private readonly Dictionary<Vector2Int, Dictionary<int, (Vector2Int Position, float Cost)[]>> _neighborPositions;
    private readonly Dictionary<Vector2Int, List<Vector2Int>> _links = new();
    // The cells linking to each cell, so that a block change also refreshes the lists that reach it by a link.
    private readonly Dictionary<Vector2Int, List<Vector2Int>> _linkSources = new();

    public Matrix(int width, int height)
    {
        _width = width;
        _height = height;
        var comparer = new Vector2IntMatrixComparer();
        _blocks = new Dictionary<Vector2Int, Dictionary<int, (int Mask, float Cost)>>(comparer);
        _positionCosts = new Dictionary<Vector2Int, Dictionary<int, (bool Passable, float Cost)>>(comparer);
        _neighborPositions = new Dictionary<Vector2Int, Dictionary<int, (Vector2Int Position, float Cost)[]>>(comparer);
    }

    public int Width
    {
        get => _width;
        set
        {
            if (_width == value) return;
            _width = value;
            Invalidate();
        }
    }

    public int Height
    {
        get => _height;
        set
        {
            if (_height == value) return;
            _height = value;
            Invalidate();
        }
    }

    public int AddBlock(Vector2Int position, int mask, float cost)
    {
        var id = _blockCounter++;
        if (!_blocks.TryGetValue(position, out var blocks))
        {
            blocks = new Dictionary<int, (int Mask, float Cost)>(1);
            _blocks.Add(position, blocks);
        }
        blocks.Add(id, (mask, cost));
        _idToPosition.Add(id, position);
        InvalidatePosition(position);
        return id;
    }

    public bool RemoveBlock(int id)
    {
        var position = _idToPosition[id];
        var removed = _blocks[position].Remove(id);
        InvalidatePosition(position);
        return removed;
    }

    public void RemoveBlock(Vector2Int position)
    {
        _blocks.Remove(position);
        InvalidatePosition(position);
    }

    public void Link(Vector2Int from, Vector2Int to)
    {
        if (!_links.TryGetValue(from, out var links))
        {
            links = new List<Vector2Int>(1);
            _links.Add(from, links);
        }
        if (links.Contains(to)) return;
        links.Add(to);
        if (!_linkSources.TryGetValue(to, out var sources))
        {
            sources = new List<Vector2Int>(1);
            _linkSources.Add(to, sources);
        }
        sources.Add(from);
        _neighborPositions.Remove(from);
    }

    public (bool Passable, float Cost) GetCost(Vector2Int position, int mask)
    {
        if (!_positionCosts.TryGetValue(position, out var costs))
        {
            costs = new Dictionary<int, (bool Passable, float Cost)>(1);
            _positionCosts.Add(position, costs);
        }
        else if (costs.TryGetValue(mask, out var cached))
        {
            return cached;
        }
        var result = CalculateCost(position, mask);
        costs.Add(mask, result);
        return result;
    }

    public (Vector2Int Position, float Cost)[] GetNeighborPositions(Vector2Int position, int mask)
    {
        if (!_neighborPositions.TryGetValue(position, out var lists))
        {
            lists = new Dictionary<int, (Vector2Int Position, float Cost)[]>(1);
            _neighborPositions.Add(position, lists);
        }
        else if (lists.TryGetValue(mask, out var cached))
        {
            return cached;
        }
        var result = CalculateNeighborPositions(position, mask);
        lists.Add(mask, result);
        return result;
    }

    public (bool Hit, float Fraction) Raycast(Vector2 from, Vector2 to, int mask, float maxCost)
    {
        if (!RaycastBresenham(from, to, mask, maxCost, out var hit)) return (false, 0f);
        return (true, FindIntersection(from, to, hit));
    }

    private (bool Passable, float Cost) CalculateCost(Vector2Int position, int mask)
    {
        if (!_blocks.TryGetValue(position, out var blocks)) return (true, 0f);
        var sum = 0f;
        foreach (var (_, block) in blocks)
        {
            if ((block.Mask | mask) != mask) return (false, 0f);
            sum += block.Cost;
        }
        return (true, sum);
    }

    private (Vector2Int Position, float Cost)[] CalculateNeighborPositions(Vector2Int position, int mask)
    {
        var result = new List<(Vector2Int Position, float Cost)>(4);
        foreach (var step in Directions)
        {
            var candidate = position + step;
            if (candidate.X < 0 || candidate.Y < 0 || candidate.X >= _width || candidate.Y >= _height) continue;
            var (passable, cost) = GetCost(candidate, mask);
            if (passable) result.Add((candidate, cost));
        }
        if (_links.TryGetValue(position, out var links))
        {
            foreach (var linked in links)
            {
                var (passable, cost) = GetCost(linked, mask);
                if (passable) result.Add((linked, cost));
            }
        }
        return result.ToArray();
    }

    private void Invalidate()
    {
        _positionCosts.Clear();
        _neighborPositions.Clear();
    }

    private void InvalidatePosition(Vector2Int position)
    {
        _positionCosts.Remove(position);
        foreach (var step in Directions) _neighborPositions.Remove(position + step);
        if (_linkSources.TryGetValue(position, out var sources))
        {
            foreach (var source in sources) _neighborPositions.Remove(source);
        }
    }

    // Grid walk over the cells the segment crosses, a point p lying in the cell (floor(p.x + 0.5), floor(p.y + 0.5)).
    // At an exact corner the walk steps along x first.
    private bool RaycastBresenham(Vector2 from, Vector2 to, int mask, float maxCost, out Vector2Int hit)
    {
        var x0 = from.X + 0.5f;
        var y0 = from.Y + 0.5f;
        var x1 = to.X + 0.5f;
        var y1 = to.Y + 0.5f;
        var dx = MathF.Abs(x1 - x0);
        var dy = MathF.Abs(y1 - y0);
        var cx = (int)MathF.Floor(x0);
        var cy = (int)MathF.Floor(y0);
        var n = 1;
        int stepX;
        int stepY;
        float error;

        if (x1 == x0)
        {
            stepX = 0;
            error = MaxFloat;
        }
        else if (x1 > x0)
        {
            stepX = 1;
            n += (int)MathF.Floor(x1) - cx;
            error = (cx + 1 - x0) * dy;
        }
        else
        {
            stepX = -1;
            n += cx - (int)MathF.Floor(x1);
            error = (x0 - cx) * dy;
        }

        if (y1 == y0)
        {
            stepY = 0;
            error -= MaxFloat;
        }
        else if (y1 > y0)
        {
            stepY = 1;
            n += (int)MathF.Floor(y1) - cy;
            error -= (cy + 1 - y0) * dx;
        }
        else
        {
            stepY = -1;
            n += cy - (int)MathF.Floor(y1);
            error -= (y0 - cy) * dx;
        }

        return RaytraceBresenham(new Vector2Int(cx, cy), stepX, stepY, dx, dy, error, n, mask, maxCost, out hit);
    }

    private bool RaytraceBresenham(Vector2Int cell, int stepX, int stepY, float dx, float dy, float error, int n, int mask, float maxCost, out Vector2Int hit)
    {
        var (cx, cy) = (cell.X, cell.Y);
        for (; n > 0; n--)
        {
            var current = new Vector2Int(cx, cy);
            if (!this.IsPassable(current, mask, out var cost) || cost > maxCost)
            {
                hit = current;
                return true;
            }
            if (error > 0f)
            {
                cy += stepY;
                error -= dx;
            }
            else
            {
                cx += stepX;
                error += dy;
            }
        }
        hit = default;
        return false;
    }

    // The segment parameter at which it enters the square of the cell.
    private static float FindIntersection(Vector2 from, Vector2 to, Vector2Int cell)
    {
        var t = -MaxFloat;
        if (to.X != from.X)
        {
            var r = 1f / (to.X - from.X);
            t = MathF.Max(t, MathF.Min((cell.X - 0.5f - from.X) * r, (cell.X + 0.5f - from.X) * r));
        }
        if (to.Y != from.Y)
        {
            var s = 1f / (to.Y - from.Y);
            t = MathF.Max(t, MathF.Min((cell.Y - 0.5f - from.Y) * s, (cell.Y + 0.5f - from.Y) * s));
        }
        return t;
    }
}
