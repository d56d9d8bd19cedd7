using System;
using System.Collections.Generic;
using System.Linq;
using Corvane.Internal;

namespace Corvane;

/// <summary>
/// The owner-ticked timer service. Timers are visited by position: in scheduling order, a new timer taking the
/// position freed by the most recent removal. A pass allocates nothing unless callbacks schedule or remove timers.
/// </summary>
public sealed class ScheduleManager : IScheduleManager
{
    // Dictionary reuses the most recently freed entry and enumerates by position: the visiting order wanted here.
    private readonly Dictionary<int, BaseScheduleEntry> _entries = new();
    // scheduled while a pass runs and not yet in the table: a removal or a clear drops them from here
    private readonly Dictionary<int, BaseScheduleEntry> _pendingEntries = new();
    private readonly List<int> _expiredEntries = new();
    private readonly LazyArray<int, BaseScheduleEntry> _entryArray;
    private int _counter;

    public ScheduleManager()
    {
        _entryArray = new LazyArray<int, BaseScheduleEntry>((id, entry) =>
        {
            _pendingEntries.Remove(id);
            _entries.Add(id, entry);
        }, id => _entries.Remove(id));
    }

    public IScheduleEntry Schedule(float interval, Action<IScheduleEntry> action) => Add(new LoopScheduleEntry(this, _counter++, interval, action));

    public IScheduleEntry ScheduleOnce(float delay, Action<IScheduleEntry> action) => Add(new OnceScheduleEntry(this, _counter++, delay, action));

    public IScheduleEntry ScheduleUpdate(Action<IScheduleEntry, float> action) => Add(new UpdateScheduleEntry(this, _counter++, action));

    public void Remove(int id)
    {
        // a live timer that has not run out, or one whose add still waits for the end of the pass
        var stopped = _entries.TryGetValue(id, out var live) && !live.IsExpired ? live
            : _pendingEntries.Remove(id, out var pending) ? pending : null;
        _entryArray.Remove(id);
        // During a pass the removal waits for the end of it; the flag keeps the entry from running before then.
        if (_entries.TryGetValue(id, out var entry)) entry.IsExpired = true;
        stopped?.NotifyRemoved();
    }

    public void Clear()
    {
        foreach (var id in _entries.Keys.ToArray()) Remove(id);
        _entryArray.Clear();
        if (_pendingEntries.Count == 0) return;
        var dropped = _pendingEntries.Values.ToArray();
        _pendingEntries.Clear();
        foreach (var entry in dropped) entry.NotifyRemoved();
    }

    public void ProcessUpdate(float delta)
    {
        try
        {
            foreach (var (id, entry) in _entries)
            {
                if (!entry.IsExpired)
                {
                    _entryArray.Lock();
                    try
                    {
                        entry.ProcessUpdate(delta);
                    }
                    finally
                    {
                        _entryArray.Unlock();
                    }
                }
                if (entry.IsExpired) _expiredEntries.Add(id);
            }
        }
        finally
        {
            foreach (var id in _expiredEntries) _entries.Remove(id);
            _expiredEntries.Clear();
            _entryArray.Process();
        }
    }

    private IScheduleEntry Add(BaseScheduleEntry entry)
    {
        _pendingEntries.Add(entry.Id, entry);
        _entryArray.Add(entry.Id, entry);
        return entry;
    }
}
