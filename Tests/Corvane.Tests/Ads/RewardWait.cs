using System.Threading.Tasks;
using Corvane;
using Engine.Testing;
using Sdk.SimulatedAds;

namespace Corvane.Tests.Ads;

/// <summary>Drives a rewarded show that stays open through its close and the wait for a late reward.</summary>
internal static class RewardWait
{
    /// <summary>Closes the shown ad without a reward and checks the show is canceled only once 0.1 s of scaled time has passed.</summary>
    public static void AssertCanceledAfterTheWait(TestEngine engine, SimulatedAdNetwork network, Task<(AdResult Result, string? Message)> show)
    {
        engine.Frame();
        network.Presentation!.Close();
        engine.RunUntil(() => network.Presentation == null, 10, 0.001f);

        engine.Frames(99, 0.001f);
        Assert.False(show.IsCompleted);
        engine.Frame(0.001f);
        Assert.Equal((AdResult.Canceled, "Canceled"), show.Result);
    }

    /// <summary>Closes the shown ad, grants its reward <paramref name="framesBeforeReward"/> frames later and checks the show completes.</summary>
    public static void AssertCompletedByALateReward(
        TestEngine engine, SimulatedAdNetwork network, Task<(AdResult Result, string? Message)> show, int framesBeforeReward)
    {
        engine.Frame();
        var presentation = network.Presentation!;
        presentation.Close();
        engine.Frames(framesBeforeReward, 0.01f);
        presentation.GrantReward();

        Assert.Equal((AdResult.Completed, ""), engine.Await(show, 100, 0.01f));
    }
}
