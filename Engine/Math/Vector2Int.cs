using System;

namespace Engine;

/// <summary>A 2D vector of integers, such as a grid cell or a cell step; y up.</summary>
public readonly record struct Vector2Int(int X, int Y)
{
    public static Vector2Int Zero => new(0, 0);

    public static Vector2Int operator +(Vector2Int a, Vector2Int b) => new(a.X + b.X, a.Y + b.Y);

    public static Vector2Int operator -(Vector2Int a, Vector2Int b) => new(a.X - b.X, a.Y - b.Y);

    public static Vector2Int operator -(Vector2Int a) => new(-a.X, -a.Y);

    public override string ToString() => FormattableString.Invariant($"({X}, {Y})");
}
