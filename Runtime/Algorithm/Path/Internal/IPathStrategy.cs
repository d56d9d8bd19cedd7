using Engine;

namespace Corvane.Internal;

/// <summary>
/// How the best-first search links a cell to its predecessor. A parent reference is (IsSourceChild, Value): the
/// source point itself when IsSourceChild, else the cell Value.
/// </summary>
internal interface IPathStrategy
{
    /// <summary>Called when <paramref name="position"/> leaves the queue; true when it re-links the cell to <paramref name="bestParent"/> at <paramref name="bestCost"/>.</summary>
    bool SetVertex(IPathFinderInvoker invoker, (bool IsSourceChild, Vector2Int Value) parent, Vector2Int position, out float bestCost, out Vector2Int bestParent);

    /// <summary>
    /// Called for each neighbour of the expanded cell; <paramref name="cost"/> is the expanded cell's cost plus the
    /// neighbour's block cost (the step's 1 not included). True when <paramref name="nextCost"/> is below the
    /// neighbour's current cost.
    /// </summary>
    bool ComputeCost(IPathFinderInvoker invoker, (bool IsSourceChild, Vector2Int Value) parent, Vector2Int position, Vector2Int nextPosition, float cost, out (bool IsSourceChild, Vector2Int Value) nextParent, out float nextCost);
}
