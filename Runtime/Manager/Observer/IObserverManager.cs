using System;

namespace Corvane;

/// <summary>
/// A publisher of events to observers of type <typeparamref name="T"/>, typically records of optional callbacks.
/// </summary>
public interface IObserverManager<T>
{
    /// <summary>Registers <paramref name="observer"/>; disposing the returned handle is the only way to unregister it.</summary>
    IObserverHandle AddObserver(T observer);

    /// <summary>Calls <paramref name="dispatcher"/> once for each observer registered when the dispatch starts.</summary>
    void DispatchEvent(Action<T> dispatcher);
}
