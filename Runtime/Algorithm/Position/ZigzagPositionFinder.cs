using System;
using System.Numerics;

namespace Corvane;

/// <summary>
/// Tilts the inner finder's heading by <c>angle</c> degrees to alternate sides, leg after leg, and limits each leg
/// to <c>width</c>; a leg that would run into a wall ends half a cell short of it.
/// </summary>
public sealed class ZigzagPositionFinder : IPositionFinder
{
    private const float RadToDeg = 57.29578f;

    private readonly IPositionFinder _finder;
    private readonly IMatrix _matrix;
    private readonly float _angle;
    private readonly float _width;
    private readonly int _mask;
    private readonly float _raycastMaxCost;

    public ZigzagPositionFinder(IPositionFinder finder, IMatrix matrix, float angle, float width, int mask, float raycastMaxCost)
    {
        _finder = finder;
        _matrix = matrix;
        _angle = angle;
        _width = width;
        _mask = mask;
        _raycastMaxCost = raycastMaxCost;
    }

    public Vector2? Find(Vector2 position, Vector2? direction)
    {
        var next = _finder.Find(position, direction);
        if (!next.HasValue) return null;
        var straight = PathUtils.Normalize(next.Value - position);
        var heading = CalculateDirection(direction, straight);
        var end = position + heading * _width;
        var (hit, fraction) = _matrix.Raycast(position, end, _mask, _raycastMaxCost);
        if (!hit) return end;
        return position + (end - position) * Math.Clamp(fraction, 0f, 1f) - heading * 0.5f;
    }

    // The first leg turns counter-clockwise; later legs turn away from the side the last direction lay on.
    private Vector2 CalculateDirection(Vector2? lastDirection, Vector2 straightDirection)
    {
        if (!lastDirection.HasValue) return Rotate(straightDirection, _angle);
        var last = lastDirection.Value;
        var lengths = straightDirection.Length() * last.Length();
        var angle = lengths < 1e-15f ? 0f : MathF.Acos(Math.Clamp(Vector2.Dot(straightDirection, last) / lengths, -1f, 1f)) * RadToDeg;
        var signed = straightDirection.X * last.Y - straightDirection.Y * last.X >= 0f ? angle : -angle;
        return Rotate(straightDirection, signed < 0f ? _angle : -_angle);
    }

    private static Vector2 Rotate(Vector2 vector, float degrees)
    {
        var radians = degrees / RadToDeg;
        var (sin, cos) = MathF.SinCos(radians);
        return new Vector2(vector.X * cos - vector.Y * sin, vector.X * sin + vector.Y * cos);
    }
}
