using System;
using Engine;

namespace Corvane.Internal;

/// <summary>The mean Manhattan distance to the destinations of the search; 0 when there are none.</summary>
internal sealed class ManhattanScoreStrategy : IPathScoreStrategy
{
    private IPathFinderInvoker? _invoker;
    private float _coefficient;

    public void Initialize(IPathFinderInvoker invoker)
    {
        _invoker = invoker;
        var count = invoker.Destinations.Length;
        _coefficient = count > 0 ? 1f / count : 0f;
    }

    public float CalculateScore(Vector2Int position)
    {
        if (_invoker == null) return 0f;
        var sum = 0f;
        foreach (var destination in _invoker.Destinations)
        {
            sum += Math.Abs(position.X - destination.X) + Math.Abs(position.Y - destination.Y);
        }
        return _coefficient * sum;
    }
}
