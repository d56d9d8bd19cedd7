using System;
using System.Collections.Generic;
using System.Numerics;
using Corvane.Internal;
using Engine;

namespace Corvane;

/// <summary>
/// Best-first search on the block grid from a float source point to one or more destination cells, ending when
/// every destination has been expanded. Costs and parents are kept between searches and reset cell by cell as a
/// search first reaches them; a destination's own block cost is never counted on entry.
/// </summary>
/// <remarks>
/// The state of each cell lives in flat arrays over the grid's bounds at construction, cells outside them in slots
/// found through a map; a search stamp tells which flags belong to the current search, so nothing is cleared
/// between searches.
/// </remarks>
public sealed class GenericPathFinder : IPathFinder, IPathFinderInvoker
{
    // Flags of the current search, valid while a slot's stamp is the search's.
    private const byte Closed = 1;
    private const byte SourceChild = 2;
    private const byte DirectSourceChild = 4;
    private const byte Destination = 8;
    private const byte Pending = 16;

    // Flags kept between searches.
    private const byte HasCost = 1;
    private const byte HasParent = 2;

    private readonly IMatrix _matrix;
    // The concrete grid when there is one: its neighbour lists are read into a buffer instead of cached arrays.
    private readonly Matrix? _grid;
    private readonly int _mask;
    private readonly IPathStrategy _pathStrategy;
    private readonly IPathScoreStrategy _scoreStrategy;
    private readonly int _width;
    private readonly int _height;
    private readonly int _cells;
    private readonly Dictionary<Vector2Int, int> _outsideSlots;
    private readonly List<Vector2Int> _outsideCells = new();
    private readonly SlotHeap _queue = new();
    private readonly List<Vector2> _trace = new();
    private float[] _costs;
    private Vector2Int[] _parents;
    private byte[] _known;
    private int[] _stamps;
    private byte[] _flags;
    private int _stamp;
    private int _pending;
    private (Vector2Int Position, float Cost)[] _neighborBuffer = new (Vector2Int Position, float Cost)[4];

    private GenericPathFinder(IMatrix matrix, int mask, IPathStrategy pathStrategy, IPathScoreStrategy scoreStrategy)
    {
        _matrix = matrix;
        _grid = matrix as Matrix;
        _mask = mask;
        _pathStrategy = pathStrategy;
        _scoreStrategy = scoreStrategy;
        var cells = (long)matrix.Width * matrix.Height;
        if (matrix.Width > 0 && matrix.Height > 0 && cells <= Matrix.MaxFlatCells)
        {
            _width = matrix.Width;
            _height = matrix.Height;
            _cells = (int)cells;
        }
        _outsideSlots = new Dictionary<Vector2Int, int>(new Vector2IntMatrixComparer());
        _costs = new float[_cells];
        _parents = new Vector2Int[_cells];
        _known = new byte[_cells];
        _stamps = new int[_cells];
        _flags = new byte[_cells];
        _queue.EnsureSlots(_cells);
    }

    /// <summary>The source of the latest search.</summary>
    public Vector2 Source { get; private set; }

    /// <summary>The destinations given to the latest search.</summary>
    public Vector2Int[] Destinations { get; private set; } = Array.Empty<Vector2Int>();

    /// <summary>A* over adjacent steps with the mean Manhattan distance as heuristic.</summary>
    public static GenericPathFinder CreateAStar(IMatrix matrix, int mask) =>
        new(matrix, mask, new AdjacentPathStrategy(), new ManhattanScoreStrategy());

    /// <summary>
    /// Any-angle search: links between cells that see each other, a sight line being a thick ray of half-width
    /// <paramref name="raycastOffset"/> crossing no cell that is impassable or costs more than
    /// <paramref name="raycastMaxCost"/>. Lazy tests a sight line when a cell is expanded rather than when it is reached.
    /// </summary>
    public static GenericPathFinder CreateThetaStar(IMatrix matrix, int mask, float raycastOffset, float raycastMaxCost, bool useLazy)
    {
        IPathStrategy strategy = useLazy
            ? new LazyThetaStarPathStrategy(raycastOffset, raycastMaxCost)
            : new ThetaStarPathStrategy(raycastOffset, raycastMaxCost);
        return new GenericPathFinder(matrix, mask, strategy, new ManhattanScoreStrategy());
    }

