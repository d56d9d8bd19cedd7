/*
 * Hands out entities by class and takes them back for reuse. Create makes the pool for a class on
 * its first request, and revives each entity it returns. Destroy looks the pool up by the
 * instance's runtime type and returns false when no pool has been made for exactly that type.
 */
using System;
using System.Collections.Generic;

namespace Tolvar;

/// <summary>One last-in first-out pool per requested entity class, filled from an entity creator.</summary>
public sealed class DefaultPoolManager : IPoolManager
{
    private readonly IEntityCreator _creator;
    private readonly Dictionary<Type, IObjectPool<Entity>> _pools = new();

    public DefaultPoolManager(IEntityCreator creator) => _creator = creator;

    public T? Create<T>() where T : Entity => Create(typeof(T)) as T;

    public Entity Create(Type type)
    {
        if (!_pools.TryGetValue(type, out var pool))
        {
            // The class is known only at run time, so the matching Creator is closed over it by
            // reflection.
            var creator = (IObjectCreator<Entity>)Activator.CreateInstance(typeof(Creator<>).MakeGenericType(type), _creator)!;
            pool = new ComponentPool<Entity>(creator);
            _pools.Add(type, pool);
        }
        var entity = pool.Create();
        entity.Resurrect();
        return entity;
    }

    public bool Destroy(Entity instance) => _pools.TryGetValue(instance.GetType(), out var pool) && pool.Destroy(instance);

    /// <summary>Makes entities of one class for its pool.</summary>
    public sealed class Creator<T> : IObjectCreator<Entity> where T : Entity
    {
        private readonly IEntityCreator _creator;

        public Creator(IEntityCreator creator) => _creator = creator;

        public Entity Create() => _creator.Create<T>() ?? throw new InvalidOperationException($"The template for {typeof(T).Name} made no {typeof(T).Name}");
    }
}
