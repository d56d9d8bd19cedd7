using System;
using System.Buffers;
using System.Collections.Generic;

namespace Engine;

/// <summary>
/// A copy of a list to walk while callbacks may change the list, in an array borrowed from the shared pool so that a
/// warm dispatch allocates nothing. Dispose returns the array, cleared.
/// </summary>
internal readonly ref struct PooledCopy<T>
{
    private readonly T[] _array;
    private readonly int _count;

    public PooledCopy(IReadOnlyList<T> list)
    {
        _count = list.Count;
        _array = ArrayPool<T>.Shared.Rent(_count);
        for (var i = 0; i < _count; i++) _array[i] = list[i];
    }

    public ReadOnlySpan<T> Items => _array.AsSpan(0, _count);

    public void Dispose()
    {
        Array.Clear(_array, 0, _count);
        ArrayPool<T>.Shared.Return(_array);
    }
}
