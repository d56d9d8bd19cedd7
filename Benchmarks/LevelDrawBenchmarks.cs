using BenchmarkDotNet.Attributes;
using Engine;

namespace Benchmarks;

/// <summary>
/// The drawing of the heaviest level's frames through its camera into a backend that takes the calls and paints
/// nothing, beside its peer, the world step. Each measured draw follows a whole frame run undrawn, so the renderers'
/// memos meet poses as they change in play; each measured step follows the rest of a frame, as in the level frame
/// benchmark. The ratio gives the draw's share of a step.
/// </summary>
[LevelJob]
[MemoryDiagnoser]
public class LevelDrawBenchmarks
{
    private readonly SubmittingBackend _backend = new();
    private HeaviestLevel _level = null!;
    private EngineHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _level = new HeaviestLevel();
        _host = EngineHost.Current;
    }

    [GlobalCleanup]
    public void Cleanup() => _level.Dispose();

    [IterationSetup(Target = nameof(Draw))]
    public void PlayUndrawnFrame()
    {
        var renderer = _host.Renderer;
        _host.Renderer = null;
        _level.Frame();
        _host.Renderer = renderer;
    }

    [IterationSetup(Target = nameof(WorldStep))]
    public void FinishFrame() => _level.FrameWithoutWorld();

    [Benchmark(Description = "level draw")]
    public void Draw()
    {
        _backend.BeginFrame(Color.Black);
        WorldDrawPass.DrawCamera(_host, _backend, Camera.Main!);
        _backend.EndFrame();
    }

    [Benchmark(Baseline = true, Description = "world step")]
    public void WorldStep() => _level.StepWorld();
}
