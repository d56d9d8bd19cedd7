using System;
using System.Numerics;
using Engine;

namespace Corvane;

/// <summary>
/// The passable cell around the mover that lies farthest from the target by path (the first of equals); a random
/// one while the target is farther than <c>distance</c> + 2 in Manhattan distance. The path finder must trace and
/// searches from the target. The direction is not used.
/// </summary>
public sealed class EscapePositionFinder : IPositionFinder
{
    private readonly IMatrix _matrix;
    private readonly ITarget _target;
    private readonly float _distance;
    private readonly IPathFinder _pathFinder;
    private readonly int _mask;

    public EscapePositionFinder(IMatrix matrix, ITarget target, float distance, IPathFinder pathFinder, int mask)
    {
        _matrix = matrix;
        _target = target;
        _distance = distance;
        _pathFinder = pathFinder;
        _mask = mask;
    }

    public Vector2? Find(Vector2 position, Vector2? direction)
    {
        var target = _target.Position;
        var cells = _matrix.GetNeighborPositions(position, _mask);
        if (cells.Length == 0) return null;
        var candidates = new Vector2[cells.Length];
        for (var i = 0; i < cells.Length; i++) candidates[i] = PathUtils.ToPoint(cells[i].Position);
        if (MathF.Abs(target.X - position.X) + MathF.Abs(target.Y - position.Y) > _distance + 2f)
        {
            return candidates[EngineRandom.Range(0, candidates.Length)];
        }
        var paths = _pathFinder.Find(target, candidates);
        Vector2? best = null;
        var bestLength = 0f;
        for (var i = 0; i < paths.Length; i++)
        {
            var (path, length) = paths[i];
            if (path == null || (best.HasValue && length <= bestLength)) continue;
            best = candidates[i];
            bestLength = length;
        }
        return best;
    }
}
