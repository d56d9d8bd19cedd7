namespace Corvane;

/// <summary>A set of keys whose additions and removals apply at once when unlocked and, in request order, later when locked.</summary>
public interface ILazyArray<TKey, TData>
{
    void Lock();

    /// <summary>Lowers the lock; pending changes wait for <see cref="Process"/>.</summary>
    void Unlock();

    /// <summary>Adds <paramref name="key"/>; cancels a pending removal of it instead, when there is one.</summary>
    void Add(TKey key, TData data);

    /// <summary>Removes <paramref name="key"/>; cancels a pending addition of it instead, when there is one.</summary>
    void Remove(TKey key);

    /// <summary>Cancels every pending addition; pending removals stay.</summary>
    void Clear();

    /// <summary>Applies the pending changes in request order while unlocked.</summary>
    void Process();
}
