using System;
using System.Numerics;
using Engine;

namespace Corvane;

/// <summary>
/// One step towards the target when the mover is lined up with it (within <c>threshold</c> across the line and
/// <c>distance</c> along it) and every cell of the line between them, and the cell stepped into, is passable within
/// the max cost. The direction is not used.
/// </summary>
public sealed class TargetPositionFinder : IPositionFinder
{
    private readonly IMatrix _matrix;
    private readonly ITarget _target;
    private readonly float _distance;
    private readonly float _threshold;
    private readonly int _mask;
    private readonly float _maxCost;

    public TargetPositionFinder(IMatrix matrix, ITarget target, float distance, float threshold, int mask, float maxCost)
    {
        _matrix = matrix;
        _target = target;
        _distance = distance;
        _threshold = threshold;
        _mask = mask;
        _maxCost = maxCost;
    }

    public Vector2? Find(Vector2 position, Vector2? direction)
    {
        var target = _target.Position;
        var dx = MathF.Abs(position.X - target.X);
        var dy = MathF.Abs(position.Y - target.Y);
        MoveDirection step;
        if (_threshold > dx && dy <= _distance)
        {
            var x = Round(position.X);
            for (int y = Round(MathF.Min(position.Y, target.Y)), end = Round(MathF.Max(position.Y, target.Y)); y <= end; y++)
            {
                if (!_matrix.IsPassable(x, y, _mask, _maxCost)) return null;
            }
            step = position.Y < target.Y ? MoveDirection.Up : MoveDirection.Down;
        }
        else if (_threshold > dy && dx <= _distance)
        {
            var y = Round(position.Y);
            for (int x = Round(MathF.Min(position.X, target.X)), end = Round(MathF.Max(position.X, target.X)); x <= end; x++)
            {
                if (!_matrix.IsPassable(x, y, _mask, _maxCost)) return null;
            }
            step = position.X < target.X ? MoveDirection.Right : MoveDirection.Left;
        }
        else
        {
            return null;
        }
        var cell = PathUtils.FindPosition(position, step);
        if (!cell.HasValue || !_matrix.IsPassable(cell.Value, _mask, _maxCost)) return null;
        return PathUtils.ToPoint(cell.Value);
    }

    private static int Round(float value) => (int)Math.Round((double)value, MidpointRounding.ToEven);
}
