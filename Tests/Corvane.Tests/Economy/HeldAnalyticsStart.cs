using System;
using System.Threading.Tasks;
using Engine.Testing;

namespace Corvane.Tests.Economy;

/// <summary>Drives a manager's start while the analytics start is held.</summary>
internal static class HeldAnalyticsStart
{
    /// <summary>
    /// Starts the manager, checks it neither finishes nor touches its data for <paramref name="heldFrames"/> frames,
    /// then lets the analytics start end and waits for the manager's. Returns the start's task.
    /// </summary>
    public static Task Await(
        TestEngine engine, RecordingAnalytics analytics, RecordingDataManager data, Func<Task> initialize, int heldFrames)
    {
        var start = initialize();
        engine.Frames(heldFrames);
        Assert.False(start.IsCompleted);
        Assert.Equal(0, data.InitializeCount);

        analytics.HeldStart!.SetResult();
        engine.Await(start);
        return start;
    }
}
