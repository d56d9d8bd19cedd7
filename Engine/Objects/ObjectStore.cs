/*
 * Drives the component lifecycle for one engine. A new component is woken at once, or held until
 * the outermost EndBuild; waking runs its creation hook and then enables it, which puts it on the
 * update list if it wants updates. RunUpdates walks that list and afterwards drops entries that
 * were disabled or destroyed. Destruction is either immediate or queued until FlushDestroyQueue.
 * Hooks may call back into the store, so state flags are set before each hook runs and lists are
 * copied or walked by index.
 */
using System;
using System.Collections.Generic;

namespace Engine;

/// <summary>The live objects of one engine: roots, hook dispatch, the update list and deferred destruction.</summary>
internal sealed class ObjectStore
{
    private readonly List<GameObject> _roots = new();
    private readonly List<Component> _updates = new();
    /// <summary>
    /// The same members as _updates, for a quick duplicate test: a component disabled and enabled
    /// again before the next sweep is still listed once.
    /// </summary>
    private readonly HashSet<Component> _inUpdates = new();
    private readonly List<object> _destroyQueue = new();
    private readonly List<Component> _pendingCreate = new();
    private readonly List<Component> _componentCopies = new();
    private readonly List<Transform> _childCopies = new();
    private int _buildDepth;

    public IReadOnlyList<GameObject> Roots => _roots;

    public bool IsBuilding => _buildDepth > 0;

    public void AddRoot(GameObject gameObject) => _roots.Add(gameObject);

    public void RemoveRoot(GameObject gameObject) => _roots.Remove(gameObject);

    public int RootIndex(GameObject gameObject) => _roots.IndexOf(gameObject);

