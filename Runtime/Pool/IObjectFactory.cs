using System;

namespace Corvane;

/// <summary>Makes new objects for pools.</summary>
public interface IObjectFactory<T>
{
    /// <summary>A new object for the requested type.</summary>
    T Create(Type type);
}
