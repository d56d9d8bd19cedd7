using System;
using System.Numerics;

namespace Corvane;

/// <summary>
/// The next point of a path to the target, when the target is within <c>distanceX</c> and <c>distanceY</c> on each
/// axis, within <c>distance</c> in Manhattan distance, and the path is no longer than <c>distance</c>. The
/// path finder must trace. The direction is not used.
/// </summary>
public sealed class ChasePositionFinder : IPositionFinder
{
    private readonly ITarget _target;
    private readonly float _distance;
    private readonly float _distanceX;
    private readonly float _distanceY;
    private readonly IPathFinder _pathFinder;

    public ChasePositionFinder(ITarget target, float distance, float distanceX, float distanceY, IPathFinder pathFinder)
    {
        _target = target;
        _distance = distance;
        _distanceX = distanceX;
        _distanceY = distanceY;
        _pathFinder = pathFinder;
    }

    public ChasePositionFinder(ITarget target, float distance, IPathFinder pathFinder) : this(target, distance, distance, distance, pathFinder)
    {
    }

    public Vector2? Find(Vector2 position, Vector2? direction)
    {
        var target = _target.Position;
        if (PathUtils.IsEqual(target, position)) return target;
        var dx = MathF.Abs(target.X - position.X);
        var dy = MathF.Abs(target.Y - position.Y);
        if (dx > _distanceX || dy > _distanceY || dx + dy > _distance) return null;
        var (path, length) = _pathFinder.FindSingle(position, target);
        if (path == null || length > _distance) return null;
        return path.Length > 0 ? path[0] : target;
    }
}
