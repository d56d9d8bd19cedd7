/*
 * Keeps the items in a list laid out as a binary heap: the children of index i sit at 2i + 1 and
 * 2i + 2, and no parent compares after its child. Enqueue moves a gap up from the end and Dequeue
 * moves one down from the root, both ordering through Compare, which applies the direction.
 */
using System;
using System.Collections.Generic;

namespace Corvane.Internal;

/// <summary>A binary heap of self-comparing items: the smallest on top, or the largest when descending.</summary>
public sealed class PriorityQueue<T> where T : IComparable<T>
{
    private readonly List<T> _items;
    private readonly bool _isDescending;

    public PriorityQueue() : this(false)
    {
    }

    public PriorityQueue(bool isDescending)
    {
        _items = new List<T>();
        _isDescending = isDescending;
    }

    public PriorityQueue(int capacity, bool isDescending)
    {
        _items = new List<T>(capacity);
        _isDescending = isDescending;
    }

    public PriorityQueue(IEnumerable<T> collection, bool isDescending) : this(isDescending)
    {
        foreach (var item in collection) Enqueue(item);
    }

    public int Count => _items.Count;

    public void Clear() => _items.Clear();

    public void Enqueue(T x)
    {
        _items.Add(x);
        var i = _items.Count - 1;
        // Ascending, adding 1 to [2, 5, 3] shifts 5 to index 3 and 2 to index 1, giving [1, 2, 3,
        // 5].
        while (i > 0)
        {
            var p = (i - 1) / 2;
            if (Compare(_items[p], x) <= 0) break;
            _items[i] = _items[p];
            i = p;
        }
        _items[i] = x;
    }

    /// <summary>Removes and returns the top item; throws when the queue is empty.</summary>
    public T Dequeue()
    {
        var top = Peek();
        var lastIndex = _items.Count - 1;
        var last = _items[lastIndex];
        _items.RemoveAt(lastIndex);
        var count = _items.Count;
        var i = 0;
        for (var c = 1; c < count; c = 2 * i + 1)
        {
            // Follow the child that belongs nearer the top, or the one moved up would sit above a
            // sibling that precedes it.
            if (c + 1 < count && Compare(_items[c + 1], _items[c]) < 0) c++;
            if (Compare(_items[c], last) >= 0) break;
            _items[i] = _items[c];
            i = c;
        }
        // Removing the only item leaves no index 0 to write to.
        if (count > 0) _items[i] = last;
        return top;
    }

    /// <summary>The top item; throws when the queue is empty.</summary>
    public T Peek()
    {
        if (_items.Count == 0) throw new InvalidOperationException("Queue is empty.");
        return _items[0];
    }

    private int Compare(T a, T b) => _isDescending ? -a.CompareTo(b) : a.CompareTo(b);
}
