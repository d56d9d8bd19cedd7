using System;
using System.Numerics;
using Corvane.Internal;
using Engine;

namespace Corvane;

/// <summary>
/// Point and cell geometry of the grid toolkit. Points are equal when their squared distance is below
/// 9.9999994e-11; a vector of length 1e-5 or less normalises to zero; points round to cells half to even.
/// </summary>
public static class PathUtils
{
    private const float EqualitySquaredDistance = 9.9999994e-11f;
    private const float NormalizeMinLength = 1e-5f;

    /// <summary>
    /// The cells the point touches, each with the direction leading into it from the point. On a cell centre: that
    /// cell alone, or with <paramref name="includeStanding"/> its four neighbours Up, Down, Right, Left. On a grid
    /// line: the two cells either side (Down then Up, or Left then Right). Elsewhere: the four cells around it,
    /// without directions.
    /// </summary>
    public static (Vector2Int Position, MoveDirection? Direction)[] ConvertToVectorInt(Vector2 position, bool includeStanding)
    {
        var x = position.X;
        var y = position.Y;
        var fx = (int)MathF.Floor(x);
        var fy = (int)MathF.Floor(y);
        var cx = (int)MathF.Ceiling(x);
        var cy = (int)MathF.Ceiling(y);
        var xIsInteger = fx == cx;
        var yIsInteger = fy == cy;
        if (xIsInteger && yIsInteger)
        {
            if (!includeStanding) return new (Vector2Int, MoveDirection?)[] { (new Vector2Int(fx, fy), null) };
            return new (Vector2Int, MoveDirection?)[]
            {
                (new Vector2Int(fx, fy + 1), MoveDirection.Up),
                (new Vector2Int(fx, fy - 1), MoveDirection.Down),
                (new Vector2Int(fx + 1, fy), MoveDirection.Right),
                (new Vector2Int(fx - 1, fy), MoveDirection.Left),
            };
        }
        if (xIsInteger)
        {
            return new (Vector2Int, MoveDirection?)[] { (new Vector2Int(fx, fy), MoveDirection.Down), (new Vector2Int(fx, cy), MoveDirection.Up) };
        }
        if (yIsInteger)
        {
            return new (Vector2Int, MoveDirection?)[] { (new Vector2Int(fx, fy), MoveDirection.Left), (new Vector2Int(cx, fy), MoveDirection.Right) };
        }
        return new (Vector2Int, MoveDirection?)[]
        {
            (new Vector2Int(fx, fy), null),
            (new Vector2Int(cx, fy), null),
            (new Vector2Int(fx, cy), null),
            (new Vector2Int(cx, cy), null),
        };
    }

    public static (Vector2Int Position, MoveDirection? Direction)[] FindNearestPositions(Vector2 position) => ConvertToVectorInt(position, false);

    public static (Vector2Int Position, MoveDirection? Direction)[] FindFourWayPositions(Vector2 position) => ConvertToVectorInt(position, true);

    /// <summary>
    /// The cell a move from the point in the direction enters next; none for a move across the grid line the point
    /// lies on. A point on no grid line is an index-out-of-range error.
    /// </summary>
    public static Vector2Int? FindPosition(Vector2 position, MoveDirection direction)
    {
        var x = position.X;
        var y = position.Y;
        var fx = (int)MathF.Floor(x);
        var fy = (int)MathF.Floor(y);
        var cx = (int)MathF.Ceiling(x);
        var cy = (int)MathF.Ceiling(y);
        var xIsInteger = fx == cx;
        var yIsInteger = fy == cy;
        if (xIsInteger && yIsInteger) return new Vector2Int(fx, fy) + direction.ToVector2Int();
        if (yIsInteger)
        {
            return direction switch
            {
                MoveDirection.Left => new Vector2Int(fx, fy),
                MoveDirection.Right => new Vector2Int(cx, fy),
                MoveDirection.Up or MoveDirection.Down => null,
                _ => throw new ArgumentOutOfRangeException(nameof(direction), direction, null),
            };
        }
        if (xIsInteger)
        {
            return direction switch
            {
                MoveDirection.Up => new Vector2Int(fx, cy),
                MoveDirection.Down => new Vector2Int(fx, fy),
                MoveDirection.Left or MoveDirection.Right => null,
                _ => throw new ArgumentOutOfRangeException(nameof(direction), direction, null),
            };
        }
        throw new IndexOutOfRangeException("The point lies on no grid line");
    }

    /// <summary>
    /// One movement step of at most <paramref name="distance"/> along the unit vector <paramref name="direction"/>
    /// towards the target. Reaching the target stops on it and returns the distance left over.
    /// </summary>
    public static (Vector2 Position, float Distance, bool Reached) Translate(Vector2 position, Vector2 target, Vector2 direction, float distance)
    {
        var gap = Vector2.Distance(target, position);
        if (distance > gap) return (target, distance - gap, true);
        var next = position + direction * distance;
        return IsEqual(next, target) ? (target, 0f, true) : (next, 0f, false);
    }

    /// <summary>
    /// Trims a path of cell centres one unit apart to the real start and end points: an end point is dropped when
    /// it is the source (destination) or the source (destination) lies on the step after (before) it. The length
    /// counts each step between kept points as 1, plus the two end gaps.
    /// </summary>
    public static (Vector2[] Positions, float Length) NormalizePath(Vector2 source, Vector2 destination, Vector2[] positions)
    {
        var n = positions.Length;
        var first = 0;
        var last = n - 1;
        if (n > 1)
        {
            if (IsEqual(positions[0], source) || IsUnitStep(Vector2.Distance(positions[0], source) + Vector2.Distance(positions[1], source))) first = 1;
            if (IsEqual(positions[n - 1], destination) || IsUnitStep(Vector2.Distance(positions[n - 1], destination) + Vector2.Distance(positions[n - 2], destination))) last = n - 2;
        }
        var length = Vector2.Distance(positions[first], source) + (last - first) + Vector2.Distance(positions[last], destination);
        var kept = first > last ? Array.Empty<Vector2>() : positions[first..(last + 1)];
        return (kept, length);
    }

    internal static bool IsEqual(Vector2 a, Vector2 b) => Vector2.DistanceSquared(a, b) < EqualitySquaredDistance;

    internal static bool IsEqual(Vector2? a, Vector2? b) => a.HasValue ? b.HasValue && IsEqual(a.Value, b.Value) : !b.HasValue;

    internal static Vector2 Normalize(Vector2 vector)
    {
        var length = vector.Length();
        return length > NormalizeMinLength ? vector / length : Vector2.Zero;
    }

    internal static Vector2Int Round(Vector2 position) =>
        new((int)Math.Round((double)position.X, MidpointRounding.ToEven), (int)Math.Round((double)position.Y, MidpointRounding.ToEven));

    internal static Vector2 ToPoint(Vector2Int cell) => new(cell.X, cell.Y);

    private static bool IsUnitStep(float sum) => FloatMath.Approximately(sum, 1f);
}
