using System;
using System.Collections.Generic;

namespace Tolvar;

/// <summary>
/// The class chain of a type below <typeparamref name="T"/>: from the class just below T down to the type
/// itself. Memoised per type.
/// </summary>
public sealed class TypeTreeCache<T>
{
    private readonly Dictionary<Type, IReadOnlyList<Type>> _cache = new();

    public IReadOnlyList<Type> GetTree(Type type)
    {
        if (_cache.TryGetValue(type, out var tree)) return tree;
        var chain = new List<Type>();
        for (var t = type; t != null && t != typeof(T); t = t.BaseType) chain.Add(t);
        chain.Reverse();
        tree = chain.ToArray();
        _cache.Add(type, tree);
        return tree;
    }
}
