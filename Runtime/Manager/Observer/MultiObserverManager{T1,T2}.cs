/*
 * Joins two observer managers behind one object and keeps no observers itself. The first type
 * comes through the base class because C# rejects a class that directly implements one generic
 * interface for two type parameters that could be equal.
 */
using System;

namespace Corvane;

/// <summary>An observer manager of two observer types, forwarding each to its own manager.</summary>
public class MultiObserverManager<T1, T2> : AbstractObserverManager<T1>, IObserverManager<T2>
{
    private readonly IObserverManager<T1> _item1;
    private readonly IObserverManager<T2> _item2;

    public MultiObserverManager(IObserverManager<T1> item1, IObserverManager<T2> item2)
    {
        _item1 = item1;
        _item2 = item2;
    }

    public override IObserverHandle AddObserver(T1 observer) => _item1.AddObserver(observer);

    public override void DispatchEvent(Action<T1> dispatcher) => _item1.DispatchEvent(dispatcher);

    public virtual IObserverHandle AddObserver(T2 observer) => _item2.AddObserver(observer);

    public virtual void DispatchEvent(Action<T2> dispatcher) => _item2.DispatchEvent(dispatcher);
}
