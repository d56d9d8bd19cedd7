using System;
using System.Threading.Tasks;
using Engine;

namespace Corvane;

/// <summary>
/// Base of every framework dialog, placed on the root of its template. Misuse of <see cref="Show"/> and
/// <see cref="Hide"/> is written to the engine's console as an error and otherwise ignored. A dialog destroyed
/// without a hide (its scene unloaded, say) ends the waits for its hide.
/// </summary>
public class Dialog : Component, IDialog
{
    private readonly ObserverManager<DialogObserver> _observerManager = new();

    public bool IsActive { get; private set; }

    public Func<Task>? ShowTransitionFactory { get; set; }

    public Func<Task>? HideTransitionFactory { get; set; }

    public async Task Show()
    {
        if (IsActive)
        {
            EngineConsole.Error("Show() called when active");
            return;
        }
        DispatchEvent(observer => observer.OnWillShow?.Invoke());
        if (ShowTransitionFactory != null) await ShowTransitionFactory();
        IsActive = true;
        DispatchEvent(observer => observer.OnDidShow?.Invoke());
    }

    public async Task Hide()
    {
        if (!IsActive)
        {
            EngineConsole.Error("Hide() called when not active");
            return;
        }
        DispatchEvent(observer => observer.OnWillHide?.Invoke());
        IsActive = false;
        if (HideTransitionFactory != null) await HideTransitionFactory();
        DispatchEvent(observer => observer.OnDidHide?.Invoke());
        GameObject.Destroy(GameObject);
    }

    protected sealed override void OnDestroy() => DispatchEvent(observer => observer.OnDestroyed?.Invoke());

    public IObserverHandle AddObserver(DialogObserver observer) => _observerManager.AddObserver(observer);

    public void DispatchEvent(Action<DialogObserver> dispatcher) => _observerManager.DispatchEvent(dispatcher);
}
