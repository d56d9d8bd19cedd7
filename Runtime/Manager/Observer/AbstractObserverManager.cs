using System;

namespace Corvane;

/// <summary>
/// Lets one class be an observer manager of two observer types: it derives from this for the first type and
/// implements <see cref="IObserverManager{T}"/> of the second itself.
/// </summary>
public abstract class AbstractObserverManager<T> : IObserverManager<T>
{
    public abstract IObserverHandle AddObserver(T observer);

    public abstract void DispatchEvent(Action<T> dispatcher);
}
