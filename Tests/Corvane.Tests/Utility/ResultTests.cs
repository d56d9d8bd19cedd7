/*
 * Covers the result type that carries success or an error message, optionally with a value, and
 * the ways to chain steps on it. OnSuccess accepts plain actions, steps that return a result, and
 * task versions of both. A failure passes through the chain as the same object without running the
 * step, which is why many checks compare references. After a success, an action yields a new plain
 * result, while a step that returns a result has that very object handed on.
 */
using System;
using System.Threading.Tasks;
using Engine;
using Engine.Testing;

namespace Corvane.Tests.Utility;

public sealed class ResultTests
{
    [Fact]
    public void Factories_make_new_instances_with_the_given_outcome()
    {
        var ok = Result.Ok();
        var failed = Result.Fail("Item not owned");

        Assert.True(ok.Success);
        Assert.False(ok.Failure);
        Assert.Null(ok.Error);
        Assert.False(failed.Success);
        Assert.True(failed.Failure);
        Assert.Equal("Item not owned", failed.Error);
        Assert.NotSame(Result.Ok(), Result.Ok());
        // Results have no value equality: two separate successes are unequal through Equals as
        // well as by reference.
        Assert.NotEqual(Result.Ok(), Result.Ok());
    }

    [Fact]
    public void A_typed_result_carries_its_value_and_deconstructs()
    {
        var (success, message, value) = Result.Ok(42);
        Assert.True(success);
        Assert.Null(message);
        Assert.Equal(42, value);

        var (failedSuccess, failedMessage, failedValue) = Result.Fail<int>("no ad");
        Assert.False(failedSuccess);
        Assert.Equal("no ad", failedMessage);
        // A failed result holds the default of its type, here 0, which looks like a real value.
        // Callers must test the outcome before using it.
        Assert.Equal(0, failedValue);
        Assert.Null(Result.Fail<string>("no ad").Value);

        var (plainSuccess, plainMessage) = Result.Fail("x");
        Assert.False(plainSuccess);
        Assert.Equal("x", plainMessage);
    }

    [Fact]
    public void Combine_gives_the_first_failure_itself_or_a_new_success()
    {
        var first = Result.Fail<int>("first");
        var second = Result.Fail("second");

        // The failure comes back as the same object, so its typed form survives, and the later
        // failure is dropped without merging the messages.
        Assert.Same(first, Result.Combine(Result.Ok(), first, second));
        // With nothing to combine there is no failure, so the outcome is a success.
        Assert.True(Result.Combine().Success);
        Assert.Null(Result.Combine().Error);
        var ok = Result.Ok();
        var combined = Result.Combine(ok, Result.Ok());
        Assert.True(combined.Success);
        Assert.NotSame(ok, combined);
    }

    [Fact]
    public void Synchronous_steps_run_only_after_a_success()
    {
        var failed = Result.Fail("stop");
        var ran = 0;

        Assert.Same(failed, failed.OnSuccess(() => ran++));
        Assert.Same(failed, failed.OnSuccess(() =>
        {
            ran++;
            return Result.Ok();
        }));
        Assert.Equal(0, ran);

        var input = Result.Ok(5);
        var afterAction = input.OnSuccess(() => ran++);
        Assert.True(afterAction.Success);
        Assert.NotSame(input, afterAction);
        // The value 5 is not carried past an action: the outcome is a plain result, so later steps
        // cannot read it.
        Assert.IsNotType<Result<int>>(afterAction);
        var stepResult = Result.Fail("from step");
        Assert.Same(stepResult, Result.Ok().OnSuccess(() => stepResult));
        // The one run comes from the action after the success; both steps on the failure were
        // skipped.
        Assert.Equal(1, ran);
    }

    [Fact]
    public void A_throwing_synchronous_step_reaches_the_caller()
    {
        // A lambda that only throws fits more than one delegate type, so the casts choose which
        // overload is tested.
        Assert.Throws<InvalidOperationException>(() => Result.Ok().OnSuccess((Action)(() => throw new InvalidOperationException())));
        Assert.Throws<InvalidOperationException>(() => Result.Ok().OnSuccess((Func<Result>)(() => throw new InvalidOperationException())));
    }

    [Fact]
    public async Task Task_steps_on_a_failure_are_skipped_and_already_complete()
    {
        var failed = Result.Fail("stop");
        var ran = false;

        var plain = failed.OnSuccess(async () =>
        {
            ran = true;
            await Task.Yield();
        });
        var valued = failed.OnSuccess(() =>
        {
            ran = true;
            return Task.FromResult(Result.Ok());
        });

        // Checked before any await and without an engine: a skipped step must hand back a finished
        // task that needs no frame to complete.
        Assert.True(plain.IsCompletedSuccessfully);
        Assert.True(valued.IsCompletedSuccessfully);
        Assert.Same(failed, await plain);
        Assert.Same(failed, await valued);
        Assert.False(ran);
    }

    [Fact]
    public async Task Task_steps_after_a_success_are_awaited_on_the_frame_clock()
    {
        using var engine = new TestEngine();
        var stepResult = Result.Fail("not loaded");

        var plain = Result.Ok().OnSuccess(() => GameTask.Delay(0.5f));
        var valued = Result.Ok().OnSuccess(async () =>
        {
            await GameTask.Delay(0.5f);
            return stepResult;
        });
        // Four frames of 0.1 reach 0.4 seconds, short of the 0.5 delay, and the fifth completes
        // it.
        engine.Frames(4, 0.1f);
        Assert.False(plain.IsCompleted);
        Assert.False(valued.IsCompleted);
        engine.Frames(1, 0.1f);

        Assert.True(plain.IsCompletedSuccessfully);
        Assert.True((await plain).Success);
        Assert.Same(stepResult, await valued);
    }

    [Fact]
    public void A_throwing_task_step_fails_the_returned_task()
    {
        var task = Result.Ok().OnSuccess(() => Task.FromException(new InvalidOperationException("late")));

        // The exception is kept in the returned task instead of being thrown from OnSuccess,
        // unlike with synchronous steps. Task wraps it in an AggregateException, hence the
        // InnerException below.
        Assert.True(task.IsFaulted);
        Assert.Equal("late", task.Exception!.InnerException!.Message);
    }
}
