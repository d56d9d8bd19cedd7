using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Toolchains.InProcess.Emit;

namespace Benchmarks;

/// <summary>
/// The job of the heaviest level's benchmarks: one step or frame an iteration, 30 warm-up and 300 measured, every
/// case in this one process, and no full collection forced between operations. A forced collection would leave
/// nothing in the caches, which no step in play meets; and the same live step, timed by the physics library's own
/// timer, reads up to a quarter apart between processes of their own, more than the differences measured.
/// </summary>
public sealed class LevelJobAttribute : JobConfigBaseAttribute
{
    public LevelJobAttribute()
        : base(Job.Default
            .WithToolchain(InProcessEmitToolchain.Instance)
            .WithInvocationCount(1)
            .WithUnrollFactor(1)
            .WithGcForce(false)
            .WithWarmupCount(30)
            .WithIterationCount(300))
    {
    }
}
