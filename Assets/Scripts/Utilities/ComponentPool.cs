using System;
using System.Collections.Generic;
using Engine;

namespace Tolvar;

/// <summary>
/// A last-in first-out pool of components: instances are made on demand, handed out active, taken back inactive
/// and never destroyed. Hand-out and take-back cost constant time through each object's
/// <see cref="ComponentPoolIndexer"/>.
/// </summary>
public sealed class ComponentPool<T> : IObjectPool<T> where T : Component
{
    private readonly IObjectCreator<T> _creator;
    private readonly IObjectDestroyer<T> _destroyer;
    private readonly List<ComponentPoolIndexer> _activeInstances = new();
    private readonly List<ComponentPoolIndexer> _inactiveInstances = new();

    public ComponentPool(IObjectCreator<T> creator, IObjectDestroyer<T>? destroyer = null)
    {
        _creator = creator ?? throw new ArgumentNullException(nameof(creator));
        _destroyer = destroyer ?? new DefaultDestroyer();
    }

    /// <summary>A pool of copies of <paramref name="template"/>, whose root carries a <typeparamref name="T"/>.</summary>
    public ComponentPool(Template template) : this(new DefaultCreator(template))
    {
    }

    /// <summary>A pool of copies of the template stored at <paramref name="path"/> in the resource store.</summary>
    public ComponentPool(string path) : this(LoadTemplate(path))
    {
    }

    public T Create()
    {
        if (_inactiveInstances.Count == 0)
        {
            var created = _creator.Create();
            var indexer = created.AddComponent<ComponentPoolIndexer>();
            indexer.Instance = created;
            _inactiveInstances.Add(indexer);
        }
        var last = _inactiveInstances.Count - 1;
        var next = _inactiveInstances[last];
        _inactiveInstances.RemoveAt(last);
        next.Index = _activeInstances.Count;
        _activeInstances.Add(next);
        next.GameObject.SetActive(true);
        return (T)next.Instance!;
    }

    public bool Destroy(T instance)
    {
        var indexer = instance.GetComponent<ComponentPoolIndexer>();
        if (indexer == null || indexer.Index == -1) return false;

        var position = indexer.Index;
        _inactiveInstances.Add(indexer);
        indexer.Index = -1;
        var last = _activeInstances.Count - 1;
        if (position != last)
        {
            var moved = _activeInstances[last];
            _activeInstances[position] = moved;
            moved.Index = position;
        }
        _activeInstances.RemoveAt(last);
        return _destroyer.Destroy(instance);
    }

    private static Template LoadTemplate(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        return Resources.Load<Template>(path) ?? throw new ArgumentException($"No template at {path}", nameof(path));
    }

    /// <summary>Copies a template and deactivates the copy's object.</summary>
    public sealed class DefaultCreator : IObjectCreator<T>
    {
        private readonly Template _template;

        public DefaultCreator(Template template) => _template = template ?? throw new ArgumentNullException(nameof(template));

        public T Create()
        {
            var instance = _template.Instantiate<T>();
            instance.GameObject.SetActive(false);
            return instance;
        }
    }

    /// <summary>Deactivates the instance's object.</summary>
    public sealed class DefaultDestroyer : IObjectDestroyer<T>
    {
        public bool Destroy(T instance)
        {
            instance.GameObject.SetActive(false);
            return true;
        }
    }
}
