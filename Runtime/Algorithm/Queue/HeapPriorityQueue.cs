/*
 * Keeps the entries in a list laid out as a heap, with a dictionary from each item to its list
 * index, so a queued item is found without a scan. Enqueue and Dequeue change the list and then
 * sift one entry into place. Both collections must hold the same items, and Swap keeps their
 * indexes in step during a sift.
 */
using System.Collections.Generic;

namespace Corvane;

/// <summary>
/// A binary min-heap of unique items whose priority can change while queued. Equal priorities never swap, so of
/// two items of equal priority the one that reached its place first stays above. Peeking or dequeuing an empty
/// queue is an out-of-range error.
/// </summary>
public sealed class HeapPriorityQueue<T> : IPriorityQueue<T> where T : notnull
{
    private readonly Dictionary<T, int> _itemToIndex;
    private readonly List<(T Item, float Priority)> _heap;

    public HeapPriorityQueue(int capacity)
    {
        _itemToIndex = new Dictionary<T, int>(capacity);
        _heap = new List<(T Item, float Priority)>(capacity);
    }

    public HeapPriorityQueue(int capacity, IEqualityComparer<T> comparer)
    {
        _itemToIndex = new Dictionary<T, int>(capacity, comparer);
        _heap = new List<(T Item, float Priority)>(capacity);
    }

    public int Count => _heap.Count;

    public void Clear()
    {
        _itemToIndex.Clear();
        _heap.Clear();
    }

    public void Enqueue(T item, float priority)
    {
        // A new item starts at the end and rises; a queued one moves only if its priority changed,
        // up when lower and down when higher.
        if (!_itemToIndex.TryGetValue(item, out var index))
        {
            index = _heap.Count;
            _itemToIndex.Add(item, index);
            _heap.Add((item, priority));
            SiftUp(index);
            return;
        }
        var current = _heap[index].Priority;
        if (priority < current)
        {
            _heap[index] = (_heap[index].Item, priority);
            SiftUp(index);
        }
        else if (priority > current)
        {
            _heap[index] = (_heap[index].Item, priority);
            SiftDown(index);
        }
    }

    public T Dequeue()
    {
        var item = Peek();
        var last = _heap.Count - 1;
        // The swap must come before the removal, because it writes the item's index back into the
        // dictionary. Moving the top to the end also lets RemoveAt shift nothing.
        Swap(0, last);
        _itemToIndex.Remove(item);
        _heap.RemoveAt(last);
        // With the queue now empty this returns at once, since child 1 is past the end.
        SiftDown(0);
        return item;
    }

    public T Peek() => _heap[0].Item;

    /// <summary>
    /// Integer division maps both children back: 3 and 4 give 1.
    /// </summary>
    private static int Parent(int index) => (index - 1) / 2;

    private static int FirstChild(int index) => 2 * index + 1;

    private static int SecondChild(int index) => 2 * index + 2;

    private void SiftUp(int index)
    {
        while (index > 0)
        {
            var parent = Parent(index);
            if (_heap[parent].Priority <= _heap[index].Priority) return;
            Swap(index, parent);
            index = parent;
        }
    }

    private void SiftDown(int index)
    {
        while (true)
        {
            var child = FirstChild(index);
            if (child >= _heap.Count) return;
            var second = SecondChild(index);
            // The second child is taken only when strictly lower, so the first wins ties.
            if (second < _heap.Count && _heap[second].Priority < _heap[child].Priority) child = second;
            if (_heap[index].Priority <= _heap[child].Priority) return;
            Swap(child, index);
            index = child;
        }
    }

    private void Swap(int i, int j)
    {
        (_heap[i], _heap[j]) = (_heap[j], _heap[i]);
        // Runs after the exchange, so each index is recorded for the item now standing there.
        _itemToIndex[_heap[i].Item] = i;
        _itemToIndex[_heap[j].Item] = j;
    }
}
