using System.Numerics;
using Engine;

namespace Corvane.Internal;

/// <summary>What the edge and score strategies see of the best-first search they serve.</summary>
internal interface IPathFinderInvoker
{
    Vector2 Source { get; }

    Vector2Int[] Destinations { get; }

    bool IsDestination(Vector2Int position);

    bool IsClosed(Vector2Int position);

    float GetCost(Vector2Int position);

    (Vector2Int Position, float Cost)[] GetNeighborPositions(Vector2Int position);

    bool IsLineOfSight(Vector2 from, Vector2 to, float maxCost, float offset);
}
