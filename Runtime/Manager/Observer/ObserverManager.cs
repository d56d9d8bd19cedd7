using System;
using System.Buffers;
using System.Collections.Generic;
using Corvane.Internal;

namespace Corvane;

/// <summary>
/// The default observer registry and the base class of most publishers. Registration ids count from 0 and are
/// never reused; observers are visited by position, a new registration taking the position vacated most recently.
/// A dispatch works on a snapshot: observers added by a callback are first called by the next dispatch, observers
/// removed by a callback are still called by the current one. An exception from a callback ends the dispatch.
/// </summary>
public class ObserverManager<T> : IObserverManager<T>
{
    // Dictionary reuses the most recently freed entry and enumerates its entries by position: the visiting order wanted here.
    private readonly Dictionary<int, T> _observers = new();
    private int _counter;

    public IObserverHandle AddObserver(T observer)
    {
        var id = _counter++;
        _observers.Add(id, observer);
        return new SingleObserverHandle(() => _observers.Remove(id));
    }

    public void DispatchEvent(Action<T> dispatcher)
    {
        var count = _observers.Count;
        if (count == 0) return;
        var snapshot = ArrayPool<T>.Shared.Rent(count);
        try
        {
            _observers.Values.CopyTo(snapshot, 0);
            for (var i = 0; i < count; i++) dispatcher(snapshot[i]);
        }
        finally
        {
            ArrayPool<T>.Shared.Return(snapshot, clearArray: true);
        }
    }
}
