/*
 * Wraps a real Matrix behind IMatrix so that a test can see how often a search asks for
 * neighbours: calls are forwarded to the wrapped grid, and the neighbour query also adds one to a
 * counter.
 */
using System.Numerics;
using Engine;

namespace Corvane.Tests.Algorithm;

/// <summary>A grid that counts the neighbour queries made of it.</summary>
internal sealed class CountingMatrix : IMatrix
{
    private readonly Matrix _matrix;

    public CountingMatrix(int width, int height)
    {
        _matrix = new Matrix(width, height);
    }

    /// <summary>
    /// Settable, so a test can put it back to zero between two searches on the same grid.
    /// </summary>
    public int NeighborQueries { get; set; }

    public int Width => _matrix.Width;

    public int Height => _matrix.Height;

    public int AddBlock(Vector2Int position, int mask, float cost) => _matrix.AddBlock(position, mask, cost);

    public bool RemoveBlock(int id) => _matrix.RemoveBlock(id);

    public void RemoveBlock(Vector2Int position) => _matrix.RemoveBlock(position);

    public void Link(Vector2Int from, Vector2Int to) => _matrix.Link(from, to);

    public (bool Passable, float Cost) GetCost(Vector2Int position, int mask) => _matrix.GetCost(position, mask);

    public (Vector2Int Position, float Cost)[] GetNeighborPositions(Vector2Int position, int mask)
    {
        // Counted before forwarding, so a query that throws is counted too.
        NeighborQueries++;
        return _matrix.GetNeighborPositions(position, mask);
    }

    public (bool Hit, float Fraction) Raycast(Vector2 from, Vector2 to, int mask, float maxCost) => _matrix.Raycast(from, to, mask, maxCost);
}
