using System.Numerics;
using Engine;

namespace Corvane;

/// <summary>A passable cell around the mover, picked uniformly at random; the direction is not used.</summary>
public sealed class RandomPositionFinder : IPositionFinder
{
    private readonly IMatrix _matrix;
    private readonly int _mask;

    public RandomPositionFinder(IMatrix matrix, int mask)
    {
        _matrix = matrix;
        _mask = mask;
    }

    public Vector2? Find(Vector2 position, Vector2? direction)
    {
        var candidates = _matrix.GetNeighborPositions(position, _mask);
        if (candidates.Length == 0) return null;
        return PathUtils.ToPoint(candidates[EngineRandom.Range(0, candidates.Length)].Position);
    }
}
