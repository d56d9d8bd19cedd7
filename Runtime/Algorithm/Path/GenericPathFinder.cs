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
public sealed class GenericPathFinder : IPathFinder, IPathFinderInvoker
{
    private readonly IMatrix _matrix;
    private readonly int _mask;
    private readonly IPathStrategy _pathStrategy;
    private readonly IPathScoreStrategy _scoreStrategy;
    private readonly HashSet<Vector2Int> _destinations;
    private readonly HashSet<Vector2Int> _pendingDestinations;
    private readonly Dictionary<Vector2Int, float> _costs;
    private readonly Dictionary<Vector2Int, Vector2Int> _parents;
    private readonly HashSet<Vector2Int> _sourceChildren;
    private readonly HashSet<Vector2Int> _directSourceChildren = new(4);
    private readonly IPriorityQueue<Vector2Int> _queue;
    private readonly HashSet<Vector2Int> _open;
    private readonly HashSet<Vector2Int> _closed;
    private readonly List<Vector2> _trace = new();

    private GenericPathFinder(IMatrix matrix, int mask, IPathStrategy pathStrategy, IPathScoreStrategy scoreStrategy)
    {
        _matrix = matrix;
        _mask = mask;
        _pathStrategy = pathStrategy;
        _scoreStrategy = scoreStrategy;
        var comparer = new Vector2IntMatrixComparer();
        var capacity = Math.Min(matrix.Width * matrix.Height, 20);
        _destinations = new HashSet<Vector2Int>(comparer);
        _pendingDestinations = new HashSet<Vector2Int>(comparer);
        _costs = new Dictionary<Vector2Int, float>(capacity, comparer);
        _parents = new Dictionary<Vector2Int, Vector2Int>(capacity, comparer);
        _sourceChildren = new HashSet<Vector2Int>(comparer);
        _queue = new HeapPriorityQueue<Vector2Int>(capacity, comparer);
        _open = new HashSet<Vector2Int>(comparer);
        _closed = new HashSet<Vector2Int>(comparer);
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
        _destinations.Clear();
        _pendingDestinations.Clear();
        foreach (var destination in destinations)
        {
            _destinations.Add(destination);
            _pendingDestinations.Add(destination);
        }
        _scoreStrategy.Initialize(this);

        _sourceChildren.Clear();
        _directSourceChildren.Clear();
        _queue.Clear();
        _open.Clear();
        _closed.Clear();

        foreach (var (cell, blockCost) in _matrix.GetNeighborPositions(source, _mask))
        {
            var cost = Vector2.Distance(source, PathUtils.ToPoint(cell)) + (IsDestination(cell) ? 0f : blockCost);
            _sourceChildren.Add(cell);
            _directSourceChildren.Add(cell);
            _costs[cell] = cost;
            _open.Add(cell);
            _queue.Enqueue(cell, cost + _scoreStrategy.CalculateScore(cell));
        }

        while (_queue.Count > 0)
        {
            var cell = _queue.Dequeue();
            _open.Remove(cell);

            if (!_directSourceChildren.Contains(cell) && _pathStrategy.SetVertex(this, GetParent(cell), cell, out var bestCost, out var bestParent))
            {
                _sourceChildren.Remove(cell);
                _costs[cell] = bestCost;
                _parents[cell] = bestParent;
            }

            _closed.Add(cell);
            if (_pendingDestinations.Remove(cell) && _pendingDestinations.Count == 0) return;

            var cost = _costs[cell];
            var parent = GetParent(cell);
            foreach (var (neighbor, blockCost) in _matrix.GetNeighborPositions(cell, _mask))
            {
                if (_closed.Contains(neighbor)) continue;
                if (!_open.Contains(neighbor))
                {
                    _costs[neighbor] = float.MaxValue;
                    _parents.Remove(neighbor);
                }
                var stepCost = cost + (IsDestination(neighbor) ? 0f : blockCost);
                if (!_pathStrategy.ComputeCost(this, parent, cell, neighbor, stepCost, out var nextParent, out var nextCost)) continue;
                _costs[neighbor] = nextCost;
                if (nextParent.IsSourceChild)
                {
                    _sourceChildren.Add(neighbor);
                }
                else
                {
                    _sourceChildren.Remove(neighbor);
                    _parents[neighbor] = nextParent.Value;
                }
                _open.Add(neighbor);
                _queue.Enqueue(neighbor, nextCost + _scoreStrategy.CalculateScore(neighbor));
            }
        }
    }

    /// <summary>
    /// The recorded cost: final for a cell the latest search expanded, tentative for one still queued, an earlier
    /// search's for a cell the latest one did not touch.
    /// </summary>
    public float GetCost(Vector2Int position) => _costs[position];

    /// <summary>The path to a cell the latest search expanded; none for any other.</summary>
    public Vector2[]? Trace(Vector2Int position)
    {
        if (!_closed.Contains(position)) return null;
        _trace.Clear();
        var current = position;
        while (true)
        {
            _trace.Add(PathUtils.ToPoint(current));
            if (_sourceChildren.Contains(current))
            {
                _trace.Add(Source);
                break;
            }
            if (!_parents.TryGetValue(current, out current)) break;
        }
        _trace.Reverse();
        return _trace.ToArray();
    }

    public bool IsDestination(Vector2Int position) => _destinations.Contains(position);

    public bool IsClosed(Vector2Int position) => _closed.Contains(position);

    public (Vector2Int Position, float Cost)[] GetNeighborPositions(Vector2Int position) => _matrix.GetNeighborPositions(position, _mask);

    /// <summary>True when the thick ray of half-width <paramref name="offset"/> from one point to the other hits nothing.</summary>
    public bool IsLineOfSight(Vector2 from, Vector2 to, float maxCost, float offset) =>
        !_matrix.Raycast(from, to, _mask, maxCost, offset).Hit;

    private (bool IsSourceChild, Vector2Int Value) GetParent(Vector2Int cell) =>
        (_sourceChildren.Contains(cell), _parents.TryGetValue(cell, out var parent) ? parent : default);
}
