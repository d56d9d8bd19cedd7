using System;
using System.Collections.Generic;

namespace Corvane;

/// <summary>
/// Deferred changes for a collection that is being visited: <see cref="Add"/> and <see cref="Remove"/> reach the
/// adder and remover at once while unlocked, and queue while locked. A change made by a callback while the queue
/// runs is queued too, so changes never nest and always apply in the order they were asked for.
/// </summary>
public sealed class LazyArray<TKey, TData> : ILazyArray<TKey, TData> where TKey : notnull
{
    private readonly Action<TKey, TData> _adder;
    private readonly Action<TKey> _remover;
    private readonly HashSet<TKey> _addingItems = new();
    private readonly HashSet<TKey> _removingItems = new();
    private readonly Queue<Action> _commands = new();
    private int _locker;

    public LazyArray(Action<TKey, TData> adder, Action<TKey> remover)
    {
        _adder = adder;
        _remover = remover;
    }

    public bool IsLocked => _locker > 0;

    public void Lock() => _locker++;

    public void Unlock() => _locker--;

    public void Add(TKey key, TData data)
    {
        if (_removingItems.Remove(key)) return;
        _addingItems.Add(key);
        _commands.Enqueue(() =>
        {
            if (_addingItems.Remove(key)) _adder(key, data);
        });
        Process();
    }

    public void Remove(TKey key)
    {
        if (_addingItems.Remove(key)) return;
        _removingItems.Add(key);
        _commands.Enqueue(() =>
        {
            if (_removingItems.Remove(key)) _remover(key);
        });
        Process();
    }

    public void Clear() => _addingItems.Clear();

    public void Process()
    {
        while (_commands.Count > 0 && _locker <= 0)
        {
            var command = _commands.Dequeue();
            _locker++;
            try
            {
                command();
            }
            finally
            {
                _locker--;
            }
        }
    }
}
