using BenchmarkDotNet.Attributes;

namespace Benchmarks;

/// <summary>Cost and allocations of one world step in a play field of the game's size.</summary>
[MemoryDiagnoser]
public class PhysicsStepBenchmark
{
    private BattleScene _scene = null!;

    [GlobalSetup]
    public void Setup()
    {
        _scene = new BattleScene();
        // let contacts, pools and lists warm up
        for (var i = 0; i < 300; i++) _scene.RunFrame();
    }

    [GlobalCleanup]
    public void Cleanup() => _scene.Dispose();

    [Benchmark(Description = "physics step")]
    public void Step() => _scene.RunStep();

    [Benchmark(Description = "frame with one physics step")]
    public void Frame() => _scene.RunFrame();
}
