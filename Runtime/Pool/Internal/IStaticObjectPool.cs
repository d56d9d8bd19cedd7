using System;

namespace Corvane.Internal;

/// <summary>A pool of one fixed type.</summary>
internal interface IStaticObjectPool<T>
{
    (T Instance, Action Release) Create();
}
