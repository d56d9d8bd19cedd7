/*
 * Holds an object's identity, flags and component list, and passes each change that must run hooks
 * to the object store of the engine it was made in. Construction registers the object as a root;
 * adding a component, switching activity and destroying then go through Host.Objects, which
 * decides which hooks run. The lookup methods run no hooks: they scan the component list and
 * follow the transform's parent or children. Destroyed components are skipped in lookups, because
 * they can still be in the list while destruction is under way.
 */
using System;
using System.Collections.Generic;

namespace Engine;

/// <summary>An object of the scene: a name, an active flag, a layer, a transform and components.</summary>
public sealed class GameObject
{
    private static int s_nextId;

    private readonly List<Component> _components = new();
    /// <summary>
    /// The object's own switch only; ancestors are taken into account in ActiveInHierarchy.
    /// </summary>
    private bool _activeSelf = true;
    private int _layer;

    internal readonly EngineHost Host;
    /// <summary>
    /// Set once destruction is queued, so a second request adds no second entry; the object stays
    /// usable until the queue is flushed.
    /// </summary>
    internal bool PendingDestroy;

    public GameObject(string name = "GameObject") : this(name, new Transform()) { }

    internal GameObject(string name, Transform transform)
    {
        Host = EngineHost.Current;
        Name = name;
        Id = ++s_nextId;
        Transform = transform;
        transform.GameObject = this;
        // Added to the list directly, without AddComponent, so the store is not told and no
        // creation hook runs here.
        _components.Add(transform);
        Host.Objects.AddRoot(this);
    }

    /// <summary>Makes an object whose transform is of the given kind (for example a UI rect transform).</summary>
    public static GameObject Create<TTransform>(string name) where TTransform : Transform, new() => new(name, new TTransform());

    public int Id { get; }

    public string Name { get; set; }

    public string Tag { get; set; } = "";

    public Transform Transform { get; }

    public bool IsDestroyed { get; private set; }

    /// <summary>Kept when a scene is replaced.</summary>
    public bool IsPersistent { get; internal set; }

    /// <summary>
    /// A live view of the list, not a copy: code that runs hooks while walking it must copy it
    /// first.
    /// </summary>
    public IReadOnlyList<Component> Components => _components;

    public int Layer
    {
        get => _layer;
        set
        {
            if (value is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(value), "Layer must be within 0..31");
            _layer = value;
        }
    }

    public bool ActiveSelf => _activeSelf;

    /// <summary>
    /// Worked out by climbing the parents at each read, so there is no cached value to refresh; an
    /// object without a parent depends on its own flag alone.
    /// </summary>
    public bool ActiveInHierarchy => _activeSelf && !IsDestroyed && (Transform.Parent?.GameObject.ActiveInHierarchy ?? true);

    public GameObject SetActive(bool active)
    {
        if (_activeSelf == active) return this;
        // Read before the flag changes, to compare with the result after it. Under an inactive
        // parent both are false, so the flag is stored but no hooks run.
        var wasActive = ActiveInHierarchy;
        _activeSelf = active;
        if (wasActive != ActiveInHierarchy) Host.Objects.PropagateActivation(this);
        return this;
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Component component)
    {
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add a component to destroyed object {Name}");
        // The reference is not cleared when a component is removed, so a component serves one
        // object in its lifetime and cannot be added again.
        if (component.GameObject != null) throw new InvalidOperationException("The component already belongs to an object");
        // Must be set before the store is told, since waking the component reads its object and
        // may run its creation hook at once.
        component.GameObject = this;
        _components.Add(component);
        Host.Objects.ComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (!c.IsDestroyed && c is T t) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        // On failure the out value is null despite its non-nullable type, so callers must check
        // the result first.
        component = GetComponent<T>()!;
        return component != null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
            if (!c.IsDestroyed && c is T t) list.Add(t);
        return list;
    }

    /// <summary>First match on this object or its descendants, depth first; inactive objects only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object makes its whole subtree inactive, so the search can stop here without
        // visiting the children.
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in Transform.Children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    /// <summary>
    /// The recursion fills one shared list, an object's own components before those of its
    /// children.
    /// </summary>
    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (var c in _components)
            if (!c.IsDestroyed && c is T t) list.Add(t);
        foreach (var child in Transform.Children) child.GameObject.CollectInChildren(list, includeInactive);
    }

    /// <summary>First match on this object or its ancestors.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            // Skips this object but keeps climbing: an inactive child may still have an active
            // parent.
            if (!includeInactive && !t.GameObject.ActiveInHierarchy) continue;
            var found = t.GameObject.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Destroys the object at the end of the current frame.</summary>
    public void Destroy() => Destroy(this);

    public static void Destroy(GameObject? gameObject)
    {
        if (gameObject == null || gameObject.IsDestroyed || gameObject.PendingDestroy) return;
        gameObject.PendingDestroy = true;
        gameObject.Host.Objects.QueueDestroy(gameObject);
    }

    public static void Destroy(Component? component)
    {
        // Components have no pending flag, so one may be queued twice; the second entry does
        // nothing because DestroyNow returns for a destroyed component.
        if (component == null || component.IsDestroyed) return;
        if (component is Transform) throw new InvalidOperationException("A transform cannot be removed from its object");
        component.GameObject.Host.Objects.QueueDestroy(component);
    }

    /// <summary>Destroys the object and its descendants now, running their disable and destruction hooks.</summary>
    public static void DestroyImmediate(GameObject? gameObject)
    {
        // PendingDestroy is not checked, so an object already queued can still be destroyed now;
        // its queue entry is then ignored.
        if (gameObject == null || gameObject.IsDestroyed) return;
        gameObject.Host.Objects.DestroyNow(gameObject);
    }

    public static void DestroyImmediate(Component? component)
    {
        if (component == null || component.IsDestroyed) return;
        if (component is Transform) throw new InvalidOperationException("A transform cannot be removed from its object");
        component.GameObject.Host.Objects.DestroyNow(component);
    }

    /// <summary>Keeps a root object (and its descendants) across scene loads.</summary>
    public static void DontDestroyOnLoad(GameObject gameObject)
    {
        // The flag goes on the root because DestroySceneObjects reads it only there; passing a
        // child therefore keeps the whole tree.
        var root = gameObject.Transform.Root.GameObject;
        root.IsPersistent = true;
    }

    /// <summary>First active component of the type among the loaded objects.</summary>
    public static T? FindFirstObjectByType<T>() where T : class => EngineHost.Current.Objects.FindFirst<T>();

    /// <summary>
    /// The store calls this last, after the hooks. It also flags components whose creation hook
    /// never ran, which the store's destruction loop passes over.
    /// </summary>
    internal void MarkDestroyed()
    {
        IsDestroyed = true;
        foreach (var c in _components) c.IsDestroyed = true;
    }

    internal void RemoveComponent(Component component) => _components.Remove(component);

    internal void RefreshComponentState(Component component) => Host.Objects.RefreshComponent(component);

    public override string ToString() => Name;
}
