using System.Numerics;
using BenchmarkDotNet.Attributes;
using Corvane;
using Engine;
using Engine.Testing;
using Tolvar;
using Tolvar.Content;

namespace Benchmarks;

/// <summary>
/// The level view over the game's content: a level reset (the template's layout read from a fresh, never woken
/// copy, the world cleared, a character pushed) and one frame of play with the ramp's archers in the field.
/// </summary>
[MemoryDiagnoser]
public class LevelViewBenchmarks
{
    private TestEngine? _engine;
    private LevelView? _view;

    [Params(0, 5)]
    public int Score { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _engine = new TestEngine();
        ProjectSettings.Apply();
        WorldContent.Register();
        LevelContent.Register();
        Physics2D.SimulationMode = SimulationMode2D.Script;
        ServiceLocator.Instance.Provide(new NullAudioManager());
        var camera = new Template("Main Camera", () =>
        {
            var go = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
            go.Transform.Position = new Vector3(0f, 0f, -10f);
            go.AddComponent<Camera>();
            go.AddComponent<Tolvar.ViewportHandler>().unitsSize = WorldContent.LevelHeight;
            return go;
        });
        camera.Instantiate();
        var view = new Template("LevelView", () =>
        {
            var go = new GameObject("LevelView");
            var levelView = go.AddComponent<LevelView>();
            levelView.ConfigManager = Resources.Load<DefaultConfigManager>(WorldContent.ConfigManagerPath);
            levelView.EntityCreator = Resources.Load<DefaultEntityCreator>(WorldContent.EntityCreatorPath);
            return go;
        });
        _view = view.Instantiate<LevelView>();
        // an unhurt player keeps the run in play however long the benchmark runs
        _view.EntityManager.CharacterManager.MaxHealth.Base = 1e9f;
        _view.LoadLevel(0);
        _view.EntityManager.StateManager.Score = Score;
        _engine.Advance(10f);
    }

    [GlobalCleanup]
    public void Cleanup() => _engine?.Dispose();

    [Benchmark]
    public void Frame() => _engine!.Frame();

    [Benchmark]
    public void Reset()
    {
        _view!.LoadLevel(0);
        _view.EntityManager.StateManager.Score = Score;
    }
}
