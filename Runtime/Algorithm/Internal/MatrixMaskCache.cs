using System.Collections.Generic;
using Engine;

namespace Corvane.Internal;

/// <summary>
/// The grid's answers for one query mask: flat arrays over the cells inside the grid (x + y × width), maps for the
/// cells outside it.
/// </summary>
internal sealed class MatrixMaskCache
{
    public const byte Unknown = 0;
    public const byte Passable = 1;
    public const byte Impassable = 2;

    public MatrixMaskCache(int mask, int cells)
    {
        Mask = mask;
        States = new byte[cells];
        Costs = new float[cells];
        var comparer = new Vector2IntMatrixComparer();
        OutsideCosts = new Dictionary<Vector2Int, (bool Passable, float Cost)>(comparer);
        OutsideNeighbors = new Dictionary<Vector2Int, (Vector2Int Position, float Cost)[]>(comparer);
    }

    public readonly int Mask;

    /// <summary>Whether each cell's cost is known and passable.</summary>
    public readonly byte[] States;

    public readonly float[] Costs;

    public Dictionary<Vector2Int, (bool Passable, float Cost)> OutsideCosts { get; }

    /// <summary>The neighbour lists handed out, made on the first request.</summary>
    public (Vector2Int Position, float Cost)[]?[]? Neighbors { get; set; }

    public Dictionary<Vector2Int, (Vector2Int Position, float Cost)[]> OutsideNeighbors { get; }
}
