using System;

namespace Corvane;

/// <summary>A set of observer registrations released together by <see cref="IDisposable.Dispose"/>.</summary>
public interface IObserverHandle : IDisposable
{
    /// <summary>Registers <paramref name="observer"/> with <paramref name="manager"/>, keeps the registration in this handle and returns this handle, so registrations chain.</summary>
    IObserverHandle AddObserver<M>(IObserverManager<M> manager, M observer);
}
