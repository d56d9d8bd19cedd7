/*
 * Answers passability, neighbour and ray queries over cells whose blocks and links are kept in
 * dictionaries. A query first picks the cache of its mask, then reads the cell's answer there or
 * works it out from the blocks and stores it. Cells inside the grid use flat arrays and other
 * cells use maps, with one index test choosing between them. Whatever changes a block, a link or
 * the size must therefore drop the answers that depend on it, or later queries return old ones.
 * Queries write to the caches too, so even they change shared state.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using System.Runtime.CompilerServices;
using Corvane.Internal;
using Engine;

namespace Corvane;

/// <summary>
/// The block grid. Costs and neighbour lists are cached per cell and query mask; a block change clears the cell's
/// costs and the neighbour lists that include it, a new link clears its from-cell's lists, a size change clears all.
/// </summary>
public sealed class Matrix : IMatrix
{
    /// <summary>
    /// The order here is the order of the grid cells in a neighbour list. Block changes also walk
    /// these steps backwards in effect, to find the cells that list the changed one, which works
    /// only while each step has its opposite here.
    /// </summary>
    public static readonly Vector2Int[] Directions =
    {
        new(-1, 0),
        new(1, 0),
        new(0, 1),
        new(0, -1),
    };

    // Grids of more cells than this keep their caches in maps only.
    internal const int MaxFlatCells = 1 << 24;

    /// <summary>
    /// Acts as infinity in the ray code, for an axis along which the segment does not move.
    /// </summary>
    private const float MaxFloat = float.MaxValue;

    private int _blockCounter;
    private int _width;
    private int _height;
    /// <summary>
    /// Blocks by cell, then by id. A cell with no entry, or with an empty inner map, is passable at
    /// cost 0.
    /// </summary>
    private readonly Dictionary<Vector2Int, Dictionary<int, (int Mask, float Cost)>> _blocks;
    private readonly Dictionary<int, Vector2Int> _idToPosition = new();
    private readonly Dictionary<Vector2Int, List<Vector2Int>> _links = new();
    // The cells linking to each cell, so that a block change also refreshes the lists that reach it by a link.
    private readonly Dictionary<Vector2Int, List<Vector2Int>> _linkSources = new();
    // Costs and neighbour lists, one cache per query mask; flat over the grid's cells when the grid is not too large.
    private readonly List<MatrixMaskCache> _caches = new(1);
    /// <summary>
    /// The cache used last, tried before the list is searched. It must be cleared together with the
    /// list.
    /// </summary>
    private MatrixMaskCache? _lastCache;
    /// <summary>
    /// The length of the flat arrays. It is 0 when the grid is empty or too large for them, and
    /// then each cell goes through the maps.
    /// </summary>
    private int _cells;
    /// <summary>
    /// Marks the flat cells that have outgoing links; null until there is one.
    /// </summary>
    private bool[]? _linkedCells;

    public Matrix(int width, int height)
    {
        _width = width;
        _height = height;
        _cells = FlatCells(width, height);
        var comparer = new Vector2IntMatrixComparer();
        _blocks = new Dictionary<Vector2Int, Dictionary<int, (int Mask, float Cost)>>(comparer);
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

    /// <summary>
    /// Records the link in both directions: from its start for building neighbour lists, and from
    /// its end for finding the lists to drop when a block there changes. A repeated link changes
    /// nothing. Only the start's neighbour list is dropped, since costs do not depend on links.
    /// </summary>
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
        MarkLinked(from);
        foreach (var cache in _caches) ForgetNeighbors(cache, from);
    }

    public (bool Passable, float Cost) GetCost(Vector2Int position, int mask) => GetCost(CacheFor(mask), position);

    public (Vector2Int Position, float Cost)[] GetNeighborPositions(Vector2Int position, int mask)
    {
        var cache = CacheFor(mask);
        if (TryIndex(position, out var index))
        {
            // Made only when neighbours are asked for, so a mask used just for costs or rays never
            // allocates it.
            var lists = cache.Neighbors ??= new (Vector2Int Position, float Cost)[]?[_cells];
            return lists[index] ??= CalculateNeighborPositions(cache, position);
        }
        if (!cache.OutsideNeighbors.TryGetValue(position, out var list))
        {
            list = CalculateNeighborPositions(cache, position);
            cache.OutsideNeighbors.Add(position, list);
        }
        return list;
    }

    public (bool Hit, float Fraction) Raycast(Vector2 from, Vector2 to, int mask, float maxCost)
    {
        if (!RaycastBresenham(from, to, mask, maxCost, out var hit)) return (false, 0f);
        return (true, FindIntersection(from, to, hit));
    }

    /// <summary>
    /// Whether the cell lies in the flat part of the grid and has no links, so that its neighbours are the grid cells
    /// round it, with the mask's cache and the cell's index (x + y × width) in it.
    /// </summary>
    internal bool TryGetFlatCell(Vector2Int position, int mask, out MatrixMaskCache cache, out int index)
    {
        cache = CacheFor(mask);
        // The index is valid even when the answer is false because of links; it is -1 only when
        // the cell is not in the flat arrays.
        return TryIndex(position, out index) && (_linkedCells == null || !_linkedCells[index]);
    }

    private static int FlatCells(int width, int height)
    {
        // Multiplied as long because int would wrap: 65536 × 65536 would become 0.
        var cells = (long)width * height;
        return width > 0 && height > 0 && cells <= MaxFlatCells ? (int)cells : 0;
    }

    private bool TryIndex(Vector2Int position, out int index)
    {
        // The cast turns a negative coordinate into a huge unsigned one, so one comparison checks
        // both ends. With width 10, cell (3, 2) gets index 23, and (-1, 2) is refused.
        if (_cells > 0 && (uint)position.X < (uint)_width && (uint)position.Y < (uint)_height)
        {
            index = position.X + position.Y * _width;
            return true;
        }
        index = -1;
        return false;
    }

    /// <summary>
    /// The short path for repeated queries with one mask, kept small for inlining; a change of mask
    /// goes through the search.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private MatrixMaskCache CacheFor(int mask)
    {
        var cache = _lastCache;
        return cache != null && cache.Mask == mask ? cache : FindCache(mask);
    }

    /// <summary>
    /// Searches the caches one by one and adds one for a new mask, sized for the current grid.
    /// Caches stay until the size changes, so memory grows with the number of different masks
    /// queried.
    /// </summary>
    private MatrixMaskCache FindCache(int mask)
    {
        foreach (var candidate in _caches)
        {
            if (candidate.Mask == mask) return _lastCache = candidate;
        }
        var cache = new MatrixMaskCache(mask, _cells);
        _caches.Add(cache);
        return _lastCache = cache;
    }

    private (bool Passable, float Cost) GetCost(MatrixMaskCache cache, Vector2Int position)
    {
        if (TryIndex(position, out var index))
        {
            var state = cache.States[index];
            // The stored cost may be read only once the state is known, because a block change
            // resets the state alone and leaves the old cost in place.
            if (state != MatrixMaskCache.Unknown) return (state == MatrixMaskCache.Passable, cache.Costs[index]);
            var calculated = CalculateCost(position, cache.Mask);
            cache.States[index] = calculated.Passable ? MatrixMaskCache.Passable : MatrixMaskCache.Impassable;
            cache.Costs[index] = calculated.Cost;
            return calculated;
        }
        if (cache.OutsideCosts.TryGetValue(position, out var cached)) return cached;
        var result = CalculateCost(position, cache.Mask);
        cache.OutsideCosts.Add(position, result);
        return result;
    }

    /// <summary>
    /// Does not test whether the cell itself is passable. Grid steps are held to the bounds but
    /// links are not, so a link may lead outside the grid. A linked cell that is also a grid
    /// neighbour is listed twice.
    /// </summary>
    private (Vector2Int Position, float Cost)[] CalculateNeighborPositions(MatrixMaskCache cache, Vector2Int position)
    {
        var result = new List<(Vector2Int Position, float Cost)>(4);
        foreach (var step in Directions)
        {
            var candidate = position + step;
            if (candidate.X < 0 || candidate.Y < 0 || candidate.X >= _width || candidate.Y >= _height) continue;
            var (passable, cost) = GetCost(cache, candidate);
            if (passable) result.Add((candidate, cost));
        }
        if (_links.TryGetValue(position, out var links))
        {
            foreach (var linked in links)
            {
                var (passable, cost) = GetCost(cache, linked);
                if (passable) result.Add((linked, cost));
            }
        }
        return result.ToArray();
    }

    private (bool Passable, float Cost) CalculateCost(Vector2Int position, int mask)
    {
        if (!_blocks.TryGetValue(position, out var blocks)) return (true, 0f);
        var sum = 0f;
        foreach (var (_, block) in blocks)
        {
            // A block lets the query through only if its bits are all in the query mask. Block
            // mask 1 stops query 2, since 1 | 2 is 3, but not query 3; block mask 0 stops no one
            // and only adds its cost.
            if ((block.Mask | mask) != mask) return (false, 0f);
            sum += block.Cost;
        }
        return (true, sum);
    }

    private void MarkLinked(Vector2Int position)
    {
        if (TryIndex(position, out var index)) (_linkedCells ??= new bool[_cells])[index] = true;
    }

    /// <summary>
    /// Blocks and links are kept, as they are stored by coordinates. The cell count must be renewed
    /// before the links are marked again, since marking uses it for the index test and the array
    /// length.
    /// </summary>
    private void Invalidate()
    {
        _cells = FlatCells(_width, _height);
        _caches.Clear();
        _lastCache = null;
        _linkedCells = null;
        foreach (var from in _links.Keys) MarkLinked(from);
    }

    /// <summary>
    /// The changed cell's cost appears in the lists of its four grid neighbours and of the cells
    /// linking to it, so those are dropped. Its own list holds only other cells' costs and stays,
    /// unless it links to itself.
    /// </summary>
    private void InvalidatePosition(Vector2Int position)
    {
        _linkSources.TryGetValue(position, out var sources);
        foreach (var cache in _caches)
        {
            if (TryIndex(position, out var index)) cache.States[index] = MatrixMaskCache.Unknown;
            else cache.OutsideCosts.Remove(position);
            foreach (var step in Directions) ForgetNeighbors(cache, position + step);
            if (sources == null) continue;
            foreach (var source in sources) ForgetNeighbors(cache, source);
        }
    }

    /// <summary>
    /// Drops the list rather than editing it, so an array already handed out keeps its old contents
    /// and the next request builds a new one.
    /// </summary>
    private void ForgetNeighbors(MatrixMaskCache cache, Vector2Int position)
    {
        if (!TryIndex(position, out var index)) cache.OutsideNeighbors.Remove(position);
        else if (cache.Neighbors != null) cache.Neighbors[index] = null;
    }

    // Grid walk over the cells the segment crosses, a point p lying in the cell (floor(p.x + 0.5), floor(p.y + 0.5)).
    // At an exact corner the walk steps along x first.
    private bool RaycastBresenham(Vector2 from, Vector2 to, int mask, float maxCost, out Vector2Int hit)
    {
        // The half shift puts cell borders on whole numbers, so that Floor gives the cell.
        var x0 = from.X + 0.5f;
        var y0 = from.Y + 0.5f;
        var x1 = to.X + 0.5f;
        var y1 = to.Y + 0.5f;
        var dx = MathF.Abs(x1 - x0);
        var dy = MathF.Abs(y1 - y0);
        var cx = (int)MathF.Floor(x0);
        var cy = (int)MathF.Floor(y0);
        // Counts the cells to visit: the start cell plus one for each column and row border
        // crossed. From (0, 0) to (2, 1) that is 1 + 2 + 1 = 4.
        var n = 1;
        int stepX;
        int stepY;
        float error;

        if (x1 == x0)
        {
            stepX = 0;
            // With no movement in x the error stays positive, so the walk steps only along y; the
            // y branch below does the reverse.
            error = MaxFloat;
        }
        else if (x1 > x0)
        {
            stepX = 1;
            n += (int)MathF.Floor(x1) - cx;
            // Distance to the next x border times dy, from which the matching y product is taken
            // below. The sign of the difference tells which border comes first without a division:
            // above zero it is the y border.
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

        return RaytraceBresenham(new Vector2Int(cx, cy), stepX, stepY, dx, dy, error, n, CacheFor(mask), maxCost, out hit);
    }

    private bool RaytraceBresenham(Vector2Int cell, int stepX, int stepY, float dx, float dy, float error, int n, MatrixMaskCache cache, float maxCost, out Vector2Int hit)
    {
        var (cx, cy) = (cell.X, cell.Y);
        // Each cell is tested before the step, so the start cell can be hit as well. From (0, 0)
        // to (2, 1) the error starts at 0.5 - 1 = -0.5 and the walk visits (0, 0), (1, 0), (1, 1)
        // and (2, 1).
        for (; n > 0; n--)
        {
            var current = new Vector2Int(cx, cy);
            var (passable, cost) = GetCost(cache, current);
            if (!passable || cost > maxCost)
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
        // The segment is inside the square once it is between the borders on both axes, so the
        // later of the two entries counts. From (0, 0) to (4, 2), cell (2, 1) is entered at 1.5 /
        // 4 = 0.375 in x and 0.5 / 2 = 0.25 in y, giving 0.375.
        var t = -MaxFloat;
        if (to.X != from.X)
        {
            var r = 1f / (to.X - from.X);
            // Min picks the border met first, whichever way the segment runs.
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
