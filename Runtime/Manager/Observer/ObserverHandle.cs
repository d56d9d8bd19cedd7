using System.Collections.Generic;

namespace Corvane;

/// <summary>
/// A subscriber's set of registrations, released together. Reusable: after <see cref="Dispose"/> it is empty and
/// takes new registrations.
/// </summary>
public sealed class ObserverHandle : IObserverHandle
{
    private readonly List<IObserverHandle> _handles = new();

    public IObserverHandle AddObserver<M>(IObserverManager<M> manager, M observer)
    {
        _handles.Add(manager.AddObserver(observer));
        return this;
    }

    /// <summary>Releases every registration in the order added, then empties the set. If one release throws, the later ones stay.</summary>
    public void Dispose()
    {
        for (var i = 0; i < _handles.Count; i++) _handles[i].Dispose();
        _handles.Clear();
    }
}
