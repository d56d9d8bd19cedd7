using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Testing;
using Tolvar;

namespace Benchmarks;

/// <summary>
/// One world step over many entities that only tick their timers: the cost of the loop itself (physics with no
/// bodies, the update pass, the timers), and its allocations once the lists exist.
/// </summary>
[MemoryDiagnoser]
public class WorldStepBenchmarks
{
    private TestEngine? _engine;
    private DefaultEntityManager? _world;
    private int _fired;

    [Params(100, 1000)]
    public int Entities { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _engine = new TestEngine();
        Physics2D.SimulationMode = SimulationMode2D.Script;
        var creator = new DefaultEntityCreator(System.Array.Empty<EntityTemplate>());
        _world = new DefaultEntityManager(new GameObject("View").Transform)
        {
            ConfigManager = new DefaultConfigManager(1f / 240f, 1f / 60f, 6f, 10f),
            EntityCreator = creator,
            PoolManager = new DefaultPoolManager(creator),
        };
        _world.AddActivity(new UpdateActivity(_world));
        for (var i = 0; i < Entities; i++)
        {
            var go = new GameObject("Ticker");
            var entity = go.AddComponent<Ticker>();
            go.AddComponent<Updater>();
            var scheduler = go.AddComponent<Scheduler>();
            _world.AddEntity(entity);
            scheduler.Schedule(0.5f, () => _fired++);
            scheduler.Schedule(3f, () => _fired++);
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _engine?.Dispose();

    [Benchmark]
    public void Step() => _world!.ProcessUpdate(1f / 60f);

    public sealed class Ticker : Entity
    {
    }
}
