using System;

namespace Engine;

/// <summary>
/// For effects that hold their first elements in a room of their own and move to an array, kept from then on, once
/// more come than it has room for.
/// </summary>
internal static class HeldStore
{
    /// <summary>A store twice the size of a full one, holding what it held.</summary>
    public static T[] Grown<T>(ReadOnlySpan<T> store)
    {
        var grown = new T[store.Length * 2];
        store.CopyTo(grown);
        return grown;
    }
}
