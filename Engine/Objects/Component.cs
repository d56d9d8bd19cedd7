using System;
using System.Collections.Generic;

namespace Engine;

/// <summary>
/// Behaviour attached to a <see cref="GameObject"/>.
/// Lifecycle: <see cref="OnCreate"/> runs once, synchronously, when the component is added or its template is
/// instantiated (deferred until the object is first active); then <see cref="OnEnable"/> whenever it becomes
/// active and enabled; <see cref="OnStart"/> once before its first <see cref="OnUpdate"/>; <see cref="OnUpdate"/>
/// once a frame while active and enabled; <see cref="OnDisable"/> when it stops being so; <see cref="OnDestroy"/>
/// once when it or its object is destroyed (after <see cref="OnDisable"/>), only if <see cref="OnCreate"/> ran.
/// </summary>
public abstract class Component : IRegistryMember
{
    private bool _enabled = true;
    private int _registrySlot = -1;
    private Transform? _transform;

    internal bool Created;
    internal bool Started;
    internal bool EnabledCalled;
    internal bool UpdateRegistered;

    public GameObject GameObject { get; internal set; } = null!;

    /// <summary>The object's transform, kept once found: an object never changes its transform.</summary>
    public Transform Transform => _transform ??= GameObject.Transform;

    public string Name => GameObject.Name;

    /// <summary>True once the component or its object has been destroyed.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Whether updates and enable hooks run; a disabled component stays attached.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            GameObject.RefreshComponentState(this);
        }
    }

    /// <summary>Enabled and its object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    internal virtual bool WantsUpdate => UpdateHooks.Has(GetType());

    int IRegistryMember.RegistrySlot
    {
        get => _registrySlot;
        set => _registrySlot = value;
    }

    /// <summary>Engine-side registration when the component becomes active and enabled, before its enable hook.</summary>
    internal virtual void Attach() { }

    /// <summary>Engine-side unregistration when the component stops being active and enabled, before its disable hook.</summary>
    internal virtual void Detach() { }

    protected internal virtual void OnCreate() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void OnStart() { }
    protected internal virtual void OnUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => GameObject.TryGetComponent(out component);
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInParent<T>(includeInactive);
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);
    public T AddComponent<T>() where T : Component, new() => GameObject.AddComponent<T>();

    public override string ToString() => $"{GameObject?.Name} ({GetType().Name})";
}
