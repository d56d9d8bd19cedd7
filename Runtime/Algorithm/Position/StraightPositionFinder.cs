using System.Numerics;

namespace Corvane;

/// <summary>The next cell straight on along an axis-aligned direction, when it is passable within the max cost.</summary>
public sealed class StraightPositionFinder : IPositionFinder
{
    private readonly IMatrix _matrix;
    private readonly int _mask;
    private readonly float _maxCost;

    public StraightPositionFinder(IMatrix matrix, int mask, float maxCost)
    {
        _matrix = matrix;
        _mask = mask;
        _maxCost = maxCost;
    }

    public Vector2? Find(Vector2 position, Vector2? direction)
    {
        var moveDirection = direction?.ToMoveDirection();
        if (!moveDirection.HasValue) return null;
        var cell = PathUtils.FindPosition(position, moveDirection.Value);
        if (!cell.HasValue || !_matrix.IsPassable(cell.Value, _mask, _maxCost)) return null;
        return PathUtils.ToPoint(cell.Value);
    }
}
