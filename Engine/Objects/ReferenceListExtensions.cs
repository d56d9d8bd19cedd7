using System.Collections.Generic;

namespace Engine;

/// <summary>
/// Finds or removes an item in a list that holds it at most once, looking from the end (where items added
/// lately are) and comparing references only; removal keeps the order of the rest.
/// </summary>
internal static class ReferenceListExtensions
{
    public static bool RemoveReference<T>(this List<T> list, T item) where T : class
    {
        var index = LastIndexOfReference(list, item);
        if (index < 0) return false;
        list.RemoveAt(index);
        return true;
    }

    public static bool ContainsReference<T>(this List<T> list, T item) where T : class => LastIndexOfReference(list, item) >= 0;

    private static int LastIndexOfReference<T>(List<T> list, T item) where T : class
    {
        for (var i = list.Count - 1; i >= 0; i--)
            if (ReferenceEquals(list[i], item)) return i;
        return -1;
    }
}
