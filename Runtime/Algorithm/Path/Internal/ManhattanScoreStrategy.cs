using System;
using Engine;

namespace Corvane.Internal;

/// <summary>The mean Manhattan distance to the destinations of the search; 0 when there are none.</summary>
internal sealed class ManhattanScoreStrategy : IPathScoreStrategy
{
    // the invoker's destinations, which stay the same until the next search initializes the score again
    private Vector2Int[] _destinations = Array.Empty<Vector2Int>();
    private float _coefficient;

    public void Initialize(IPathFinderInvoker invoker)
    {
        _destinations = invoker.Destinations;
        var count = _destinations.Length;
        _coefficient = count > 0 ? 1f / count : 0f;
    }

    public float CalculateScore(Vector2Int position)
    {
        var sum = 0f;
        foreach (var destination in _destinations)
        {
            sum += Math.Abs(position.X - destination.X) + Math.Abs(position.Y - destination.Y);
        }
        return _coefficient * sum;
    }
}
