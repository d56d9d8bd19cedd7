using System;
using BenchmarkDotNet.Attributes;

namespace Benchmarks;

/// <summary>
/// The world step alone in the heaviest level: each measured operation is one step (physics, contacts, every
/// entity's callbacks and timers, removals), while the rest of each frame runs outside the measurement.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(1)]
[WarmupCount(30)]
[IterationCount(300)]
public class LevelWorldStepBenchmarks
{
    private HeaviestLevel _level = null!;

    /// <summary>Arrows in one volley.</summary>
    [Params(12, 27)]
    public int Volley { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _level = new HeaviestLevel(Volley);
        Console.WriteLine("// steady state: " + _level.Describe());
    }

    [GlobalCleanup]
    public void Cleanup() => _level.Dispose();

    [IterationSetup]
    public void FinishFrame() => _level.FrameWithoutWorld();

    [Benchmark(Description = "world step")]
    public void Step() => _level.StepWorld();
}
