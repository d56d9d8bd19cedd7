using System.Collections.Generic;
using System.Diagnostics.CodeAnalysis;

namespace Corvane.Internal;

/// <summary>
/// A fixed-capacity heap over numbered slots whose values can change in place; the smallest value is on top.
/// Slots are 0 … maxSize − 1; a slot is inserted only while it is not queued, and changed only while it is.
/// </summary>
public sealed class IndexedPriorityQueue<T>
{
    private readonly IComparer<T> _comparer;
    private T[] _objects;
    private int[] _heap;
    private int[] _heapInverse;

    public IndexedPriorityQueue(int maxSize, IComparer<T> comparer)
    {
        _comparer = comparer;
        Resize(maxSize);
    }

    /// <summary>The number of queued slots.</summary>
    public int Count { get; private set; }

    /// <summary>The value of a slot; setting it re-orders the heap (the slot must be queued).</summary>
    public T this[int index]
    {
        get => _objects[index];
        set => Set(index, value);
    }

    /// <summary>Drops everything and makes room for slots 0 … maxSize − 1.</summary>
    [MemberNotNull(nameof(_objects), nameof(_heap), nameof(_heapInverse))]
    public void Resize(int maxSize)
    {
        _objects = new T[maxSize];
        _heap = new int[maxSize + 1];
        _heapInverse = new int[maxSize];
        Count = 0;
    }

    public void Insert(int index, T value)
    {
        Count++;
        _objects[index] = value;
        _heapInverse[index] = Count;
        _heap[Count] = index;
        SortHeapUpward(Count);
    }

    /// <summary>The smallest value; meaningful only while <see cref="Count"/> is above 0.</summary>
    public T Top() => _objects[_heap[1]];

    /// <summary>Removes the top slot and returns its value; the default value when nothing is queued.</summary>
    public T? Pop()
    {
        if (Count == 0) return default;
        Count--;
        Swap(1, Count + 1);
        SortHeapDownward(1);
        return _objects[_heap[Count + 1]];
    }

    public void Set(int index, T obj)
    {
        if (_comparer.Compare(obj, _objects[index]) <= 0) DecreaseIndex(index, obj);
        else IncreaseIndex(index, obj);
    }

    public void DecreaseIndex(int index, T obj)
    {
        _objects[index] = obj;
        SortUpward(index);
    }

    public void IncreaseIndex(int index, T obj)
    {
        _objects[index] = obj;
        SortDownward(index);
    }

    /// <summary>Empties the heap; the slot values stay in place.</summary>
    public void Clear() => Count = 0;

    private static int Parent(int heapIndex) => heapIndex / 2;

    private static int FirstChild(int heapIndex) => 2 * heapIndex;

    private static int SecondChild(int heapIndex) => 2 * heapIndex + 1;

    private void SortUpward(int index) => SortHeapUpward(_heapInverse[index]);

    private void SortDownward(int index) => SortHeapDownward(_heapInverse[index]);

    private void SortHeapUpward(int heapIndex)
    {
        while (heapIndex > 1)
        {
            var parent = Parent(heapIndex);
            if (Compare(heapIndex, parent) >= 0) return;
            Swap(heapIndex, parent);
            heapIndex = parent;
        }
    }

    private void SortHeapDownward(int heapIndex)
    {
        while (FirstChild(heapIndex) <= Count)
        {
            var child = FirstChild(heapIndex);
            var second = SecondChild(heapIndex);
            if (child < Count && Compare(second, child) < 0) child = second;
            if (Compare(child, heapIndex) >= 0) return;
            Swap(child, heapIndex);
            heapIndex = child;
        }
    }

    private int Compare(int heapIndexA, int heapIndexB) => _comparer.Compare(_objects[_heap[heapIndexA]], _objects[_heap[heapIndexB]]);

    private void Swap(int i, int j)
    {
        (_heap[i], _heap[j]) = (_heap[j], _heap[i]);
        _heapInverse[_heap[i]] = i;
        _heapInverse[_heap[j]] = j;
    }
}
