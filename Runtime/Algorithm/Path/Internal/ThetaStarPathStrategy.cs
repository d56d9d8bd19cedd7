/*
 * Prices a step to a neighbour in two ways, straight from the expanded cell's parent or through
 * the expanded cell itself. ComputeCost tries the straight link first and hands over to
 * AdjacentPathStrategy when sight is blocked or the link is no cheaper. No state changes between
 * calls, as costs and the source point come from the invoker.
 */
using System.Numerics;
using Engine;

namespace Corvane.Internal;

/// <summary>Theta* edges: a neighbour links straight to the expanded cell's parent when the two see each other.</summary>
internal sealed class ThetaStarPathStrategy : IPathStrategy
{
    private readonly float _raycastOffset;
    private readonly float _raycastMaxCost;

    public ThetaStarPathStrategy(float raycastOffset, float raycastMaxCost)
    {
        _raycastOffset = raycastOffset;
        _raycastMaxCost = raycastMaxCost;
    }

    public bool SetVertex(IPathFinderInvoker invoker, (bool IsSourceChild, Vector2Int Value) parent, Vector2Int position, out float bestCost, out Vector2Int bestParent)
    {
        bestCost = 0f;
        bestParent = default;
        return false;
    }

    public bool ComputeCost(IPathFinderInvoker invoker, (bool IsSourceChild, Vector2Int Value) parent, Vector2Int position, Vector2Int nextPosition, float cost, out (bool IsSourceChild, Vector2Int Value) nextParent, out float nextCost)
    {
        var from = parent.IsSourceChild ? invoker.Source : PathUtils.ToPoint(parent.Value);
        if (invoker.IsLineOfSight(from, PathUtils.ToPoint(nextPosition), _raycastMaxCost, _raycastOffset))
        {
            // A link from the source is the bare distance, while a cell parent adds its own cost:
            // cost 2 and an offset of (3, 4) give 2 + 5 = 7.
            var link = parent.IsSourceChild
                ? CalculateCost(invoker.Source, nextPosition)
                : invoker.GetCost(parent.Value) + CalculateCost(PathUtils.ToPoint(parent.Value), nextPosition);
            if (link < invoker.GetCost(nextPosition))
            {
                nextCost = link;
                nextParent = parent;
                return true;
            }
        }
        return AdjacentPathStrategy.ComputeAdjacentCost(invoker, position, nextPosition, cost, out nextParent, out nextCost);
    }

    private static float CalculateCost(Vector2 from, Vector2Int to) => Vector2.Distance(from, PathUtils.ToPoint(to));
}
