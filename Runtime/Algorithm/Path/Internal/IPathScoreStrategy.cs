using Engine;

namespace Corvane.Internal;

/// <summary>The heuristic added to a cell's cost in the best-first queue.</summary>
internal interface IPathScoreStrategy
{
    /// <summary>Once per search, after the destinations are set.</summary>
    void Initialize(IPathFinderInvoker invoker);

    float CalculateScore(Vector2Int position);
}
