using System.Numerics;

namespace Corvane;

/// <summary>The movable body of a grid mover.</summary>
public interface IMoveAgent
{
    float Speed { get; }

    /// <summary>Setting it always tells the listener.</summary>
    Vector2 Position { get; set; }

    /// <summary>The direction of travel, none when standing; setting an equal value (within 1e-5) tells no one.</summary>
    Vector2? Direction { get; set; }
}
