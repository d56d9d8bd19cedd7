using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;

namespace Benchmarks;

/// <summary>
/// The start-up from the first scene to the menu with its fade over, content and services included and nothing
/// drawn, measured cold: each launch is a fresh process, whose first iteration also paints the pictures and
/// compiles the code.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.ColdStart, launchCount: 3, warmupCount: 0, iterationCount: 5)]
public class StartUpBenchmarks
{
    [Benchmark]
    public int StartUpToMenu()
    {
        using var engine = GameScreensBenchmarks.StartEngine();
        return engine.Host.Clock.FrameCount;
    }
}
