/*
 * Checks how GameTask ties async code to the engine's frames. Each test builds its own TestEngine,
 * starts tasks, then steps frames by hand, so that completion can be asserted before and after an
 * exact frame. The combinator tests run no frames at all: they complete TaskCompletionSource
 * objects directly and expect the combined task to have settled by the next line. The last two
 * tests follow exceptions nobody awaited to the engine's console.
 */
using System;
using System.Threading.Tasks;
using Engine;
using Engine.Testing;

namespace Engine.Tests;

public sealed class GameTaskTests
{
    [Fact]
    public void ContinuationsResumeOnTheFrameLoop()
    {
        using var engine = new TestEngine();
        var frameOfResume = -1;
        var threadOfResume = -1;

        async Task Flow()
        {
            await GameTask.NextFrame();
            frameOfResume = Time.FrameCount;
            threadOfResume = Environment.CurrentManagedThreadId;
        }

        // Flow runs synchronously up to its await, so the call returns with frameOfResume still
        // -1.
        var flow = Flow();
        Assert.Equal(-1, frameOfResume);
        engine.Frame();
        Assert.True(flow.IsCompletedSuccessfully);
        Assert.Equal(1, frameOfResume);
        Assert.Equal(Environment.CurrentManagedThreadId, threadOfResume);
    }

    [Fact]
    public void ScaledDelaysWaitUnderTimeScaleZeroWhileUnscaledOnesRun()
    {
        using var engine = new TestEngine();
        engine.TimeScale = 0;
        var scaled = GameTask.Delay(1f);
        var unscaled = GameTask.Delay(1f, ignoreTimeScale: true);

        engine.Advance(2f);
        Assert.False(scaled.IsCompleted);
        Assert.True(unscaled.IsCompleted);

        engine.TimeScale = 2;
        // At scale 2, 0.4 seconds in steps of 0.1 make 0.8 scaled seconds, short of 1; the single
        // frame after it adds 0.2 and completes the delay.
        engine.Advance(0.4f, 0.1f);
        Assert.False(scaled.IsCompleted);
        engine.Frames(1, 0.1f);
        Assert.True(scaled.IsCompleted);
    }

    /// <summary>
    /// With 0.5 seconds and steps of 0.3, one frame reaches 0.3 and the second 0.6, so the answer
    /// is 2. A zero delay still takes one frame. In the 0.3 and 0.6 cases, rounding in the summed
    /// deltas must not cost an extra frame.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.1f, 5)]
    [InlineData(0.5f, 0.3f, 2)]
    [InlineData(0f, 0.1f, 1)]
    [InlineData(0.3f, 0.1f, 3)]
    [InlineData(0.6f, 0.1f, 6)]
    public void DelayCompletesOnTheFirstFrameAtOrPastItsTime(float seconds, float delta, int frames)
    {
        using var engine = new TestEngine();
        var delay = GameTask.Delay(seconds);
        engine.Frames(frames - 1, delta);
        Assert.False(delay.IsCompleted);
        engine.Frame(delta);
        Assert.True(delay.IsCompleted);
    }

    [Fact]
    public void WhenAllFailsAsSoonAsOneFails()
    {
        using var engine = new TestEngine();
        var never = new TaskCompletionSource();
        var failing = new TaskCompletionSource();
        var all = GameTask.WhenAll(never.Task, failing.Task);

        failing.SetException(new InvalidOperationException("first"));

        Assert.True(all.IsFaulted);
        Assert.Equal("first", all.Exception!.InnerException!.Message);
        // Task.WhenAll, given the same tasks, keeps waiting for the one that never ends.
        Assert.False(Task.WhenAll(never.Task, failing.Task).IsCompleted);
    }

    [Fact]
    public void WhenAllGivesResultsInOrderAndWhenAnySurfacesTheWinnersFailure()
    {
        using var engine = new TestEngine();
        var a = new TaskCompletionSource<int>();
        var b = new TaskCompletionSource<int>();
        var all = GameTask.WhenAll(new[] { a.Task, b.Task });
        // Finished in reverse, to show that results follow argument order.
        b.SetResult(2);
        a.SetResult(1);
        Assert.Equal(new[] { 1, 2 }, all.Result);

        var c = new TaskCompletionSource<int>();
        var d = new TaskCompletionSource<int>();
        var any = GameTask.WhenAny(c.Task, d.Task);
        d.SetException(new InvalidOperationException("winner failed"));
        // Task.WhenAny would instead succeed and hand back the faulted task as its result.
        Assert.True(any.IsFaulted);
        Assert.Equal("winner failed", any.Exception!.InnerException!.Message);
    }

    [Fact]
    public void ForgottenFailuresAndAsyncVoidExceptionsReachTheConsole()
    {
        using var engine = new TestEngine();

        async Task Fails()
        {
            await GameTask.NextFrame();
            throw new InvalidOperationException("lost task");
        }

        // An async void method gives its caller no task to hold the exception, so it can surface
        // only through the synchronization context.
        async void Handler()
        {
            await GameTask.NextFrame();
            throw new InvalidOperationException("lost handler");
        }

        Fails().Forget();
        Handler();
        engine.Frames(2);

        Assert.Contains(engine.Errors, e => e.Contains("lost task"));
        Assert.Contains(engine.Errors, e => e.Contains("lost handler"));
    }

    [Fact]
    public void UnobservedFaultsStayOnTheConsoleButAreNotCountedAsTheTestsErrors()
    {
        using var engine = new TestEngine();
        // Reported with EngineHost.UnobservedTaskFault, an exception is kept in Console.Lines but
        // left out of engine.Errors.
        EngineConsole.Exception(new InvalidOperationException("from an earlier test"), EngineHost.UnobservedTaskFault);
        EngineConsole.Error("this test's error");

        Assert.Equal(new[] { "this test's error" }, engine.Errors);
        Assert.Contains(engine.Console.Lines, l => l.Message.Contains("from an earlier test"));
    }
}
