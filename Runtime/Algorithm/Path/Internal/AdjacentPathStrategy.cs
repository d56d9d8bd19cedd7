/*
 * Links a cell to the one it is entered from, at that step's cost. GenericPathFinder recognises
 * this strategy and calls the static overload with the cost it already holds, while the lazy
 * any-angle strategy falls back on the overload that asks the invoker.
 */
using Engine;

namespace Corvane.Internal;

/// <summary>A* edges: adjacent steps only.</summary>
internal sealed class AdjacentPathStrategy : IPathStrategy
{
    /// <summary>
    /// False leaves the cell's cost and parent as they are, so the out values carry no meaning.
    /// </summary>
    public bool SetVertex(IPathFinderInvoker invoker, (bool IsSourceChild, Vector2Int Value) parent, Vector2Int position, out float bestCost, out Vector2Int bestParent)
    {
        bestCost = 0f;
        bestParent = default;
        return false;
    }

    public bool ComputeCost(IPathFinderInvoker invoker, (bool IsSourceChild, Vector2Int Value) parent, Vector2Int position, Vector2Int nextPosition, float cost, out (bool IsSourceChild, Vector2Int Value) nextParent, out float nextCost) =>
        ComputeAdjacentCost(invoker, position, nextPosition, cost, out nextParent, out nextCost);

    internal static bool ComputeAdjacentCost(IPathFinderInvoker invoker, Vector2Int position, Vector2Int nextPosition, float cost, out (bool IsSourceChild, Vector2Int Value) nextParent, out float nextCost) =>
        ComputeAdjacentCost(invoker.GetCost(nextPosition), position, cost, out nextParent, out nextCost);

    /// <summary>The adjacent step from <paramref name="position"/>, given the neighbour's current cost.</summary>
    internal static bool ComputeAdjacentCost(float currentCost, Vector2Int position, float cost, out (bool IsSourceChild, Vector2Int Value) nextParent, out float nextCost)
    {
        // With cost 5 the step comes to 6: it replaces a current cost of 7 but not an equal 6, so
        // ties keep the earlier parent.
        nextCost = cost + 1f;
        nextParent = (false, position);
        return nextCost < currentCost;
    }
}
