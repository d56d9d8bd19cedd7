using System;

namespace Tolvar;

/// <summary>Makes entities of a class from templates.</summary>
public interface IEntityCreator
{
    /// <summary>A new copy of the first template carrying <typeparamref name="T"/>; null if the copy is not a T.</summary>
    T? Create<T>() where T : Entity;

    /// <summary>A new copy of the first template carrying the class; fails when no template does.</summary>
    Entity Create(Type type);
}
