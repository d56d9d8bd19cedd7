/*
 * Routes each request to the StaticComponentPool of exactly the requested type. Reserved types get
 * theirs, already filled, in the constructor; any other type gets one on its first request and
 * shares it from then on.
 */
using System;
using System.Collections.Generic;
using Engine;

namespace Corvane.Internal;

/// <summary>A pool per component type, made on first request when it was not reserved.</summary>
internal sealed class ComponentPool : IComponentPool
{
    private readonly IComponentFactory _factory;
    private readonly IComponentDestroyer _destroyer;
    private readonly Dictionary<Type, StaticComponentPool> _pools = new();

    public ComponentPool(IComponentFactory factory, IComponentDestroyer destroyer, IReadOnlyDictionary<Type, int> reservedCounts)
    {
        _factory = factory;
        _destroyer = destroyer;
        foreach (var (type, count) in reservedCounts) _pools.Add(type, new StaticComponentPool(type, factory, destroyer, count));
    }

    public (Component Instance, Action Release) Create(Type type)
    {
        if (!_pools.TryGetValue(type, out var pool))
        {
            // With 0 reserved, the first instance is made by the Create call below.
            pool = new StaticComponentPool(type, _factory, _destroyer, 0);
            _pools.Add(type, pool);
        }
        return pool.Create();
    }
}