    public void Process(Vector2 source, Vector2Int[] destinations)
    {
        Destinations = destinations;
        Source = source;
        NextStamp();
        _queue.Clear();
        _pending = 0;
        foreach (var destination in destinations)
        {
            var slot = Touch(destination);
            if ((_flags[slot] & Destination) != 0) continue;
            _flags[slot] |= Destination | Pending;
            _pending++;
        }
        _scoreStrategy.Initialize(this);

        foreach (var (cell, blockCost) in _matrix.GetNeighborPositions(source, _mask))
        {
            var slot = Touch(cell);
            var cost = Vector2.Distance(source, PathUtils.ToPoint(cell)) + ((_flags[slot] & Destination) != 0 ? 0f : blockCost);
            _flags[slot] |= SourceChild | DirectSourceChild;
            _costs[slot] = cost;
            _known[slot] |= HasCost;
            _queue.Enqueue(slot, cost + _scoreStrategy.CalculateScore(cell));
        }

        while (_queue.Count > 0)
        {
            var slot = _queue.Dequeue();
            var cell = CellOf(slot);

            // A seed still linked to the source needs no check; one re-linked to a cell is checked like any other.
            if ((_flags[slot] & (DirectSourceChild | SourceChild)) != (DirectSourceChild | SourceChild) && _pathStrategy.SetVertex(this, GetParent(slot), cell, out var bestCost, out var bestParent))
            {
                _flags[slot] &= unchecked((byte)~SourceChild);
                _costs[slot] = bestCost;
                _parents[slot] = bestParent;
                _known[slot] |= HasParent;
            }

            _flags[slot] |= Closed;
            if ((_flags[slot] & Pending) != 0)
            {
                _flags[slot] &= unchecked((byte)~Pending);
                if (--_pending == 0) return;
            }

            var cost = _costs[slot];
            var parent = GetParent(slot);
            foreach (var (neighbor, blockCost) in GetNeighbors(cell))
            {
                var next = Touch(neighbor);
                if ((_flags[next] & Closed) != 0) continue;
                if (!_queue.Contains(next))
                {
                    _costs[next] = float.MaxValue;
                    _known[next] = HasCost;
                }
                var stepCost = cost + ((_flags[next] & Destination) != 0 ? 0f : blockCost);
                if (!_pathStrategy.ComputeCost(this, parent, cell, neighbor, stepCost, out var nextParent, out var nextCost)) continue;
                _costs[next] = nextCost;
                if (nextParent.IsSourceChild)
                {
                    _flags[next] |= SourceChild;
                }
                else
                {
                    _flags[next] &= unchecked((byte)~SourceChild);
                    _parents[next] = nextParent.Value;
                    _known[next] |= HasParent;
                }
                _queue.Enqueue(next, nextCost + _scoreStrategy.CalculateScore(neighbor));
            }
        }
    }

    /// <summary>
    /// The recorded cost: final for a cell the latest search expanded, tentative for one still queued, an earlier
    /// search's for a cell the latest one did not touch.
    /// </summary>
    public float GetCost(Vector2Int position)
    {
        if (!TryGetSlot(position, out var slot) || (_known[slot] & HasCost) == 0)
        {
            throw new KeyNotFoundException($"The cell {position} has no cost.");
        }
        return _costs[slot];
    }

    /// <summary>The path to a cell the latest search expanded; none for any other.</summary>
    public Vector2[]? Trace(Vector2Int position)
    {
        if (!IsClosed(position)) return null;
        _trace.Clear();
        var current = position;
        while (true)
        {
            _trace.Add(PathUtils.ToPoint(current));
            if (!TryGetSlot(current, out var slot)) break;
            if (Has(slot, SourceChild))
            {
                _trace.Add(Source);
                break;
            }
            if ((_known[slot] & HasParent) == 0) break;
            current = _parents[slot];
        }
        _trace.Reverse();
        return _trace.ToArray();
    }

    public bool IsDestination(Vector2Int position) => TryGetSlot(position, out var slot) && Has(slot, Destination);

    public bool IsClosed(Vector2Int position) => TryGetSlot(position, out var slot) && Has(slot, Closed);

    public (Vector2Int Position, float Cost)[] GetNeighborPositions(Vector2Int position) => _matrix.GetNeighborPositions(position, _mask);

    /// <summary>True when the thick ray of half-width <paramref name="offset"/> from one point to the other hits nothing.</summary>
    public bool IsLineOfSight(Vector2 from, Vector2 to, float maxCost, float offset) =>
        !_matrix.Raycast(from, to, _mask, maxCost, offset).Hit;

    private ReadOnlySpan<(Vector2Int Position, float Cost)> GetNeighbors(Vector2Int cell) =>
        _grid != null ? _grid.GetNeighborPositions(cell, _mask, ref _neighborBuffer) : _matrix.GetNeighborPositions(cell, _mask);

    private (bool IsSourceChild, Vector2Int Value) GetParent(int slot) =>
        ((_flags[slot] & SourceChild) != 0, (_known[slot] & HasParent) != 0 ? _parents[slot] : default);

    private bool Has(int slot, byte flag) => _stamps[slot] == _stamp && (_flags[slot] & flag) != 0;

    private void NextStamp()
    {
        if (++_stamp > 0) return;
        Array.Clear(_stamps);
        _stamp = 1;
    }

    // The slot of the cell, made when the cell is outside the flat bounds and new; its search flags start clear.
    private int Touch(Vector2Int cell)
    {
        if (!TryGetSlot(cell, out var slot)) slot = AddOutsideSlot(cell);
        if (_stamps[slot] != _stamp)
        {
            _stamps[slot] = _stamp;
            _flags[slot] = 0;
        }
        return slot;
    }

    private bool TryGetSlot(Vector2Int cell, out int slot)
    {
        if ((uint)cell.X < (uint)_width && (uint)cell.Y < (uint)_height)
        {
            slot = cell.X + cell.Y * _width;
            return true;
        }
        return _outsideSlots.TryGetValue(cell, out slot);
    }

    private Vector2Int CellOf(int slot) =>
        slot < _cells ? new Vector2Int(slot % _width, slot / _width) : _outsideCells[slot - _cells];

    private int AddOutsideSlot(Vector2Int cell)
    {
        var slot = _cells + _outsideCells.Count;
        _outsideSlots.Add(cell, slot);
        _outsideCells.Add(cell);
        if (slot == _costs.Length)
        {
            var length = Math.Max(slot + 4, _cells + 2 * _outsideCells.Count);
            Array.Resize(ref _costs, length);
            Array.Resize(ref _parents, length);
            Array.Resize(ref _known, length);
            Array.Resize(ref _stamps, length);
            Array.Resize(ref _flags, length);
            _queue.EnsureSlots(length);
        }
        return slot;
    }
}
