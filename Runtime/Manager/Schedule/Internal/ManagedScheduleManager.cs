/*
 * Forwards scheduling to a shared manager and records each returned id, so that Clear can remove
 * those timers and leave other users' timers running.
 */
using System;
using System.Collections.Generic;
using System.Linq;

namespace Corvane.Internal;

/// <summary>A view of a shared schedule manager that can stop only the timers scheduled through it.</summary>
internal sealed class ManagedScheduleManager : IScheduleManager
{
    private readonly IScheduleManager _manager;
    private readonly HashSet<int> _ids = new();

    public ManagedScheduleManager(IScheduleManager manager)
    {
        _manager = manager;
    }

    public IScheduleEntry Schedule(float interval, Action<IScheduleEntry> action) => Remember(_manager.Schedule(interval, action));

    public IScheduleEntry ScheduleOnce(float delay, Action<IScheduleEntry> action) => Remember(_manager.ScheduleOnce(delay, entry =>
    {
        // Forgotten before the action runs, so a callback that calls Clear on this view does not
        // also remove the timer that is firing.
        _ids.Remove(entry.Id);
        action(entry);
    }));

    public IScheduleEntry ScheduleUpdate(Action<IScheduleEntry, float> action) => Remember(_manager.ScheduleUpdate(action));

    public void Remove(int id)
    {
        _manager.Remove(id);
        _ids.Remove(id);
    }

    public void Clear()
    {
        // Walks a copy of the ids, so a change to the set during a removal cannot break the
        // enumeration.
        foreach (var id in _ids.ToArray()) _manager.Remove(id);
        _ids.Clear();
    }

    /// <summary>
    /// Forwarding the delta would advance every timer of the shared manager, not just those of this
    /// view.
    /// </summary>
    public void ProcessUpdate(float delta)
    {
    }

    private IScheduleEntry Remember(IScheduleEntry entry)
    {
        _ids.Add(entry.Id);
        return entry;
    }
}
