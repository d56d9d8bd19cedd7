using System;
using Corvane;
using Engine;
using Engine.Testing;
using Engine.UI;
using Sdk.AdMob;
using Sdk.Firebase.Analytics;
using Sdk.Firebase.RemoteConfig;
using Sdk.SimulatedAds;
using Tolvar.Content;

namespace Tolvar.Tests.Playthrough;

/// <summary>
/// The whole game on the manual clock with the desktop content and a headless renderer: the real services from the
/// desktop's service-locator asset, the simulated ad network (full-screen ads watched to their end in 1 s), an
/// analytics stand-in recording what reaches it and an empty remote configuration. Presses go through the pointer
/// like a player's. Disposing puts the SDK stand-ins back.
/// </summary>
internal sealed class GameRun : IDisposable
{
    // a small screen keeps the software drawing of every frame cheap; the layouts scale with it
    private const int ScreenWidth = 90;
    private const int ScreenHeight = 160;

    public const float Frame = 1f / 30f;

    private readonly IAnalyticsBackend? _previousAnalytics = FirebaseAnalytics.Backend;
    private readonly RemoteConfigBackend _previousRemoteConfig = FirebaseRemoteConfig.Backend;

    public GameRun()
    {
        Engine.Host.Renderer = new SoftwareRenderBackend(ScreenWidth, ScreenHeight);
        FirebaseAnalytics.Backend = Analytics;
        FirebaseRemoteConfig.Backend = new RemoteConfigBackend();
        foreach (var kind in new[] { SimulatedAdKind.AppOpen, SimulatedAdKind.Interstitial, SimulatedAdKind.Rewarded })
        {
            var script = AdMobNetwork.Current.Script(kind);
            script.Show = SimulatedShow.WatchToEnd;
            script.Duration = 1f;
        }
        FrameworkResources.Register(Engine.Host.Resources);
        GameContent.Register();
    }

    public TestEngine Engine { get; } = new();

    public RecordingAnalyticsBackend Analytics { get; } = new();

    public static bool IsFading => TransitionLayer.Instance.Image!.GameObject.ActiveSelf;

    public void Dispose()
    {
        Engine.Dispose();
        FirebaseAnalytics.Backend = _previousAnalytics;
        FirebaseRemoteConfig.Backend = _previousRemoteConfig;
    }

    /// <summary>Loads the first scene and runs until the menu is shown.</summary>
    public void ReachMenu()
    {
        Scenes.Load(GameContent.FirstScene);
        RunUntil(() => Scenes.ActiveScene == MenuScene.SceneName && !IsFading, seconds: 20f);
    }

    /// <summary>Presses Play on the menu and runs until the level is shown.</summary>
    public LevelScene Play()
    {
        Click("PlayButton");
        RunUntil(() => Scenes.ActiveScene == LevelScene.SceneName && !IsFading, seconds: 5f);
        return GameObject.FindFirstObjectByType<LevelScene>()!;
    }

    /// <summary>Runs frames of 1/30 s, the world taking two steps each, until the condition holds.</summary>
    public void RunUntil(Func<bool> condition, float seconds) =>
        Engine.RunUntil(condition, maxFrames: (int)(seconds * 30f), delta: Frame);

    public void PastZoom() => Engine.Advance(0.3f);

    /// <summary>Presses and releases the pointer on the centre of the active interface element of that name.</summary>
    public void Click(string name)
    {
        var element = Find(name) ?? throw new InvalidOperationException("No element " + name);
        Engine.Input.Press(element.WorldRect.Center);
        Engine.Frame();
        Engine.Input.Release();
        Engine.Frame();
    }

    private static RectTransform? Find(string name)
    {
        foreach (var root in EngineHost.Current.RootObjects)
            if (Screens.ScreensFixture.Find(root.Transform, name) is RectTransform rect && rect.GameObject.ActiveInHierarchy) return rect;
        return null;
    }
}
