using System;
using System.Threading.Tasks;
using Engine;

namespace Corvane;

/// <summary>Bounded waits on asynchronous steps.</summary>
public static class TaskExtensions
{
    /// <summary>
    /// Waits for <paramref name="task"/> or for <paramref name="timeOut"/> seconds of scaled game time, whichever
    /// ends first. Exactly one callback runs: <paramref name="onCompleted"/> when the task succeeds before the
    /// deadline, otherwise <paramref name="onTimeOut"/> at the deadline. The time-out is not an error and cancels
    /// nothing: the task runs on and its late outcome is ignored. A failure of the task before the deadline fails
    /// the returned task.
    /// </summary>
    public static Task AddTimeOut(this Task task, float timeOut, Action? onTimeOut = null, Action? onCompleted = null)
    {
        var state = new TimeOutState();
        var watcher = WatchTask(task, state, onCompleted);
        var timer = RunTimer(timeOut, state, onTimeOut);
        return FirstOf(watcher, timer);
    }

    /// <summary>As <see cref="AddTimeOut(Task, float, Action?, Action?)"/>; the task's value reaches the caller only through <paramref name="onCompleted"/>.</summary>
    public static Task AddTimeOut<T>(this Task<T> task, float timeOut, Action? onTimeOut = null, Action<T>? onCompleted = null)
    {
        var state = new TimeOutState();
        var watcher = WatchTask(task, state, onCompleted);
        var timer = RunTimer(timeOut, state, onTimeOut);
        return FirstOf(watcher, timer);
    }

    private static async Task WatchTask(Task task, TimeOutState state, Action? onCompleted)
    {
        await task;
        if (state.IsTimeOut) return;
        state.IsCompleted = true;
        onCompleted?.Invoke();
    }

    private static async Task WatchTask<T>(Task<T> task, TimeOutState state, Action<T>? onCompleted)
    {
        var value = await task;
        if (state.IsTimeOut) return;
        state.IsCompleted = true;
        onCompleted?.Invoke(value);
    }

    private static async Task RunTimer(float timeOut, TimeOutState state, Action? onTimeOut)
    {
        var milliseconds = (int)(timeOut * 1000f);
        await GameTask.Delay(milliseconds / 1000f);
        if (state.IsCompleted) return;
        state.IsTimeOut = true;
        onTimeOut?.Invoke();
    }

    private static async Task FirstOf(Task watcher, Task timer)
    {
        // A failure that comes after the deadline is ignored; observe it so it is not reported as unobserved.
        _ = watcher.ContinueWith(static t => _ = t.Exception, TaskContinuationOptions.OnlyOnFaulted | TaskContinuationOptions.ExecuteSynchronously);
        await GameTask.WhenAny(watcher, timer);
    }

    private sealed class TimeOutState
    {
        public bool IsTimeOut;
        public bool IsCompleted;
    }
}
