using System;
using BenchmarkDotNet.Attributes;

namespace Benchmarks;

/// <summary>
/// A whole frame of the heaviest level (the player's input, the engine's frame and the one world step in it),
/// beside its peer: the world step alone, with the rest of each frame run outside the measurement.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(1)]
[WarmupCount(30)]
[IterationCount(300)]
public class LevelStepBenchmarks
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

    [IterationSetup(Target = nameof(WorldStep))]
    public void FinishFrame() => _level.FrameWithoutWorld();

    [Benchmark(Description = "level frame")]
    public void Frame() => _level.Frame();

    [Benchmark(Baseline = true, Description = "world step")]
    public void WorldStep() => _level.StepWorld();
}
