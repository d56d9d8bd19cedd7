using System;
using System.Threading.Tasks;
using Corvane.Internal;

namespace Corvane;

public static class ScheduleManagerExtensions
{
    /// <summary>
    /// A view of <paramref name="manager"/> that remembers the timers scheduled through it, so that its
    /// <see cref="IScheduleManager.Clear"/> stops only those. Its <see cref="IScheduleManager.ProcessUpdate"/> does
    /// nothing: the owner of the shared manager ticks it.
    /// </summary>
    public static IScheduleManager ToManaged(this IScheduleManager manager) => new ManagedScheduleManager(manager);

    /// <summary>A repeating timer whose action receives the timer's id; returns the id.</summary>
    public static int Schedule(this IScheduleManager manager, float interval, Action<int> action) =>
        manager.Schedule(interval, entry => action(entry.Id)).Id;

    /// <summary>A one-shot timer whose action receives the timer's id; returns the id.</summary>
    public static int ScheduleOnce(this IScheduleManager manager, float delay, Action<int> action) =>
        manager.ScheduleOnce(delay, entry => action(entry.Id)).Id;

    /// <summary>A per-pass timer whose action receives the timer's id and the delta; returns the id.</summary>
    public static int ScheduleUpdate(this IScheduleManager manager, Action<int, float> action) =>
        manager.ScheduleUpdate((entry, delta) => action(entry.Id, delta)).Id;

    /// <summary>Completes inside the pass in which a one-shot timer of <paramref name="delay"/> fires; never when the timer is removed first.</summary>
    public static Task<IScheduleEntry> ScheduleOnceAsync(this IScheduleManager manager, float delay)
    {
        var source = new TaskCompletionSource<IScheduleEntry>();
        manager.ScheduleOnce(delay, entry => source.TrySetResult(entry));
        return source.Task;
    }
}
