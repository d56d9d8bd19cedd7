/*
 * Checks that the consent gate's task completes once the SDK reports its start, whether that
 * succeeded or failed. Each test installs its own backend before calling Initialize, since the
 * backend decides when and how the SDK answers.
 */
using System;
using System.Linq;
using Engine.Testing;
using Sdk.Max;
using Sdk.Scripting;

namespace Corvane.Tests.Consent;

public sealed class ConsentManagerTests : IDisposable
{
    private readonly TestEngine _engine = new();

    public void Dispose()
    {
        // The backend is static and outlives the test, so a fresh one replaces it here.
        MaxSdk.Backend = new MaxSdkBackend();
        _engine.Dispose();
    }

    [Theory]
    [InlineData(SdkAnswer.Succeed)]
    [InlineData(SdkAnswer.Fail)]
    public void The_gate_opens_when_the_sdk_reports_its_start_whatever_the_outcome(SdkAnswer answer)
    {
        MaxSdk.Backend = new MaxSdkBackend { StartAnswer = answer };
        var gate = new AppLovinConsentManager();

        var first = gate.Initialize();
        var second = gate.Initialize();
        Assert.False(first.IsCompleted);
        _engine.Frame();

        // Both calls share one task, and the SDK is started once.
        Assert.Same(first, second);
        Assert.True(first.IsCompletedSuccessfully);
        Assert.Equal(new[] { "InitializeSdk(null)" }, MaxSdk.Backend.Calls.Select(c => c.ToString()));
    }

    [Fact]
    public void The_gate_stays_closed_while_the_sdk_never_reports_and_opens_when_it_does()
    {
        MaxSdk.Backend = new MaxSdkBackend { StartAnswer = SdkAnswer.Hold };
        var gate = new AppLovinConsentManager().Initialize();

        // Thirty seconds pass in half-second steps without an answer, so a timeout within that
        // span would fail here.
        _engine.Advance(30f, 0.5f);
        Assert.False(gate.IsCompleted);

        MaxSdk.Backend.ReleaseHeldStarts(false);
        _engine.Frame();
        Assert.True(gate.IsCompletedSuccessfully);
    }
}
