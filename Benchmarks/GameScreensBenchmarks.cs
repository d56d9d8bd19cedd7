using System;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Corvane;
using Engine;
using Engine.Testing;
using Sdk.AdMob;
using Sdk.Firebase.Analytics;
using Sdk.Firebase.RemoteConfig;
using Sdk.SimulatedAds;
using Tolvar;
using Tolvar.Content;

namespace Benchmarks;

/// <summary>
/// One full frame of the level scene over the desktop content under heavy play, drawn by a backend that takes
/// every draw call and paints nothing, or by the software rasteriser at the window's size.
/// </summary>
[MemoryDiagnoser]
public class GameScreensBenchmarks
{
    private const float Frame = 1f / 60f;

    private TestEngine? _engine;
    private LevelView? _view;
    private int _frame;

    public enum Drawing
    {
        Submitted,
        Rasterised,
    }

    [Params(Drawing.Submitted, Drawing.Rasterised)]
    public Drawing Renderer { get; set; }

    /// <summary>
    /// Level 0 played far into its difficulty table: six or seven enemy archers (the most the table allows) shooting
    /// at a player who cannot die and who looses a volley of several arrows every half second.
    /// </summary>
    [GlobalSetup(Target = nameof(LevelFrame))]
    public void SetUpLevel()
    {
        _engine = StartEngine();
        _engine.Host.Renderer = Renderer == Drawing.Rasterised
            ? new SoftwareRenderBackend(EngineHost.DefaultScreenWidth, EngineHost.DefaultScreenHeight)
            : new SubmittingBackend();
        var scenes = ServiceLocator.Instance.Resolve<ISceneManager>();
        var scene = _engine.Await(scenes.LoadScene<LevelScene>(LevelScene.SceneName));
        scene.LoadLevel(0);
        _view = scene.LevelView!;
        var characters = _view.EntityManager.CharacterManager;
        characters.MaxHealth.Base = 1e6f;
        characters.Character!.Heal(1e6f);
        characters.BonusFrontShotCount = 2;
        characters.BonusMultiShotCount = 2;
        characters.AttackSpeed.Base = 10f;
        _view.EntityManager.StateManager.Score = 290;
        for (var i = 0; i < 60 * 20; i++) LevelFrame();
    }

    [GlobalCleanup(Target = nameof(LevelFrame))]
    public void TearDownLevel() => _engine?.Dispose();

    [Benchmark]
    public void LevelFrame()
    {
        var phase = _frame++ % 30;
        if (phase == 0) _view!.OnTouchBegan(new Vector2(0f, -3f));
        else if (phase < 6) _view!.OnTouchMoved(new Vector2(-0.4f * phase, -3f - 0.3f * phase));
        else if (phase == 6) _view!.OnTouchEnded(Vector2.Zero);
        _engine!.Host.RunFrame(Frame);
    }

    /// <summary>
    /// An engine with the framework's and the game's content, the analytics and remote-configuration stand-ins in
    /// memory, the simulated network answering at once, and the services started by the splash scene; it runs
    /// until the menu shows.
    /// </summary>
    internal static TestEngine StartEngine()
    {
        var engine = new TestEngine();
        FirebaseAnalytics.Backend = new RecordingAnalyticsBackend();
        FirebaseRemoteConfig.Backend = new RemoteConfigBackend();
        var network = AdMobNetwork.Current;
        network.InitializeDelay = 0f;
        foreach (var kind in Enum.GetValues<SimulatedAdKind>())
        {
            network.Script(kind).LoadDelay = 0f;
            network.Script(kind).Show = SimulatedShow.CloseEarly;
        }
        FrameworkResources.Register(engine.Host.Resources);
        GameContent.Register();
        Scenes.Load(GameContent.FirstScene);
        engine.RunUntil(() => Scenes.ActiveScene == MenuScene.SceneName && !TransitionLayer.Instance.Image!.GameObject.ActiveSelf, 600, Frame);
        if (Scenes.ActiveScene != MenuScene.SceneName) throw new InvalidOperationException("The menu did not show");
        return engine;
    }
}
