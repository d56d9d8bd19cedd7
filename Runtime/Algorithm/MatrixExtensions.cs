using System.Collections.Generic;
using System.Numerics;
using Engine;

namespace Corvane;

public static class MatrixExtensions
{
    public static int AddBlock(this IMatrix matrix, int x, int y, int mask, float cost) => matrix.AddBlock(new Vector2Int(x, y), mask, cost);

    public static void RemoveBlock(this IMatrix matrix, int x, int y) => matrix.RemoveBlock(new Vector2Int(x, y));

    public static (bool Passable, float Cost) GetCost(this IMatrix matrix, int x, int y, int mask) => matrix.GetCost(new Vector2Int(x, y), mask);

    public static bool IsPassable(this IMatrix matrix, Vector2Int position, int mask, out float cost)
    {
        (var passable, cost) = matrix.GetCost(position, mask);
        return passable;
    }

    /// <summary>Passable at a cost of at most <paramref name="maxCost"/>.</summary>
    public static bool IsPassable(this IMatrix matrix, Vector2Int position, int mask, float maxCost) =>
        matrix.IsPassable(position, mask, out var cost) && cost <= maxCost;

    public static bool IsPassable(this IMatrix matrix, int x, int y, int mask, float maxCost) =>
        matrix.IsPassable(new Vector2Int(x, y), mask, maxCost);

    /// <summary>The passable cells under the point: its own cell on a cell centre, else the two or four cells it lies between.</summary>
    public static (Vector2Int Position, float Cost)[] GetNearestPositions(this IMatrix matrix, Vector2 position, int mask) =>
        Passable(matrix, PathUtils.FindNearestPositions(position), mask);

    /// <summary>
    /// The passable cells around the point: on a cell centre its four neighbours (Up, Down, Right, Left), else the
    /// two or four cells it lies between. No bounds test.
    /// </summary>
    public static (Vector2Int Position, float Cost)[] GetNeighborPositions(this IMatrix matrix, Vector2 position, int mask) =>
        Passable(matrix, PathUtils.FindFourWayPositions(position), mask);

    /// <summary>
    /// Two rays offset by <paramref name="offset"/> to either side of the segment; the nearer hit counts. Offset 0
    /// casts the one ray twice.
    /// </summary>
    public static (bool Hit, float Fraction) Raycast(this IMatrix matrix, Vector2 from, Vector2 to, int mask, float maxCost, float offset)
    {
        var direction = PathUtils.Normalize(to - from);
        var side = new Vector2(-direction.Y * offset, direction.X * offset);
        var (hitA, fractionA) = matrix.Raycast(from + side, to + side, mask, maxCost);
        var (hitB, fractionB) = matrix.Raycast(from - side, to - side, mask, maxCost);
        if (hitA && hitB) return (true, fractionA < fractionB ? fractionA : fractionB);
        if (hitA) return (true, fractionA);
        if (hitB) return (true, fractionB);
        return (false, 0f);
    }

    public static bool Raycast(this IMatrix matrix, Vector2 from, Vector2 to, int mask, float maxCost, float offset, out float fraction)
    {
        (var hit, fraction) = matrix.Raycast(from, to, mask, maxCost, offset);
        return hit;
    }

    private static (Vector2Int Position, float Cost)[] Passable(IMatrix matrix, (Vector2Int Position, MoveDirection? Direction)[] cells, int mask)
    {
        var result = new List<(Vector2Int Position, float Cost)>(cells.Length);
        foreach (var (cell, _) in cells)
        {
            if (matrix.IsPassable(cell, mask, out var cost)) result.Add((cell, cost));
        }
        return result.ToArray();
    }
}
