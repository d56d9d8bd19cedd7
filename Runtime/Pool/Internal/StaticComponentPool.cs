using System;
using System.Collections.Generic;
using Engine;

namespace Corvane.Internal;

/// <summary>
/// The instances of one type: the active ones, each knowing its position, and the inactive ones, handed out last
/// in, first out. Taking and releasing are constant-time operations at the lists' ends.
/// </summary>
internal sealed class StaticComponentPool : IStaticComponentPool
{
    private readonly Type _type;
    private readonly IComponentFactory _factory;
    private readonly IComponentDestroyer _destroyer;
    private readonly List<ComponentPoolIndexer> _activeInstances = new();
    private readonly List<ComponentPoolIndexer> _inactiveInstances = new();

    public StaticComponentPool(Type type, IComponentFactory factory, IComponentDestroyer destroyer, int reservedCount)
    {
        _type = type;
        _factory = factory;
        _destroyer = destroyer;
        for (var i = 0; i < reservedCount; i++)
        {
            var indexer = Clone();
            indexer.Instance.GameObject.SetActive(false);
            _inactiveInstances.Add(indexer);
        }
    }

    internal IReadOnlyList<ComponentPoolIndexer> ActiveInstances => _activeInstances;

    internal IReadOnlyList<ComponentPoolIndexer> InactiveInstances => _inactiveInstances;

    public (Component Instance, Action Release) Create()
    {
        if (_inactiveInstances.Count == 0) _inactiveInstances.Add(Clone());
        var indexer = _inactiveInstances[^1];
        _inactiveInstances.RemoveAt(_inactiveInstances.Count - 1);
        indexer.Index = _activeInstances.Count;
        _activeInstances.Add(indexer);
        indexer.Instance.GameObject.SetActive(true);
        var released = false;
        return (indexer.Instance, () =>
        {
            // A second call of the same release would put the instance in both lists; it is ignored.
            if (released) return;
            released = true;
            Release(indexer);
        });
    }

    private void Release(ComponentPoolIndexer indexer)
    {
        indexer.Instance.GameObject.SetActive(false);
        var index = indexer.Index;
        _inactiveInstances.Add(indexer);
        indexer.Index = -1;
        var last = _activeInstances.Count - 1;
        if (index < last)
        {
            var moved = _activeInstances[last];
            _activeInstances[index] = moved;
            moved.Index = index;
        }
        _activeInstances.RemoveAt(last);
        _destroyer.Destroy(indexer.Instance);
    }

    private ComponentPoolIndexer Clone()
    {
        var instance = _factory.Create(_type);
        var indexer = instance.GameObject.AddComponent<ComponentPoolIndexer>();
        indexer.Instance = instance;
        return indexer;
    }
}
