using System.Numerics;
using Engine;

namespace Corvane.Internal;

/// <summary>
/// Lazy Theta* edges: a neighbour is linked to the expanded cell's parent assuming the two see each other; the line
/// of sight is tested when the neighbour leaves the queue, and failing it the cell re-links to its cheapest expanded
/// neighbour.
/// </summary>
internal sealed class LazyThetaStarPathStrategy : IPathStrategy
{
    private readonly float _raycastOffset;
    private readonly float _raycastMaxCost;

    public LazyThetaStarPathStrategy(float raycastOffset, float raycastMaxCost)
    {
        _raycastOffset = raycastOffset;
        _raycastMaxCost = raycastMaxCost;
    }

    /// <summary>
    /// When the link to the parent is no line of sight, the cell re-links to the cheapest expanded neighbour that can
    /// step into it; with none, it keeps the parent, which then reaches it over a one-way link (see
    /// <see cref="ComputeCost"/>).
    /// </summary>
    public bool SetVertex(IPathFinderInvoker invoker, (bool IsSourceChild, Vector2Int Value) parent, Vector2Int position, out float bestCost, out Vector2Int bestParent)
    {
        bestCost = float.MaxValue;
        bestParent = default;
        var from = parent.IsSourceChild ? invoker.Source : PathUtils.ToPoint(parent.Value);
        if (invoker.IsLineOfSight(from, PathUtils.ToPoint(position), _raycastMaxCost, _raycastOffset)) return false;
        var found = false;
        foreach (var (neighbor, cost) in invoker.GetNeighborPositions(position))
        {
            if (!invoker.IsClosed(neighbor) || !IsStep(invoker, neighbor, position)) continue;
            // the neighbour's own block cost, not that of this cell
            var candidate = (invoker.IsDestination(neighbor) ? 0f : cost) + invoker.GetCost(neighbor) + 1f;
            if (candidate < bestCost)
            {
                bestCost = candidate;
                bestParent = neighbor;
                found = true;
            }
        }
        return found;
    }

    /// <summary>
    /// The link to the expanded cell's parent is assumed, to be tested when the neighbour leaves the queue. A
    /// neighbour that cannot step back into the expanded cell (reached over a one-way link, or from a cell outside
    /// the grid) could not fall back on it then, so it takes the adjacent step instead.
    /// </summary>
    public bool ComputeCost(IPathFinderInvoker invoker, (bool IsSourceChild, Vector2Int Value) parent, Vector2Int position, Vector2Int nextPosition, float cost, out (bool IsSourceChild, Vector2Int Value) nextParent, out float nextCost)
    {
        if (!IsStep(invoker, nextPosition, position))
        {
            return AdjacentPathStrategy.ComputeAdjacentCost(invoker, position, nextPosition, cost, out nextParent, out nextCost);
        }
        var link = parent.IsSourceChild
            ? CalculateCost(invoker.Source, nextPosition)
            : invoker.GetCost(parent.Value) + CalculateCost(PathUtils.ToPoint(parent.Value), nextPosition);
        nextParent = parent.IsSourceChild ? (true, default) : (false, parent.Value);
        nextCost = link;
        return link < invoker.GetCost(nextPosition);
    }

    private static float CalculateCost(Vector2 from, Vector2Int to) => Vector2.Distance(from, PathUtils.ToPoint(to));

    // Whether the cell to is among the neighbours of the cell from.
    private static bool IsStep(IPathFinderInvoker invoker, Vector2Int from, Vector2Int to)
    {
        foreach (var (neighbor, _) in invoker.GetNeighborPositions(from))
        {
            if (neighbor == to) return true;
        }
        return false;
    }
}
