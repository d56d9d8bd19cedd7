using System;
using System.Collections.Generic;
using System.Numerics;
using System.Runtime.CompilerServices;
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
    // The concrete grid when there is one: the neighbours of its plain cells are read from its flat cache.
    private readonly Matrix? _grid;
    private readonly int _mask;
    private readonly IPathStrategy _pathStrategy;
    // A* edges, whose rules the search applies itself rather than through the strategy's interface
    private readonly bool _adjacent;
    private readonly IPathScoreStrategy _scoreStrategy;
    private readonly int _width;
    private readonly int _height;
    private readonly int _cells;
    private readonly Dictionary<Vector2Int, int> _outsideSlots;
    private readonly List<Vector2Int> _outsideCells = new();
    private readonly SlotHeap _queue = new();
    private readonly List<Vector2> _trace = new();
    private CellState[] _states;
    private int _stamp;
    private int _pending;

    private GenericPathFinder(IMatrix matrix, int mask, IPathStrategy pathStrategy, IPathScoreStrategy scoreStrategy)
    {
        _matrix = matrix;
        _grid = matrix as Matrix;
        _mask = mask;
        _pathStrategy = pathStrategy;
        _adjacent = pathStrategy is AdjacentPathStrategy;
        _scoreStrategy = scoreStrategy;
        var cells = (long)matrix.Width * matrix.Height;
        if (matrix.Width > 0 && matrix.Height > 0 && cells <= Matrix.MaxFlatCells)
        {
            _width = matrix.Width;
            _height = matrix.Height;
            _cells = (int)cells;
        }
        _outsideSlots = new Dictionary<Vector2Int, int>(new Vector2IntMatrixComparer());
        _states = new CellState[_cells];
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
            if ((_states[slot].Flags & Destination) != 0) continue;
            _states[slot].Flags |= Destination | Pending;
            _pending++;
        }
        _scoreStrategy.Initialize(this);

        foreach (var (cell, blockCost) in _matrix.GetNeighborPositions(source, _mask))
        {
            var slot = Touch(cell);
            var cost = Vector2.Distance(source, PathUtils.ToPoint(cell)) + ((_states[slot].Flags & Destination) != 0 ? 0f : blockCost);
            _states[slot].Flags |= SourceChild | DirectSourceChild;
            _states[slot].Cost = cost;
            _states[slot].Known |= HasCost;
            _queue.Enqueue(slot, cost + _scoreStrategy.CalculateScore(cell));
        }

        // the grid's flat cache lines up with the finder's slots while the grid keeps the size it had
        var flat = _grid != null && _cells > 0 && _grid.Width == _width && _grid.Height == _height;
        while (_queue.Count > 0)
        {
            var slot = _queue.Dequeue();
            var cell = CellOf(slot);
            // the strategies only read the finder, so the state array is not replaced while this reference is held
            ref var state = ref _states[slot];

            // A seed still linked to the source needs no check; one re-linked to a cell is checked like any other.
            if (!_adjacent && (state.Flags & (DirectSourceChild | SourceChild)) != (DirectSourceChild | SourceChild) && _pathStrategy.SetVertex(this, GetParent(slot), cell, out var bestCost, out var bestParent))
            {
                state.Flags &= unchecked((byte)~SourceChild);
                state.Cost = bestCost;
                state.Parent = bestParent;
                state.Known |= HasParent;
            }

            state.Flags |= Closed;
            if ((state.Flags & Pending) != 0)
            {
                state.Flags &= unchecked((byte)~Pending);
                if (--_pending == 0) return;
            }

            var cost = state.Cost;
            var parent = GetParent(slot);
            if (flat && _grid!.TryGetFlatCell(cell, _mask, out var cache, out var index))
            {
                var (x, y) = (cell.X, cell.Y);
                if (x > 0) RelaxGridCell(cache, index - 1, new Vector2Int(x - 1, y), cell, cost, parent);
                if (x + 1 < _width) RelaxGridCell(cache, index + 1, new Vector2Int(x + 1, y), cell, cost, parent);
                if (y + 1 < _height) RelaxGridCell(cache, index + _width, new Vector2Int(x, y + 1), cell, cost, parent);
                if (y > 0) RelaxGridCell(cache, index - _width, new Vector2Int(x, y - 1), cell, cost, parent);
                continue;
            }
            foreach (var (neighbor, blockCost) in _matrix.GetNeighborPositions(cell, _mask)) Relax(Touch(neighbor), neighbor, blockCost, cell, cost, parent);
        }
    }

    // A neighbour read from the grid's flat cache, passed on when passable.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void RelaxGridCell(MatrixMaskCache cache, int index, Vector2Int neighbor, Vector2Int cell, float cost, (bool IsSourceChild, Vector2Int Value) parent)
    {
        var passable = cache.States[index];
        if (passable == MatrixMaskCache.Unknown)
        {
            _grid!.GetCost(neighbor, _mask);
            passable = cache.States[index];
        }
        if (passable != MatrixMaskCache.Passable) return;
        Relax(Touch(neighbor), neighbor, cache.Costs[index], cell, cost, parent);
    }

    // The neighbour's cost and parent from the expanded cell, when the edge strategy finds them cheaper.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Relax(int next, Vector2Int neighbor, float blockCost, Vector2Int cell, float cost, (bool IsSourceChild, Vector2Int Value) parent)
    {
        ref var nextState = ref _states[next];
        if ((nextState.Flags & Closed) != 0) return;
        if (!_queue.Contains(next))
        {
            nextState.Cost = float.MaxValue;
            nextState.Known = HasCost;
        }
        var stepCost = cost + ((nextState.Flags & Destination) != 0 ? 0f : blockCost);
        (bool IsSourceChild, Vector2Int Value) nextParent;
        float nextCost;
        if (_adjacent)
        {
            if (!AdjacentPathStrategy.ComputeAdjacentCost(nextState.Cost, cell, stepCost, out nextParent, out nextCost)) return;
        }
        else if (!_pathStrategy.ComputeCost(this, parent, cell, neighbor, stepCost, out nextParent, out nextCost))
        {
            return;
        }
        nextState.Cost = nextCost;
        if (nextParent.IsSourceChild)
        {
            nextState.Flags |= SourceChild;
        }
        else
        {
            nextState.Flags &= unchecked((byte)~SourceChild);
            nextState.Parent = nextParent.Value;
            nextState.Known |= HasParent;
        }
        _queue.Enqueue(next, nextCost + _scoreStrategy.CalculateScore(neighbor));
    }

    /// <summary>
    /// The recorded cost: final for a cell the latest search expanded, tentative for one still queued, an earlier
    /// search's for a cell the latest one did not touch.
    /// </summary>
    public float GetCost(Vector2Int position)
    {
        if (!TryGetSlot(position, out var slot) || (_states[slot].Known & HasCost) == 0) ThrowNoCost(position);
        return _states[slot].Cost;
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
            if ((_states[slot].Known & HasParent) == 0) break;
            current = _states[slot].Parent;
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

    private (bool IsSourceChild, Vector2Int Value) GetParent(int slot) =>
        ((_states[slot].Flags & SourceChild) != 0, (_states[slot].Known & HasParent) != 0 ? _states[slot].Parent : default);

    private static void ThrowNoCost(Vector2Int position) => throw new KeyNotFoundException($"The cell {position} has no cost.");

    private bool Has(int slot, byte flag) => _states[slot].Stamp == _stamp && (_states[slot].Flags & flag) != 0;

    private void NextStamp()
    {
        if (++_stamp > 0) return;
        for (var i = 0; i < _states.Length; i++) _states[i].Stamp = 0;
        _stamp = 1;
    }

    // The slot of the cell, made when the cell is outside the flat bounds and new; its search flags start clear.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int Touch(Vector2Int cell)
    {
        var slot = (uint)cell.X < (uint)_width && (uint)cell.Y < (uint)_height ? cell.X + cell.Y * _width : OutsideSlot(cell);
        ref var state = ref _states[slot];
        if (state.Stamp != _stamp)
        {
            state.Stamp = _stamp;
            state.Flags = 0;
        }
        return slot;
    }

    private int OutsideSlot(Vector2Int cell) => _outsideSlots.TryGetValue(cell, out var slot) ? slot : AddOutsideSlot(cell);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool TryGetSlot(Vector2Int cell, out int slot)
    {
        if ((uint)cell.X < (uint)_width && (uint)cell.Y < (uint)_height)
        {
            slot = cell.X + cell.Y * _width;
            return true;
        }
        return _outsideSlots.TryGetValue(cell, out slot);
    }

    private Vector2Int CellOf(int slot)
    {
        if (slot >= _cells) return _outsideCells[slot - _cells];
        var (y, x) = Math.DivRem(slot, _width);
        return new Vector2Int(x, y);
    }

    private int AddOutsideSlot(Vector2Int cell)
    {
        var slot = _cells + _outsideCells.Count;
        _outsideSlots.Add(cell, slot);
        _outsideCells.Add(cell);
        if (slot == _states.Length)
        {
            var length = Math.Max(slot + 4, _cells + 2 * _outsideCells.Count);
            Array.Resize(ref _states, length);
            _queue.EnsureSlots(length);
        }
        return slot;
    }

    // Everything the finder knows of a cell, together in memory. Flags belong to the search of the stamp; the cost,
    // the parent and what is known of them outlive the search.
    private struct CellState
    {
        public float Cost;
        public Vector2Int Parent;
        public int Stamp;
        public byte Flags;
        public byte Known;
    }
}
