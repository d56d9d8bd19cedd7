using System;
using System.Collections.Generic;
using Corvane.Internal;
using Engine;

namespace Corvane;

/// <summary>
/// A pool of one component type. Released instances are deactivated and kept for the next request; the pool
/// keeps every instance it made until the pool itself is dropped.
/// </summary>
public sealed class GenericComponentPool<T> : IObjectPool<T> where T : Component
{
    private readonly IComponentPool _pool;

    public GenericComponentPool(IComponentFactory factory, int reservedCount)
        : this(factory, new NullComponentDestroyer(), reservedCount)
    {
    }

    /// <summary>Makes <paramref name="reservedCount"/> deactivated instances at once.</summary>
    public GenericComponentPool(IComponentFactory factory, IComponentDestroyer destroyer, int reservedCount)
    {
        _pool = new ComponentPool(factory, destroyer, new Dictionary<Type, int> { [typeof(T)] = reservedCount });
    }

    public (T Instance, Action Release) Create(Type type)
    {
        var (instance, release) = _pool.Create(type);
        return ((T)instance, release);
    }
}
