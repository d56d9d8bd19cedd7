using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;

namespace Engine;

/// <summary>Frame-driven awaitables: delays in game time, frame waits and combinators.</summary>
public static class GameTask
{
    /// <summary>Completes once <paramref name="seconds"/> of scaled game time (or unscaled time) have passed, on a later frame.</summary>
    public static Task Delay(float seconds, bool ignoreTimeScale = false)
    {
        var host = EngineHost.Current;
        var clock = host.Clock;
        var start = ignoreTimeScale ? clock.UnscaledTime : clock.GameTime;
        return host.Delays.Add(start + Math.Max(0f, seconds), ignoreTimeScale, clock.FrameCount + 1);
    }

    /// <summary>Completes on the next frame.</summary>
    public static Task NextFrame()
    {
        var host = EngineHost.Current;
        return host.Delays.Add(double.NegativeInfinity, true, host.Clock.FrameCount + 1);
    }

    /// <summary>Completes on the first frame on which the condition holds, checked once a frame.</summary>
    public static async Task WaitUntil(Func<bool> condition)
    {
        while (!condition()) await NextFrame();
    }

    /// <summary>Waits for every task, but fails as soon as any one fails (with that task's exception).</summary>
    public static Task WhenAll(IEnumerable<Task> tasks) => WhenAllCore(tasks.ToArray());

    public static Task WhenAll(params Task[] tasks) => WhenAllCore(tasks);

    /// <summary>Fail-fast wait for every task, giving the results in the tasks' order.</summary>
    public static Task<T[]> WhenAll<T>(IEnumerable<Task<T>> tasks) => WhenAll(tasks.ToArray());

    public static async Task<T[]> WhenAll<T>(params Task<T>[] tasks)
    {
        await WhenAllCore(tasks);
        return tasks.Select(t => t.Result).ToArray();
    }

    /// <summary>Completes with the first task to complete; a failing winner's exception surfaces.</summary>
    public static async Task<Task> WhenAny(params Task[] tasks)
    {
        var winner = await Task.WhenAny(tasks);
        await winner;
        return winner;
    }

    /// <summary>The result of the first task to complete; a failing winner's exception surfaces.</summary>
    public static async Task<(int Index, T Result)> WhenAny<T>(params Task<T>[] tasks)
    {
        var winner = await Task.WhenAny(tasks);
        return (Array.IndexOf(tasks, winner), await winner);
    }

    /// <summary>Runs a task without awaiting it; a failure is written to the console.</summary>
    public static void Forget(this Task task)
    {
        if (task.IsCompleted)
        {
            Report(task);
            return;
        }
        task.ContinueWith(Report, TaskContinuationOptions.ExecuteSynchronously);
    }

    private static void Report(Task task)
    {
        if (task.IsFaulted) EngineConsole.Exception(task.Exception!.GetBaseException(), "Unhandled task exception");
    }

    private static Task WhenAllCore(Task[] tasks)
    {
        if (tasks.Length == 0) return Task.CompletedTask;
        var source = new TaskCompletionSource();
        var remaining = tasks.Length;
        foreach (var task in tasks)
        {
            task.ContinueWith(t =>
            {
                if (t.IsFaulted) source.TrySetException(t.Exception!.InnerExceptions);
                else if (t.IsCanceled) source.TrySetCanceled();
                else if (System.Threading.Interlocked.Decrement(ref remaining) == 0) source.TrySetResult();
            }, TaskContinuationOptions.ExecuteSynchronously);
        }
        return source.Task;
    }
}
