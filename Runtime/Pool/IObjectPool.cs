using System;

namespace Corvane;

/// <summary>Hands out active instances with the action that gives them back.</summary>
public interface IObjectPool<T>
{
    /// <summary>An active instance of <paramref name="type"/> and its release action, to be called once.</summary>
    (T Instance, Action Release) Create(Type type);
}
