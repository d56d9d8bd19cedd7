/*
 * Seeds the search with the cells next to a float source point, then spreads cell by cell until
 * the pending destinations all have a cost or the queue runs dry. Costs, parents and the queue
 * stay in place after a search, so a call with an equal source resumes where the last one stopped,
 * while a different source clears them. GetCost and Trace only read what Process has recorded, so
 * Process must run first.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Corvane.Internal;
using Engine;

namespace Corvane;

/// <summary>
/// Breadth-first search: every step between cells counts 1 whatever the block costs, the first step from the source
/// point the straight-line distance. A later search from the same source continues the earlier one and expands only
/// as far as its new destinations need; grid changes made in between affect only cells not reached yet.
/// </summary>
public sealed class BfsPathFinder : IPathFinder
{
    private readonly IMatrix _matrix;
    private readonly int _mask;
    private readonly HashSet<Vector2Int> _pendingDestinations;
    private readonly Dictionary<Vector2Int, float> _costs;
    private readonly Dictionary<Vector2Int, Vector2Int> _parents;
    /// <summary>
    /// Cells entered straight from the source point. They have a cost before any expansion, so they
    /// get no entry in _parents, and Trace ends its walk on them.
    /// </summary>
    private readonly HashSet<Vector2Int> _sourceChildren;
    /// <summary>
    /// Used only to sort the seeds by distance before they move to the plain queue.
    /// </summary>
    private readonly IPriorityQueue<Vector2Int> _priorityQueue = new HeapPriorityQueue<Vector2Int>(4);
    private readonly Queue<Vector2Int> _queue;
    private readonly List<Vector2> _trace = new();
    private Vector2? _source;

    public BfsPathFinder(IMatrix matrix, int mask)
    {
        _matrix = matrix;
        _mask = mask;
        var comparer = new Vector2IntMatrixComparer();
        var capacity = Math.Min(matrix.Width * matrix.Height, 20);
        _pendingDestinations = new HashSet<Vector2Int>(4, comparer);
        _costs = new Dictionary<Vector2Int, float>(capacity, comparer);
        _parents = new Dictionary<Vector2Int, Vector2Int>(capacity, comparer);
        _sourceChildren = new HashSet<Vector2Int>(4, comparer);
        _queue = new Queue<Vector2Int>(capacity);
    }

    private Vector2 Source { get; set; }

    public void Process(Vector2 source, Vector2Int[] destinations)
    {
        Source = source;
        _pendingDestinations.Clear();
        if (_source.HasValue && PathUtils.IsEqual(_source.Value, source))
        {
            foreach (var destination in destinations)
            {
                // A destination reached earlier keeps its cost and needs no search. One that
                // cannot be reached stays pending until the queue is empty.
                if (!_costs.ContainsKey(destination)) _pendingDestinations.Add(destination);
            }
            Expand();
            return;
        }

        foreach (var destination in destinations) _pendingDestinations.Add(destination);
        _source = source;
        _costs.Clear();
        _parents.Clear();
        _sourceChildren.Clear();
        _priorityQueue.Clear();
        _queue.Clear();

        foreach (var (cell, _) in _matrix.GetNeighborPositions(source, _mask))
        {
            // The block cost is dropped: a seed 0.5 away costs 0.5, its new neighbours 1.5 and
            // theirs 2.5.
            var cost = CalculateCost(source, cell);
            _sourceChildren.Add(cell);
            _costs[cell] = cost;
            _pendingDestinations.Remove(cell);
            _priorityQueue.Enqueue(cell, cost);
        }
        while (_priorityQueue.Count > 0) _queue.Enqueue(_priorityQueue.Dequeue());
        if (_queue.Count > 0) ExpandNext();
        Expand();
    }

    /// <summary>
    /// Throws for a cell not reached yet, where Trace returns null.
    /// </summary>
    public float GetCost(Vector2Int position) => _costs[position];

    public Vector2[]? Trace(Vector2Int position)
    {
        if (!_costs.ContainsKey(position)) return null;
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
            // A failed lookup resets current to default, which does no harm because the loop ends
            // there.
            if (!_parents.TryGetValue(current, out current)) break;
        }
        _trace.Reverse();
        return _trace.ToArray();
    }

    private void Expand()
    {
        while (_pendingDestinations.Count > 0 && _queue.Count > 0) ExpandNext();
    }

    private void ExpandNext()
    {
        var cell = _queue.Dequeue();
        var cost = _costs[cell];
        foreach (var (neighbor, _) in _matrix.GetNeighborPositions(cell, _mask))
        {
            // The first cell to reach a neighbour fixes its cost and parent; this also keeps each
            // cell from being queued twice.
            if (_costs.ContainsKey(neighbor)) continue;
            _costs[neighbor] = cost + 1f;
            _parents[neighbor] = cell;
            _queue.Enqueue(neighbor);
            _pendingDestinations.Remove(neighbor);
        }
    }

    private static float CalculateCost(Vector2 from, Vector2Int to) => Vector2.Distance(from, PathUtils.ToPoint(to));
}
