using Engine;

namespace Corvane.Internal;

/// <summary>No heuristic: the search runs in plain uniform-cost order.</summary>
internal sealed class ZeroScoreStrategy : IPathScoreStrategy
{
    public void Initialize(IPathFinderInvoker invoker)
    {
    }

    public float CalculateScore(Vector2Int position) => 0f;
}
