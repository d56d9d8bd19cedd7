using System;
using BenchmarkDotNet.Attributes;

namespace Benchmarks;

/// <summary>
/// The world step alone in the heaviest level: each measured operation is one step (physics, contacts, every
/// entity's callbacks and timers, removals), while the rest of each frame runs outside the measurement. Its peer is
/// the physics library's own step over copies of the same bodies, taken from the level just before and stepped
/// once on their own first.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(1)]
[WarmupCount(30)]
[IterationCount(300)]
public class LevelWorldStepBenchmarks
{
    private HeaviestLevel _level = null!;
    private PhysicsOnlyWorld _physics = null!;

    /// <summary>Arrows in one volley.</summary>
    [Params(12, 27)]
    public int Volley { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _level = new HeaviestLevel(Volley);
        _physics = new PhysicsOnlyWorld(_level.PhysicsWorld);
        Console.WriteLine("// steady state: " + _level.Describe());
    }

    [GlobalCleanup]
    public void Cleanup() => _level.Dispose();

    [IterationSetup(Target = nameof(Step))]
    public void FinishFrame() => _level.FrameWithoutWorld();

    [IterationSetup(Target = nameof(PhysicsStep))]
    public void PlayAndCopy()
    {
        _level.FrameWithoutWorld();
        _level.StepWorld();
        _physics.CopySource(HeaviestLevel.Step);
    }

    [Benchmark(Description = "world step")]
    public void Step() => _level.StepWorld();

    [Benchmark(Baseline = true, Description = "physics-only step, same bodies")]
    public void PhysicsStep() => _physics.Step(HeaviestLevel.Step);
}
