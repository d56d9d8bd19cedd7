using System;

namespace Corvane.Internal;

/// <summary>
/// A binary min-heap of numbered slots with float priorities that can change while queued, keeping the order and
/// tie rules of <see cref="HeapPriorityQueue{T}"/>: equal priorities never move an entry, so of two entries of equal
/// priority the one that reached its place first stays above. The heap position of each slot is kept in an array.
/// </summary>
internal sealed class SlotHeap
{
    private (int Slot, float Priority)[] _heap = new (int Slot, float Priority)[16];
    private int[] _positions = Array.Empty<int>();

    public int Count { get; private set; }

    /// <summary>Makes room for slots 0 … slots − 1.</summary>
    public void EnsureSlots(int slots)
    {
        if (slots <= _positions.Length) return;
        var old = _positions.Length;
        Array.Resize(ref _positions, Math.Max(slots, old * 2));
        Array.Fill(_positions, -1, old, _positions.Length - old);
    }

    public bool Contains(int slot) => _positions[slot] >= 0;

    public void Clear()
    {
        for (var i = 0; i < Count; i++) _positions[_heap[i].Slot] = -1;
        Count = 0;
    }

    /// <summary>Queues the slot, or moves a queued slot to the new priority.</summary>
    public void Enqueue(int slot, float priority)
    {
        var index = _positions[slot];
        if (index < 0)
        {
            if (Count == _heap.Length) Array.Resize(ref _heap, Count * 2);
            SiftUp(Count++, slot, priority);
            return;
        }
        var current = _heap[index].Priority;
        if (priority < current) SiftUp(index, slot, priority);
        else if (priority > current) SiftDown(index, slot, priority);
    }

    public int Dequeue()
    {
        var top = _heap[0].Slot;
        _positions[top] = -1;
        var last = --Count;
        if (last > 0) SiftDown(0, _heap[last].Slot, _heap[last].Priority);
        return top;
    }

    // Moves the entry from the hole at index towards the top while its parent has a higher priority.
    private void SiftUp(int index, int slot, float priority)
    {
        var heap = _heap;
        var positions = _positions;
        while (index > 0)
        {
            var parent = (index - 1) / 2;
            var above = heap[parent];
            if (above.Priority <= priority) break;
            heap[index] = above;
            positions[above.Slot] = index;
            index = parent;
        }
        heap[index] = (slot, priority);
        positions[slot] = index;
    }

    // Moves the entry from the hole at index down while a child has a lower priority; the first child wins ties.
    private void SiftDown(int index, int slot, float priority)
    {
        var heap = _heap;
        var positions = _positions;
        var count = Count;
        while (true)
        {
            var child = 2 * index + 1;
            if (child >= count) break;
            if (child + 1 < count && heap[child + 1].Priority < heap[child].Priority) child++;
            var below = heap[child];
            if (priority <= below.Priority) break;
            heap[index] = below;
            positions[below.Slot] = index;
            index = child;
        }
        heap[index] = (slot, priority);
        positions[slot] = index;
    }
}
