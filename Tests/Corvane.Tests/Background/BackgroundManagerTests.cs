/*
 * Checks that BackgroundManager shows one overlay per running lock, reports IsLocked until the
 * last lock ends, and hands the action's result or exception to the caller. Tests hold an action
 * open with a TaskCompletionSource, complete it, and run frames before counting overlays through
 * the Overlays property. The null manager is held to the same passing through of results and
 * failures, but without overlay or locked state.
 */
using System;
using System.Linq;
using System.Threading.Tasks;
using Corvane.Internal;
using Engine;
using Engine.Testing;

namespace Corvane.Tests.Background;

public sealed class BackgroundManagerTests : IDisposable
{
    private readonly TestEngine _engine = new();
    private readonly BackgroundManager _manager;

    public BackgroundManagerTests()
    {
        var overlay = new Template("Overlay", () =>
        {
            var root = new GameObject("Overlay");
            root.AddComponent<BlockDialog>();
            return root;
        });
        // Building the manager through its config also covers the hand-over of the overlay
        // template from config to manager.
        _manager = (BackgroundManager)new ScriptableBackgroundManagerConfigImpl { BlockDialog = overlay }
            .CreateInitializer(Array.Empty<object>()).Instance;
    }

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// Counts root objects only, so an overlay parented under something else would not be found,
    /// and skips roots already marked as destroyed.
    /// </summary>
    private int Overlays => _engine.Host.RootObjects.Count(r => !r.IsDestroyed && r.GetComponent<BlockDialog>() != null);

    [Fact]
    public void A_lock_shows_its_overlay_as_a_root_while_the_action_runs_and_removes_it_after()
    {
        Assert.False(_manager.IsLocked);
        var work = new TaskCompletionSource<int>();

        var locked = _manager.Lock(() => work.Task);
        _engine.Frame();
        Assert.True(_manager.IsLocked);
        Assert.Equal(1, Overlays);

        work.SetResult(7);
        Assert.Equal(7, _engine.Await(locked));
        // The lock is already released when the result arrives; the overlay is counted only after
        // one more frame.
        Assert.False(_manager.IsLocked);
        _engine.Frame();
        Assert.Equal(0, Overlays);
    }

    [Fact]
    public void Overlapping_locks_each_show_an_overlay_and_stay_locked_until_the_last_ends()
    {
        var first = new TaskCompletionSource<string>();
        var second = new TaskCompletionSource<string>();

        var a = _manager.Lock(() => first.Task);
        var b = _manager.Lock(() => second.Task);
        _engine.Frame();
        Assert.Equal(2, Overlays);

        // Ending the first lock must remove one overlay, from 2 to 1, without clearing the locked
        // state that the second still holds.
        first.SetResult("a");
        _engine.Frame();
        Assert.True(a.IsCompletedSuccessfully);
        Assert.True(_manager.IsLocked);
        Assert.Equal(1, Overlays);

        second.SetResult("b");
        _engine.Frame();
        Assert.Equal("b", b.Result);
        Assert.False(_manager.IsLocked);
        Assert.Equal(0, Overlays);
    }

    public static TheoryData<string> FailingActions => new() { "throws at once", "fails its task later" };

    [Theory]
    [MemberData(nameof(FailingActions))]
    public void An_action_s_exception_passes_through_unchanged_after_the_overlay_is_removed(string kind)
    {
        var failure = new InvalidOperationException("ad failed");
        // The first action throws before it returns a task; the second returns one that fails
        // after 0.2 seconds of engine time. Both must end as a failed lock task.
        Func<Task<int>> action = kind == "throws at once"
            ? () => throw failure
            : async () => { await GameTask.Delay(0.2f); throw failure; };

        var locked = _manager.Lock(action);
        _engine.RunUntil(() => locked.IsCompleted);
        _engine.Frame();

        // Task.Exception wraps failures in an AggregateException, so the inner one is compared, by
        // reference, to show that it was not replaced or wrapped again.
        Assert.Same(failure, locked.Exception!.InnerException);
        Assert.False(_manager.IsLocked);
        Assert.Equal(0, Overlays);
    }

    [Fact]
    public void An_overlay_that_cannot_be_made_fails_the_lock_and_leaves_it_unlocked()
    {
        var broken = new BackgroundManager(new Template("Broken", () => throw new InvalidOperationException("no overlay")));
        var ran = false;

        // The overlay is made before the action starts, so the action does not run here. The
        // failure is carried by the returned task instead of being thrown from Lock.
        var locked = broken.Lock(() => { ran = true; return Task.FromResult(1); });

        Assert.Equal("no overlay", locked.Exception!.InnerException!.Message);
        Assert.False(ran);
        Assert.False(broken.IsLocked);
    }

    [Fact]
    public void The_null_background_manager_is_never_locked_and_passes_results_and_failures_through()
    {
        var manager = new NullBackgroundManager();
        var work = new TaskCompletionSource<int>();
        var failure = new InvalidOperationException("x");

        var locked = manager.Lock(() => work.Task);
        _engine.Frame();
        Assert.False(manager.IsLocked);
        Assert.Equal(0, Overlays);
        work.SetResult(3);
        Assert.Equal(3, _engine.Await(locked));

        // No frame runs before the check, so an already failed task must give an already failed
        // lock.
        var failed = manager.Lock<int>(() => Task.FromException<int>(failure));
        Assert.Same(failure, failed.Exception!.InnerException);
    }
}
