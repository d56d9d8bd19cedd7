using System;

namespace Tolvar;

/// <summary>Pooled entities by concrete class.</summary>
public interface IPoolManager
{
    /// <summary>A pooled or new entity of the class, alive and active but not registered with a world.</summary>
    T? Create<T>() where T : Entity;

    Entity Create(Type type);

    /// <summary>Gives the entity back to the pool of its run-time class; false when there is none or it refuses.</summary>
    bool Destroy(Entity instance);
}
