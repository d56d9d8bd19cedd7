/*
 * Checks how FirebaseInitializer turns a dependency check into one lasting yes or no. SdkScope
 * scripts the checker's answer and TestEngine runs the waiting tasks. xUnit creates a new instance
 * for each test, so each has its own pair, and the SDK scope is disposed before the engine.
 */
using System;
using System.Threading.Tasks;
using Corvane.Internal;
using Engine.Testing;
using Sdk.Firebase;

namespace Corvane.Tests.Log;

public sealed class FirebaseInitializerTests : IDisposable
{
    private readonly TestEngine _engine = new();
    private readonly SdkScope _sdk = new();

    public void Dispose()
    {
        _sdk.Dispose();
        _engine.Dispose();
    }

    [Fact]
    public void Callers_during_one_start_up_share_one_check_and_one_answer()
    {
        // Keeps the check open, so that all three calls fall within the same start-up.
        _sdk.Checker.HoldPending();

        var answers = new[] { FirebaseInitializer.Initialize(), FirebaseInitializer.Initialize(), FirebaseInitializer.Initialize() };
        Assert.All(answers, a => Assert.False(a.IsCompleted));
        _sdk.Checker.Complete(DependencyStatus.Available);
        _engine.Frame();

        Assert.Equal(new[] { true, true, true }, _engine.Await(Task.WhenAll(answers)));
        Assert.Equal(1, _sdk.Checker.CheckCount);
    }

    [Theory]
    [InlineData(DependencyStatus.Missing)]
    [InlineData(DependencyStatus.Disabled)]
    [InlineData(DependencyStatus.Invalid)]
    [InlineData(DependencyStatus.Updating)]
    [InlineData(DependencyStatus.Unknown)]
    public void Any_status_but_available_is_a_final_false(DependencyStatus status)
    {
        _sdk.Checker.Answer(status);

        Assert.False(_engine.Await(FirebaseInitializer.Initialize()));
        // A second check would now give true; false and a count of 1 show that the first answer
        // was kept.
        _sdk.Checker.Answer(DependencyStatus.Available);
        Assert.False(_engine.Await(FirebaseInitializer.Initialize()));
        Assert.Equal(1, _sdk.Checker.CheckCount);
    }

    [Fact]
    public void A_check_that_throws_gives_false()
    {
        _sdk.Checker.Throw(new InvalidOperationException("no services"));

        Assert.False(_engine.Await(FirebaseInitializer.Initialize()));
        // The exception becomes a plain false and is not logged as an error.
        Assert.Empty(_engine.Errors);
    }

    [Fact]
    public void A_check_that_fails_later_gives_false()
    {
        _sdk.Checker.HoldPending();
        var answer = FirebaseInitializer.Initialize();

        _sdk.Checker.Fail(new TimeoutException());

        Assert.False(_engine.Await(answer));
    }
}
