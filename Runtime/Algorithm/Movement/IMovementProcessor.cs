using System.Numerics;

namespace Corvane;

/// <summary>Steers one move agent towards targets chosen by position finders; ticked by its owner.</summary>
public interface IMovementProcessor : IObserverManager<MovementProcessorObserver>
{
    Vector2? TargetPosition { get; }

    /// <summary>One tick of <paramref name="delta"/> seconds: moves the agent at most once and asks each finder at most once.</summary>
    void ProcessUpdate(IMoveAgent agent, float delta);
}
