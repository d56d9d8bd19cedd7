namespace Corvane;

/// <summary>
/// Several effect managers as one: items are looked up in order and act in the manager that has them. Only the
/// inner managers' <see cref="EffectManagerObserver.OnItemBegin"/> reaches this manager's observers.
/// </summary>
public sealed class MultiEffectManager : ObserverManager<EffectManagerObserver>, IEffectManager
{
    private readonly IEffectManager[] _managers;
    private readonly IObserverHandle _handle = new ObserverHandle();

    public MultiEffectManager(params IEffectManager[] managers)
    {
        _managers = managers;
        var forward = new EffectManagerObserver { OnItemBegin = item => DispatchEvent(observer => observer.OnItemBegin?.Invoke(item)) };
        foreach (var manager in _managers) _handle.AddObserver(manager, forward);
    }

    public IEffectItem? GetItem(string id)
    {
        foreach (var manager in _managers)
            if (manager.GetItem(id) is { } item) return item;
        return null;
    }

    public void StopAll()
    {
        foreach (var manager in _managers) manager.StopAll();
    }

    public void Dispose()
    {
        foreach (var manager in _managers) manager.Dispose();
        _handle.Dispose();
    }
}
