using System;

namespace Corvane;

/// <summary>
/// Turns detectors or other sources into a value, advanced once a frame by its owner; events to the observers are
/// dispatched only from inside <see cref="ProcessUpdate"/>. Disposing it disposes what it was built from.
/// </summary>
public interface IInputInteraction<T> : IObserverManager<InputInteractionObserver<T>>, IDisposable
{
    T Value { get; }

    /// <param name="delta">The frame's elapsed time.</param>
    void ProcessUpdate(float delta);
}