    public void SetRootIndex(GameObject gameObject, int index)
    {
        _roots.Remove(gameObject);
        // Clamped after the removal, when the list is one shorter: with three roots, index 9
        // becomes 2, the end. An object that was not a root becomes one.
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), gameObject);
    }

    /// <summary>Holds back creation hooks until the matching <see cref="EndBuild"/>, so builders can set fields first.</summary>
    public void BeginBuild() => _buildDepth++;

    public void EndBuild()
    {
        // Builds nest, and only the outermost end wakes the components.
        if (--_buildDepth > 0) return;
        // Copied and cleared first, since a woken component's hook may start a build of its own
        // and fill the list again.
        var pending = _pendingCreate.ToArray();
        _pendingCreate.Clear();
        foreach (var c in pending) Wake(c);
    }

    public void ComponentAdded(Component component)
    {
        if (_buildDepth > 0) _pendingCreate.Add(component);
        else Wake(component);
    }

    private void Wake(Component component)
    {
        // A component of an inactive object stays uncreated here; PropagateActivation wakes it
        // when the object becomes active.
        if (component.IsDestroyed || !component.GameObject.ActiveInHierarchy) return;
        if (!component.Created)
        {
            // Set before the hook, so that a change to Enabled inside OnCreate does not run
            // OnCreate again.
            component.Created = true;
            Guard(component, s_create);
            // the creation hook may have destroyed or deactivated it
            if (component.Enabled && !component.IsDestroyed && component.GameObject.ActiveInHierarchy) Enable(component);
        }
        else if (component.Enabled) Enable(component);
    }

    private void Enable(Component component)
    {
        // EnabledCalled keeps the hooks paired: no second OnEnable without an OnDisable between
        // them.
        if (component.EnabledCalled) return;
        component.EnabledCalled = true;
        if (component.WantsUpdate && _inUpdates.Add(component)) _updates.Add(component);
        component.Attach();
        Guard(component, s_enable);
    }

    private void Disable(Component component)
    {
        if (!component.EnabledCalled) return;
        // The component stays in _updates for now; RunUpdates skips it by this flag and removes it
        // in its sweep, so indexes hold during the walk.
        component.EnabledCalled = false;
        component.Detach();
        Guard(component, s_disable);
    }

    public void RefreshComponent(Component component)
    {
        // During a build an uncreated component is left alone, as its creation hook must wait.
        if (!component.Created) { if (_buildDepth == 0) Wake(component); return; }
        if (component.IsActiveAndEnabled) Enable(component);
        else Disable(component);
    }

    public void PropagateActivation(GameObject gameObject)
    {
        if (_buildDepth > 0 && gameObject.ActiveInHierarchy)
        {
            // inside a build the creation hooks wait for EndBuild, which will wake whatever is active then
            return;
        }
        var active = gameObject.ActiveInHierarchy;
        // hooks may add or remove components and children, so walk copies; they sit on a stack of our own, on which a
        // nested activation stacks its copies above ours
        var components = gameObject.Components;
        var componentStart = _componentCopies.Count;
        var componentCount = components.Count;
        for (var i = 0; i < componentCount; i++) _componentCopies.Add(components[i]);
        try
        {
            for (var i = componentStart; i < componentStart + componentCount; i++)
            {
                if (active) Wake(_componentCopies[i]);
                else Disable(_componentCopies[i]);
            }
        }
        finally
        {
            // Guard covers the hooks but not Attach and Detach, so this must run even on an
            // exception, or stale copies would stay on the stack.
            _componentCopies.RemoveRange(componentStart, componentCount);
        }
        // Read after the component hooks, so that changes they made to the children are seen.
        var children = gameObject.Transform.Children;
        var childCount = children.Count;
        if (childCount == 0) return;
        var childStart = _childCopies.Count;
        for (var i = 0; i < childCount; i++) _childCopies.Add(children[i]);
        try
        {
            // A child switched off by its own flag was inactive before and still is, so its
            // subtree needs no change.
            for (var i = childStart; i < childStart + childCount; i++)
                if (_childCopies[i].GameObject.ActiveSelf) PropagateActivation(_childCopies[i].GameObject);
        }
        finally
        {
            _childCopies.RemoveRange(childStart, childCount);
        }
    }

    public void QueueDestroy(object target) => _destroyQueue.Add(target);

    public void FlushDestroyQueue()
    {
        if (_destroyQueue.Count == 0) return;
        // Whatever the hooks queue during this flush goes into the emptied list and waits for the
        // next one.
        var queue = _destroyQueue.ToArray();
        _destroyQueue.Clear();
        foreach (var item in queue)
        {
            switch (item)
            {
                case GameObject go: DestroyNow(go); break;
                case Component c: DestroyNow(c); break;
            }
        }
    }

    public void DestroyNow(GameObject gameObject)
    {
        if (gameObject.IsDestroyed) return;
        var all = new List<GameObject>();
        Collect(gameObject, all);
        // The whole tree is disabled before any destruction hook runs, so an OnDisable can still
        // reach components elsewhere in the tree.
        foreach (var go in all)
            foreach (var c in go.Components.ToArrayCopy()) Disable(c);
        foreach (var go in all)
            foreach (var c in go.Components.ToArrayCopy())
                if (c.Created && !c.IsDestroyed)
                {
                    // Set before the hook, so that OnDestroy does not run twice if a hook destroys
                    // the same object again.
                    c.IsDestroyed = true;
                    Guard(c, s_destroy);
                }
        if (gameObject.Transform.Parent != null) gameObject.Transform.DetachFromParent();
        else _roots.Remove(gameObject);
        foreach (var go in all) go.MarkDestroyed();
    }

    public void DestroyNow(Component component)
    {
        if (component.IsDestroyed) return;
        // Comes before the destroyed flag, so OnDisable still sees a live component.
        Disable(component);
        component.IsDestroyed = true;
        if (component.Created) Guard(component, s_destroy);
        component.GameObject.RemoveComponent(component);
    }

    /// <summary>Runs one frame's updates: the start hook once, then the update, for every active enabled component.</summary>
    public void RunUpdates()
    {
        // Components enabled during this pass are appended beyond count, so their first update
        // comes with the next frame.
        var count = _updates.Count;
        for (var i = 0; i < count; i++)
        {
            var c = _updates[i];
            if (!c.EnabledCalled || c.IsDestroyed) continue;
            if (!c.Started)
            {
                // Never reset, so a component disabled and enabled again does not start twice.
                c.Started = true;
                Guard(c, s_start);
                if (!c.EnabledCalled || c.IsDestroyed) continue;
            }
            Guard(c, s_update);
        }
        // Closes the gaps in place and keeps the order: from A, B, C with B disabled, C moves to
        // place 1, kept ends at 2 and the last entry is cut.
        var kept = 0;
        for (var i = 0; i < _updates.Count; i++)
        {
            var c = _updates[i];
            if (c.EnabledCalled && !c.IsDestroyed) _updates[kept++] = c;
            else _inUpdates.Remove(c);
        }
        _updates.RemoveRange(kept, _updates.Count - kept);
    }

    /// <summary>Destroys every root not kept across loads.</summary>
    public void DestroySceneObjects()
    {
        // Walks a copy because DestroyNow takes each root out of the list.
        foreach (var root in _roots.ToArray())
            if (!root.IsPersistent) DestroyNow(root);
    }

    public void DestroyAll()
    {
        foreach (var root in _roots.ToArray()) DestroyNow(root);
        _destroyQueue.Clear();
    }

    public T? FindFirst<T>() where T : class
    {
        foreach (var root in _roots)
            foreach (var candidate in root.GetComponentsInChildren<T>())
                if (candidate is not Component component || component.Enabled) return candidate;
        return null;
    }

    private static void Collect(GameObject gameObject, List<GameObject> into)
    {
        into.Add(gameObject);
        // Parents come before their children, which sets the order of the disable and destruction
        // hooks.
        foreach (var child in gameObject.Transform.Children) Collect(child.GameObject, into);
    }

    // the hooks as shared delegates, so that calling one allocates nothing
    private static readonly Action<Component> s_create = c => c.OnCreate();
    private static readonly Action<Component> s_enable = c => c.OnEnable();
    private static readonly Action<Component> s_disable = c => c.OnDisable();
    private static readonly Action<Component> s_destroy = c => c.OnDestroy();
    private static readonly Action<Component> s_start = c => c.OnStart();
    private static readonly Action<Component> s_update = c => c.OnUpdate();

    /// <summary>
    /// Reports a hook's exception and carries on, so one failing component does not stop the
    /// others; the hook still counts as run.
    /// </summary>
    private static void Guard(Component component, Action<Component> hook)
    {
        try
        {
            hook(component);
        }
        catch (Exception e)
        {
            EngineConsole.Exception(e, $"{component}");
        }
    }
}

internal static class ListCopyExtensions
{
    /// <summary>
    /// A snapshot to loop over while hooks add or remove components, which would break a foreach
    /// over the live list.
    /// </summary>
    public static T[] ToArrayCopy<T>(this IReadOnlyList<T> list)
    {
        var copy = new T[list.Count];
        for (var i = 0; i < copy.Length; i++) copy[i] = list[i];
        return copy;
    }
}
