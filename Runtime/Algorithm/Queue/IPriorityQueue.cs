namespace Corvane;

/// <summary>A queue of unique items ordered by a float priority, lowest first.</summary>
public interface IPriorityQueue<T>
{
    int Count { get; }

    void Clear();

    /// <summary>Queues the item, or moves an item already queued to the new priority.</summary>
    void Enqueue(T item, float priority);

    /// <summary>Removes and returns the item of lowest priority.</summary>
    T Dequeue();

    /// <summary>The item of lowest priority, left in the queue.</summary>
    T Peek();
}
