using System;

namespace Corvane;

public static class ObserverManagerExtensions
{
    /// <summary>Dispatches on <paramref name="manager"/> to the observers that are of the subtype <typeparamref name="M"/> only; the others are skipped.</summary>
    public static void DispatchEvent<T, M>(this IObserverManager<T> manager, Action<M> dispatcher) where M : T
    {
        manager.DispatchEvent(observer =>
        {
            if (observer is M match) dispatcher(match);
        });
    }
}
