/*
 * Tests how MAX initialisation reports its outcome: the backend's scripted answer decides the
 * result, and the event is raised from the engine's frame loop, never inside InitializeSdk. Each
 * test creates the engine, installs a backend, subscribes and then starts. That order matters,
 * because assigning a backend removes existing subscribers.
 */
using System.Collections.Generic;
using System.Linq;
using Engine.Testing;
using Sdk.Max;
using Sdk.Scripting;

namespace Sdk.Tests;

public sealed class MaxSdkStartTests
{
    [Theory]
    [InlineData(SdkAnswer.Succeed, true)]
    [InlineData(SdkAnswer.Fail, false)]
    public void StartEventFollowsInTheFrameLoopWithTheScriptedOutcome(SdkAnswer answer, bool expected)
    {
        using var engine = new TestEngine();
        MaxSdk.Backend = new MaxSdkBackend { StartAnswer = answer };
        var outcomes = new List<bool>();
        MaxSdkCallbacks.OnSdkInitializedEvent += configuration => outcomes.Add(configuration.IsSuccessfullyInitialized);

        MaxSdk.InitializeSdk();
        Assert.Empty(outcomes);

        engine.Frame();
        Assert.Equal(new[] { expected }, outcomes);
        // A failed start still raises the event, but leaves the SDK uninitialised.
        Assert.Equal(expected, MaxSdk.IsInitialized());
    }

    [Fact]
    public void HeldStartAnswersOnlyWhenReleased()
    {
        using var engine = new TestEngine();
        MaxSdk.Backend = new MaxSdkBackend { StartAnswer = SdkAnswer.Hold };
        var outcomes = new List<bool>();
        MaxSdkCallbacks.OnSdkInitializedEvent += configuration => outcomes.Add(configuration.IsSuccessfullyInitialized);

        MaxSdk.InitializeSdk();
        // A held start does not time out: a hundred frames pass without an answer.
        engine.Frames(100);
        Assert.Empty(outcomes);
        Assert.Equal(1, MaxSdk.Backend.HeldStartCount);

        MaxSdk.Backend.ReleaseHeldStarts(true);
        // Releasing only lets the answer go; the event still waits for the next frame. The held
        // count is back to zero afterwards.
        Assert.Empty(outcomes);
        engine.Frame();
        Assert.Equal(new[] { true }, outcomes);
        Assert.Equal(0, MaxSdk.Backend.HeldStartCount);
    }

    [Fact]
    public void EveryStartRequestIsAnsweredAndCallsAreRecordedInOrder()
    {
        using var engine = new TestEngine();
        MaxSdk.Backend = new MaxSdkBackend();
        var events = 0;
        MaxSdkCallbacks.OnSdkInitializedEvent += _ => events++;

        MaxSdk.InitializeSdk();
        MaxSdk.SetSdkKey("key-1");
        // The second start comes before any frame has run, yet it is not merged with the first:
        // one frame raises two events.
        MaxSdk.InitializeSdk(new[] { "unit" });
        engine.Frame();

        Assert.Equal(2, events);
        Assert.Equal("key-1", MaxSdk.Backend.SdkKey);
        // Arguments are recorded through their own text form. The call without ad units shows
        // null, and an array shows its type name, not its elements.
        Assert.Equal(new[] { "InitializeSdk(null)", "SetSdkKey(key-1)", "InitializeSdk(System.String[])" },
            MaxSdk.Backend.Calls.Select(c => c.ToString()));
    }

    [Fact]
    public void ReplacingTheBackendDropsEarlierSubscribers()
    {
        using var engine = new TestEngine();
        MaxSdk.Backend = new MaxSdkBackend();
        var stale = 0;
        MaxSdkCallbacks.OnSdkInitializedEvent += _ => stale++;

        // The handler above is attached before this assignment, so the start that follows must not
        // reach it.
        MaxSdk.Backend = new MaxSdkBackend();
        MaxSdk.InitializeSdk();
        engine.Frame();

        Assert.Equal(0, stale);
    }
}
