using System;
using Engine;
using Engine.UI;

namespace Corvane;

/// <summary>
/// Base of the item views. When created it runs <see cref="Initialize"/>, then <see cref="UpdateModel"/> with the
/// model it has (none for a view just made by a factory), then <see cref="OnModelUpdated"/>, and from then on each
/// change of <see cref="Model"/> runs <see cref="UpdateModel"/> and then <see cref="OnModelUpdated"/>. A model set
/// before creation is only stored.
/// </summary>
public abstract class AbstractItemView<TModel, TObserver> : Component, IItemView
    where TModel : class, IItem
    where TObserver : class, IItemViewObserver
{
    private readonly UIEvent<TModel?> _onModelUpdated = new();
    private bool _initialized;
    private readonly ObserverManager<IItemViewObserver> _observerManager = new();
    private TModel? _model;

    /// <summary>Fired after every model update with the new model.</summary>
    public UIEvent<TModel?> OnModelUpdated => _onModelUpdated;

    public virtual IItem? Model
    {
        get => _model;
        set
        {
            if (Equals(_model, value)) return;
            _model = (TModel?)value;
            if (!_initialized) return;
            UpdateModel(_model);
            _onModelUpdated.Invoke(_model);
        }
    }

    /// <summary>The model as the view's own item kind.</summary>
    protected TModel? CurrentModel => _model;

    public virtual IObserverHandle AddObserver(IItemViewObserver observer) => _observerManager.AddObserver(observer);

    public virtual void DispatchEvent(Action<IItemViewObserver> dispatcher) => _observerManager.DispatchEvent(dispatcher);

    /// <summary>Hooks the view's buttons; runs once, when the view is created.</summary>
    protected abstract void Initialize();

    /// <summary>Shows a new model, which may be null.</summary>
    protected abstract void UpdateModel(TModel? model);

    /// <summary>Calls <paramref name="dispatcher"/> on the registered observers of the view's own observer kind only.</summary>
    protected void DispatchEvent(Action<TObserver> dispatcher) => _observerManager.DispatchEvent<IItemViewObserver, TObserver>(dispatcher);

    protected override void OnCreate()
    {
        Initialize();
        UpdateModel(_model);
        _onModelUpdated.Invoke(_model);
        _initialized = true;
    }
}
