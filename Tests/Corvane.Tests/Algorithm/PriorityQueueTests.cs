/*
 * Tests three heaps with different contracts. HeapPriorityQueue keeps each item once and moves it
 * when it is enqueued again with another priority; PriorityQueue orders plain values and keeps
 * duplicates; IndexedPriorityQueue orders numbered slots whose values can change in place. They
 * also differ when empty: the first two throw different exceptions, while the indexed one pops a
 * default value. Most tests fill a queue, then empty it and compare the order.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using Corvane.Internal;

namespace Corvane.Tests.Algorithm;

public sealed class PriorityQueueTests
{
    /// <summary>
    /// Each entry is a letter followed by its priority, and enqueuing a letter again replaces its
    /// priority, up or down. Equal priorities follow the heap's layout, not the order of arrival:
    /// in "A1 B1 C1", removing A moves the last item C to the root, and as B is not smaller, C
    /// leaves before B.
    /// </summary>
    [Theory]
    [InlineData("A5 B3 C4", "B C A")]
    [InlineData("A5 B3 A1", "A B")]
    [InlineData("A1 B2 A9", "B A")]
    [InlineData("A1 B2 A1", "A B")]
    [InlineData("A1 B1 C1", "A C B")]
    [InlineData("A2 B1 C1 D1", "B D C A")]
    public void The_heap_queue_keeps_items_unique_and_dequeues_the_lowest_priority(string enqueues, string order)
    {
        var queue = new HeapPriorityQueue<string>(4);
        foreach (var entry in enqueues.Split(' ')) queue.Enqueue(entry[..1], float.Parse(entry[1..]));

        var expected = order.Split(' ');
        Assert.Equal(expected.Length, queue.Count);
        Assert.Equal(expected[0], queue.Peek());
        Assert.Equal(expected, Drain(queue));
    }

    [Fact]
    public void The_heap_queue_stays_ordered_through_many_priority_changes()
    {
        // The fixed seed makes a failure repeatable. With 100 possible items over 500 rounds, many
        // enqueues change the priority of an item already queued.
        var random = new System.Random(7);
        var queue = new HeapPriorityQueue<int>(4);
        // Serves as the model: it holds the latest priority of each item still queued, so it must
        // be updated with each enqueue and dequeue.
        var priorities = new Dictionary<int, float>();
        for (var i = 0; i < 500; i++)
        {
            var item = random.Next(100);
            var priority = random.Next(50);
            queue.Enqueue(item, priority);
            priorities[item] = priority;
            if (i % 7 == 0 && queue.Count > 0) priorities.Remove(queue.Dequeue());
        }

        var drained = Drain(queue);

        Assert.Equal(priorities.Keys.OrderBy(k => k), drained.OrderBy(k => k));
        // Priorities are compared instead of items, because items of equal priority may leave in
        // any order.
        Assert.Equal(drained.Select(item => priorities[item]).OrderBy(p => p), drained.Select(item => priorities[item]));
    }

    /// <summary>
    /// "A" matches the queued "a", so it lowers that entry's priority from 5 to 1 and adds none.
    /// The spelling first stored is the one returned.
    /// </summary>
    [Fact]
    public void The_heap_queue_identifies_items_through_its_comparer()
    {
        var queue = new HeapPriorityQueue<string>(4, StringComparer.OrdinalIgnoreCase);
        queue.Enqueue("a", 5f);
        queue.Enqueue("b", 3f);
        queue.Enqueue("A", 1f);

        Assert.Equal(2, queue.Count);
        Assert.Equal("a", queue.Dequeue());
    }

    [Fact]
    public void An_empty_or_cleared_heap_queue_has_nothing_to_peek_or_dequeue()
    {
        var queue = new HeapPriorityQueue<string>(4);
        queue.Enqueue("A", 1f);
        queue.Clear();

        Assert.Equal(0, queue.Count);
        Assert.Throws<ArgumentOutOfRangeException>(() => queue.Peek());
        Assert.Throws<ArgumentOutOfRangeException>(() => queue.Dequeue());
        // Clear must also forget which items were known, or "A" would be taken for one still
        // queued.
        queue.Enqueue("A", 2f);
        Assert.Equal("A", queue.Dequeue());
    }

    /// <summary>
    /// Equal values stay as separate entries, and the descending flag reverses the order.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { 3, 1, 2 }, new[] { 1, 2, 3 })]
    [InlineData(true, new[] { 3, 1, 2 }, new[] { 3, 2, 1 })]
    [InlineData(false, new[] { 5, 5, 1, 9, 1 }, new[] { 1, 1, 5, 5, 9 })]
    [InlineData(true, new[] { 5, 5, 1, 9, 1 }, new[] { 9, 5, 5, 1, 1 })]
    public void The_plain_heap_gives_the_smallest_first_or_the_largest_when_descending(bool isDescending, int[] items, int[] order)
    {
        var queue = new Corvane.Internal.PriorityQueue<int>(items, isDescending);

        Assert.Equal(items.Length, queue.Count);
        Assert.Equal(order[0], queue.Peek());
        var drained = new List<int>();
        while (queue.Count > 0) drained.Add(queue.Dequeue());
        Assert.Equal(order, drained);
    }

    [Fact]
    public void The_plain_heap_sorts_many_items()
    {
        var random = new System.Random(3);
        var items = Enumerable.Range(0, 300).Select(_ => random.Next(1000)).ToArray();
        // The 300 items exceed the starting capacity of 16, so the heap has to grow while keeping
        // its order.
        var queue = new Corvane.Internal.PriorityQueue<int>(16, false);
        foreach (var item in items) queue.Enqueue(item);

        var drained = new List<int>();
        while (queue.Count > 0) drained.Add(queue.Dequeue());

        Assert.Equal(items.OrderBy(i => i).ToList(), drained);
    }

    [Fact]
    public void An_empty_plain_heap_fails_with_queue_is_empty()
    {
        var queue = new Corvane.Internal.PriorityQueue<int>();
        queue.Enqueue(1);
        queue.Clear();

        Assert.Equal("Queue is empty.", Assert.Throws<InvalidOperationException>(() => queue.Peek()).Message);
        Assert.Equal("Queue is empty.", Assert.Throws<InvalidOperationException>(() => queue.Dequeue()).Message);
    }

    /// <summary>
    /// Slot 2 drops from 7 to 1 and has to rise above slot 1's value of 2. The fourth Pop meets an
    /// empty heap and gives 0, the default for int, so callers must check Count to tell it from a
    /// stored 0.
    /// </summary>
    [Fact]
    public void The_indexed_heap_reorders_a_slot_changed_in_place()
    {
        var queue = new IndexedPriorityQueue<int>(3, Comparer<int>.Default);
        queue.Insert(0, 5);
        queue.Insert(1, 2);
        queue.Insert(2, 7);
        Assert.Equal(2, queue.Top());

        queue.Set(2, 1);
        Assert.Equal(1, queue.Top());

        Assert.Equal(new[] { 1, 2, 5, 0 }, new[] { queue.Pop(), queue.Pop(), queue.Pop(), queue.Pop() });
        Assert.Equal(0, queue.Count);
    }

    /// <summary>
    /// Slot 0 starts as the smallest with 0. Writing 25 through the indexer must sink it below 10
    /// and 20, just as Set reorders the heap.
    /// </summary>
    [Fact]
    public void Raising_a_slot_moves_it_down_and_the_indexer_reads_and_writes_slots()
    {
        var queue = new IndexedPriorityQueue<int>(4, Comparer<int>.Default);
        for (var slot = 0; slot < 4; slot++) queue.Insert(slot, slot * 10);

        queue[0] = 25;

        Assert.Equal(25, queue[0]);
        Assert.Equal(10, queue.Top());
        Assert.Equal(new[] { 10, 20, 25, 30 }, new[] { queue.Pop(), queue.Pop(), queue.Pop(), queue.Pop() });
    }

    [Fact]
    public void Clearing_empties_the_indexed_heap_and_resizing_makes_fresh_slots()
    {
        var queue = new IndexedPriorityQueue<string>(2, StringComparer.Ordinal);
        queue.Insert(0, "b");
        queue.Insert(1, "a");

        queue.Clear();
        Assert.Equal(0, queue.Count);
        Assert.Null(queue.Pop());
        // Clear empties the heap order but leaves the slot values readable; only Resize replaces
        // them.
        Assert.Equal("b", queue[0]);

        queue.Resize(3);
        Assert.Null(queue[0]);
        // Slots may be filled in any order, as long as the index is below the new size of 3.
        queue.Insert(2, "c");
        queue.Insert(0, "a");
        Assert.Equal(("a", 2), (queue.Top(), queue.Count));
    }

    /// <summary>
    /// Empties the queue it is given, so checks on Count or Peek have to come first.
    /// </summary>
    private static List<T> Drain<T>(IPriorityQueue<T> queue)
    {
        var drained = new List<T>();
        while (queue.Count > 0) drained.Add(queue.Dequeue());
        return drained;
    }
}
