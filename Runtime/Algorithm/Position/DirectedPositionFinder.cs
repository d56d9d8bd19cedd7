using System.Numerics;

namespace Corvane;

/// <summary>Asks the inner finder only when the mover has a direction.</summary>
public sealed class DirectedPositionFinder : IPositionFinder
{
    private readonly IPositionFinder _finder;

    public DirectedPositionFinder(IPositionFinder finder)
    {
        _finder = finder;
    }

    public Vector2? Find(Vector2 position, Vector2? direction) => direction.HasValue ? _finder.Find(position, direction) : null;
}
