using System;
using BenchmarkDotNet.Attributes;

namespace Benchmarks;

/// <summary>A whole frame of the heaviest level: the player's input, the engine's frame and the one world step in it.</summary>
[MemoryDiagnoser]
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

    [Benchmark(Description = "level frame")]
    public void Frame() => _level.Frame();
}
