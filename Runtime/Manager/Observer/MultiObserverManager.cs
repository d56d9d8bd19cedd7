using System;
using System.Linq;
using Corvane.Internal;

namespace Corvane;

/// <summary>One observer manager standing for several of the same observer type; a base class for publishers that fan out.</summary>
public class MultiObserverManager<T> : IObserverManager<T>
{
    private readonly IObserverManager<T>[] _items;

    public MultiObserverManager(params IObserverManager<T>[] items)
    {
        _items = items;
    }

    /// <summary>Registers with every manager in order; the returned handle releases all of those registrations.</summary>
    public IObserverHandle AddObserver(T observer)
    {
        var handles = _items.Select(item => item.AddObserver(observer)).ToArray();
        return new SingleObserverHandle(() =>
        {
            foreach (var handle in handles) handle.Dispose();
        });
    }

    public void DispatchEvent(Action<T> dispatcher)
    {
        foreach (var item in _items) item.DispatchEvent(dispatcher);
    }
}
