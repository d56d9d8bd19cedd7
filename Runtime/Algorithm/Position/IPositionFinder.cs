using System.Numerics;

namespace Corvane;

/// <summary>Decides where a grid mover heads next.</summary>
public interface IPositionFinder
{
    /// <summary>The next point to move to from <paramref name="position"/>, given the mover's last direction of travel; none to stay.</summary>
    Vector2? Find(Vector2 position, Vector2? direction);
}
