/*
 * Tests AddTimeOut, which wraps a task in a wait that ends when the task does or when a deadline
 * in game time passes, whichever comes first. Time moves only when a test runs frames on the
 * engine, so the frame counts decide which side wins. Callbacks write to a shared list through
 * Record, which lets one comparison check what was called, how often and when. Reaching the
 * deadline completes the wait normally, without an exception and without ending the inner task.
 */
using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using Engine;
using Engine.Testing;

namespace Corvane.Tests.Utility;

public sealed class TaskExtensionsTests : IDisposable
{
    private const float Step = 0.1f;

    private readonly TestEngine _engine = new();
    private readonly List<string> _calls = new();

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// The stamp is game time rounded to one decimal, which matches the frame step and hides small
    /// float errors in the summed time.
    /// </summary>
    private void Record(string what) => _calls.Add($"{what}@{Time.GameTime:0.0}");

    [Fact]
    public void A_task_finishing_before_the_deadline_completes_the_wait_and_nothing_happens_at_the_deadline()
    {
        var wait = GameTask.Delay(0.2f).AddTimeOut(1f, () => Record("timeout"), () => Record("completed"));

        _engine.Frames(2, Step);
        Assert.True(wait.IsCompletedSuccessfully);
        // Ten more frames go to 1.2 seconds, past the deadline at 1.0, to show that the time-out
        // callback stays silent after a normal end.
        _engine.Frames(10, Step);

        Assert.Equal(new[] { "completed@0.2" }, _calls);
    }

    [Fact]
    public void A_task_finishing_after_the_deadline_times_out_and_its_late_end_is_ignored()
    {
        var inner = Delayed(2f, 7);
        var wait = inner.AddTimeOut(1f, () => Record("timeout"), value => Record($"completed {value}"));

        // Nine frames reach 0.9 and the tenth reaches the deadline at 1.0. The last fifteen go to
        // 2.5, beyond the inner task's own end at 2.0, which must not trigger the completion
        // callback.
        _engine.Frames(9, Step);
        Assert.False(wait.IsCompleted);
        _engine.Frames(1, Step);
        Assert.True(wait.IsCompletedSuccessfully);
        _engine.Frames(15, Step);

        Assert.True(inner.IsCompletedSuccessfully);
        Assert.Equal(new[] { "timeout@1.0" }, _calls);
    }

    [Fact]
    public void The_value_form_hands_the_value_to_the_completion_callback()
    {
        var wait = Delayed(0.4f, 42).AddTimeOut(1f, () => Record("timeout"), value => Record($"completed {value}"));

        _engine.Await(wait, delta: Step);

        Assert.Equal(new[] { "completed 42@0.4" }, _calls);
    }

    [Fact]
    public void Without_callbacks_it_is_a_plain_bounded_wait()
    {
        // Nothing completes this source, so only the deadline can end the wait.
        var never = new TaskCompletionSource().Task;

        var wait = never.AddTimeOut(0.5f);
        _engine.Frames(5, Step);

        Assert.True(wait.IsCompletedSuccessfully);
        Assert.False(never.IsCompleted);
    }

    [Fact]
    public void An_already_completed_task_calls_back_inside_the_call()
    {
        var wait = Task.FromResult(3).AddTimeOut(1f, () => Record("timeout"), value => Record($"completed {value}"));

        Assert.True(wait.IsCompletedSuccessfully);
        // No frame has run yet, hence the 0.0 stamp: the callback runs before AddTimeOut returns,
        // so callers must have their state ready beforehand.
        Assert.Equal(new[] { "completed 3@0.0" }, _calls);
        _engine.Frames(20, Step);
        Assert.Single(_calls);
    }

    /// <summary>
    /// 0.0009 seconds is 0.9 milliseconds and truncates to 0, so a frame of zero length is enough
    /// to expire it. 0.001 keeps one whole millisecond, which such a frame does not use up.
    /// </summary>
    [Theory]
    [InlineData(0.0009f, true)]
    [InlineData(0.001f, false)]
    public void The_time_out_is_truncated_to_whole_milliseconds(float timeOut, bool expired)
    {
        var wait = new TaskCompletionSource().Task.AddTimeOut(timeOut, () => Record("timeout"));

        _engine.Frame(0f);

        Assert.Equal(expired, wait.IsCompleted);
        Assert.Equal(expired ? 1 : 0, _calls.Count);
    }

    [Fact]
    public void The_deadline_counts_scaled_game_time()
    {
        var wait = new TaskCompletionSource().Task.AddTimeOut(1f, () => Record("timeout"));

        _engine.TimeScale = 0f;
        // At scale 0 a hundred frames add no game time. At 0.5 each frame adds 0.05, so nineteen
        // reach 0.95 and the twentieth reaches 1.0.
        _engine.Frames(100, Step);
        Assert.False(wait.IsCompleted);
        _engine.TimeScale = 0.5f;
        _engine.Frames(19, Step);
        Assert.False(wait.IsCompleted);
        _engine.Frames(1, Step);

        Assert.True(wait.IsCompletedSuccessfully);
        Assert.Equal(new[] { "timeout@1.0" }, _calls);
    }

    [Fact]
    public void A_task_failing_before_the_deadline_fails_the_wait_and_the_deadline_still_calls_back()
    {
        var wait = Failing(0.2f).AddTimeOut(1f, () => Record("timeout"), () => Record("completed"));

        _engine.Frames(2, Step);
        Assert.True(wait.IsFaulted);
        Assert.Equal("broken", wait.Exception!.InnerException!.Message);
        // These eight frames bring game time from 0.2 to 1.0. A failure does not cancel the
        // deadline, so the time-out callback can run after the wait has already faulted, and
        // callers must allow for that.
        _engine.Frames(8, Step);

        Assert.Equal(new[] { "timeout@1.0" }, _calls);
    }

    [Fact]
    public void A_task_failing_after_the_deadline_is_not_observed()
    {
        var wait = Failing(1.5f).AddTimeOut(1f, () => Record("timeout"), () => Record("completed"));

        _engine.Frames(20, Step);
        // A task's unobserved fault surfaces only when the task is finalized. Collecting, waiting
        // for finalizers and running one more frame gives it the chance to show up among the
        // engine's errors before they are checked.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        _engine.Frame();

        Assert.True(wait.IsCompletedSuccessfully);
        Assert.Equal(new[] { "timeout@1.0" }, _calls);
        // other tests' abandoned faults may be finalised here too; only this task's fault matters
        Assert.DoesNotContain(_engine.Errors, e => e.Contains("broken"));
    }

    private static async Task<int> Delayed(float seconds, int value)
    {
        await GameTask.Delay(seconds);
        return value;
    }

    private static async Task Failing(float seconds)
    {
        // Throwing after the delay puts the exception in the task at that moment, instead of
        // failing when the helper is called.
        await GameTask.Delay(seconds);
        throw new InvalidOperationException("broken");
    }
}
