using System;

namespace Corvane;

/// <summary>
/// Timers that advance only when their owner calls <see cref="ProcessUpdate"/>. Timers scheduled or removed by
/// callbacks during a pass take effect at the end of that pass; a new timer is first advanced by the next pass.
/// </summary>
[Service(typeof(IScheduleManager))]
public interface IScheduleManager
{
    /// <summary>A repeating timer: fires at most once a pass, each time <paramref name="interval"/> has accumulated.</summary>
    IScheduleEntry Schedule(float interval, Action<IScheduleEntry> action);

    /// <summary>A one-shot timer: fires once, in the pass in which <paramref name="delay"/> has accumulated, then expires.</summary>
    IScheduleEntry ScheduleOnce(float delay, Action<IScheduleEntry> action);

    /// <summary>A timer that fires on every pass with the pass's delta.</summary>
    IScheduleEntry ScheduleUpdate(Action<IScheduleEntry, float> action);

    /// <summary>
    /// Stops the timer with the id; an id that is not scheduled does nothing. A one-shot timer awaited through
    /// <see cref="ScheduleManagerExtensions.ScheduleOnceAsync"/> ends its task with null when stopped before it fired.
    /// </summary>
    void Remove(int id);

    /// <summary>Stops every timer, including those scheduled earlier in the current pass, as <see cref="Remove"/> does.</summary>
    void Clear();

    /// <summary>One pass: advances every live timer by <paramref name="delta"/>, in the owner's unit of time.</summary>
    void ProcessUpdate(float delta);
}
