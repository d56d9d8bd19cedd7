using System;
using System.Linq;
using System.Numerics;
using Corvane;
using Engine;
using Tolvar.Content;
using Tolvar.Tests.Services;

namespace Tolvar.Tests.Screens;

/// <summary>
/// The real level scene of the game's content over the recording services of <see cref="ScreensFixture"/>, a
/// best-score service over counting JSON data, fixed remote values (or the given remote configuration, started) and the game's scene manager; level 0 loaded
/// and the fade over. The player's archer has health to spare, so only the test decides when it dies.
/// </summary>
internal sealed class LevelSceneFixture : IDisposable
{
    public const float PlayerHealth = 1000f;

    public LevelSceneFixture(int interstitialLevel = 3, int interstitialDelta = 2, int storedHighScore = 0, IRemoteConfigManager? remoteConfig = null)
    {
        Screens = new ScreensFixture();
        FrameworkResources.Register(Engine.Host.Resources);
        GameContent.Register();
        Data.Set("level_data", new DefaultLevelManager.Data { high_score = storedHighScore });
        Data.Writes.Clear();
        LevelManager = new DefaultLevelManager(Data);
        Engine.Await(LevelManager.Initialize());
        RemoteConfig.Values[LevelScene.InterstitialCharacterLevelKey] = interstitialLevel;
        RemoteConfig.Values[LevelScene.InterstitialCharacterLevelDeltaKey] = interstitialDelta;
        var registry = ServiceLocator.Instance;
        registry.Provide(typeof(ILevelManager), LevelManager);
        if (remoteConfig != null) Engine.Await(remoteConfig.Initialize(1f));
        registry.Provide(typeof(IRemoteConfigManager), remoteConfig ?? RemoteConfig);
        registry.Provide(typeof(ISceneManager), SceneManager);
        Scene = Engine.Await(SceneManager.LoadScene<LevelScene>(LevelScene.SceneName));
        Scene.LoadLevel(0);
        var characters = Scene.LevelView!.EntityManager.CharacterManager;
        characters.MaxHealth.Base = PlayerHealth;
        Player.Heal(PlayerHealth);
        Engine.Frame();
    }

    public ScreensFixture Screens { get; }

    public Engine.Testing.TestEngine Engine => Screens.Engine;

    public RecordingAnalyticsManager Analytics => Screens.Analytics;

    public FakeAdsManager Ads => Screens.Ads;

    public CountingDataManager Data { get; } = new();

    public DefaultLevelManager LevelManager { get; }

    public FixedRemoteConfigManager RemoteConfig { get; } = new();

    public SceneManager SceneManager { get; } = new(new NullSceneTransition());

    public LevelScene Scene { get; }

    public LevelView View => Scene.LevelView!;

    public Character Player => View.EntityManager.CharacterManager.Character!;

    public bool IsPaused => View.IsPaused;

    public int Score
    {
        get => View.Score;
        set => View.EntityManager.StateManager.Score = value;
    }

    /// <summary>Kills the current archer and runs until the level has failed (1.5 s later).</summary>
    public void Die()
    {
        Kill();
        Engine.Advance(1.6f);
    }

    /// <summary>Kills the current archer; the level is failing from then on.</summary>
    public void Kill()
    {
        var player = Player;
        var collider = player.GetComponentInChildren<Collider2D>()!;
        var position = new Vector2(player.Transform.Position.X, player.Transform.Position.Y);
        player.GetComponent<HasHealth>()!.Damage(player.Health + 1f, false, collider, position, Vector2.Zero);
    }

    /// <summary>Gives the experience of the first level.</summary>
    public void LevelUp() => View.EntityManager.CharacterManager.Exp = 10f;

    public T? Dialog<T>() where T : Component => Scene.Canvas!.GetComponentsInChildren<T>().FirstOrDefault(d => !d.IsDestroyed);

    /// <summary>Waits past the zoom and clicks the named element of the dialog.</summary>
    public void Click(Component dialog, string name)
    {
        Screens.PastZoom();
        Screens.Click(dialog, name);
    }

    public void Dispose() => Screens.Dispose();
}
