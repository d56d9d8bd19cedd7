using System;
using System.Collections.Generic;
using System.Linq;

namespace Engine;

/// <summary>
/// A stored template: a builder that makes a fresh object tree each time it is instantiated. Creation hooks of
/// the new objects run after the builder returns, so a builder sets its components' fields first.
/// </summary>
public sealed class Template
{
    private readonly Func<GameObject> _build;

    public Template(string name, Func<GameObject> build)
    {
        Name = name;
        _build = build;
    }

    public string Name { get; }

    /// <summary>Makes an instance as a root, or under <paramref name="parent"/> keeping the template's local placement.</summary>
    public GameObject Instantiate(Transform? parent = null)
    {
        var objects = EngineHost.Current.Objects;
        objects.BeginBuild();
        GameObject root;
        try
        {
            root = _build();
            if (parent != null) root.Transform.SetParent(parent, worldPositionStays: false);
        }
        finally
        {
            objects.EndBuild();
        }
        return root;
    }

    /// <summary>Instantiates and returns the root's component of the given type.</summary>
    public T Instantiate<T>(Transform? parent = null) where T : class
    {
        var root = Instantiate(parent);
        return root.GetComponent<T>() ?? throw new InvalidOperationException($"Template {Name} has no {typeof(T).Name} on its root");
    }

    /// <summary>
    /// The types of the components on an instance's root, read from a trial copy that is taken apart before its
    /// creation hooks could run: no hook of it runs and nothing of it stays in the scene.
    /// </summary>
    public IReadOnlyList<Type> RootComponentTypes()
    {
        var objects = EngineHost.Current.Objects;
        objects.BeginBuild();
        try
        {
            var root = _build();
            var types = root.Components.Select(c => c.GetType()).ToArray();
            GameObject.DestroyImmediate(root);
            return types;
        }
        finally
        {
            objects.EndBuild();
        }
    }

    public override string ToString() => $"Template {Name}";
}
