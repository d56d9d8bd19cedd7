using System;
using System.Threading;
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

    /// <summary>
    /// A one-shot timer of <paramref name="delay"/> as a task that always ends: with the timer's entry inside the
    /// pass in which it fires, or with null when the timer is removed first (by <see cref="IScheduleManager.Remove"/>,
    /// <see cref="IScheduleEntry.Clear"/> or a <see cref="IScheduleManager.Clear"/> of its manager). The null ending is
    /// posted to the caller's synchronisation context, so the removing code finishes before the awaiter goes on.
    /// </summary>
    public static Task<IScheduleEntry?> ScheduleOnceAsync(this IScheduleManager manager, float delay)
    {
        var source = new TaskCompletionSource<IScheduleEntry?>();
        var context = SynchronizationContext.Current;
        var entry = manager.ScheduleOnce(delay, fired => source.TrySetResult(fired));
        if (entry is BaseScheduleEntry timer) timer.Removed = () => PostedCompletion.SetResult(source, null, context);
        return source.Task;
    }
}
