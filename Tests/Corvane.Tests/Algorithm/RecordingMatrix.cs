/*
 * Wraps a real Matrix so that tests can see how an algorithm explores it. Calls go on to the inner
 * grid with their arguments and results unchanged, and neighbour queries and raycasts are first
 * added to a list.
 */
using System.Collections.Generic;
using System.Numerics;
using Engine;

namespace Corvane.Tests.Algorithm;

/// <summary>A grid that records, in order, the cells whose neighbours are asked for and the rays cast over it.</summary>
internal sealed class RecordingMatrix : IMatrix
{
    /// <summary>
    /// The grid is shared, not copied: changes made through either object show in both, but queries
    /// made directly on Inner are not recorded.
    /// </summary>
    public RecordingMatrix(Matrix matrix)
    {
        Inner = matrix;
    }

    public Matrix Inner { get; }

    public List<Vector2Int> NeighborQueries { get; } = new();

    public List<(Vector2 From, Vector2 To)> Rays { get; } = new();

    public int Width => Inner.Width;

    public int Height => Inner.Height;

    public int AddBlock(Vector2Int position, int mask, float cost) => Inner.AddBlock(position, mask, cost);

    public bool RemoveBlock(int id) => Inner.RemoveBlock(id);

    public void RemoveBlock(Vector2Int position) => Inner.RemoveBlock(position);

    public void Link(Vector2Int from, Vector2Int to) => Inner.Link(from, to);

    public (bool Passable, float Cost) GetCost(Vector2Int position, int mask) => Inner.GetCost(position, mask);

    public (Vector2Int Position, float Cost)[] GetNeighborPositions(Vector2Int position, int mask)
    {
        // Repeated queries are kept, so a cell expanded twice appears twice.
        NeighborQueries.Add(position);
        return Inner.GetNeighborPositions(position, mask);
    }

    public (bool Hit, float Fraction) Raycast(Vector2 from, Vector2 to, int mask, float maxCost)
    {
        Rays.Add((from, to));
        return Inner.Raycast(from, to, mask, maxCost);
    }
}
