using System;

namespace Corvane.Internal;

/// <summary>The handle of one registration; registrations chained onto it are released with it.</summary>
internal sealed class SingleObserverHandle : IObserverHandle
{
    private readonly Action _rollback;
    private readonly ObserverHandle _handle = new();

    public SingleObserverHandle(Action rollback)
    {
        _rollback = rollback;
    }

    public IObserverHandle AddObserver<M>(IObserverManager<M> manager, M observer)
    {
        _handle.AddObserver(manager, observer);
        return this;
    }

    public void Dispose()
    {
        _rollback();
        _handle.Dispose();
    }
}
