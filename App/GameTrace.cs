using Engine;
using Engine.Raylib;

namespace Tolvar.Desktop;

/// <summary>
/// Test tooling ("--trace"): writes to the console each scene as it loads, each arrow the player looses (the
/// player's archer going from holding an arrow to holding none) and each hit the player takes (its health falling).
/// With "--until-hit" the run ends at the first hit, saving the screenshot if one was asked for.
/// </summary>
internal sealed class GameTrace : IFrameSystem
{
    public const string Option = "--trace";
    public const string ShotLine = "Arrow loosed";
    public const string HitLine = "Player hit";
    public const string UntilHitOption = "--until-hit";

    private readonly bool _untilHit;
    private readonly string? _screenshotPath;

    private string? _scene;
    private Character? _character;
    private bool _loaded;
    private float _health;

    public GameTrace(bool untilHit, string? screenshotPath)
    {
        _untilHit = untilHit;
        _screenshotPath = screenshotPath;
    }

    public FrameStage Stage => FrameStage.LateUpdate;

    public void Run(EngineHost host)
    {
        var scene = host.Scenes.ActiveScene;
        if (scene != _scene)
        {
            _scene = scene;
            _character = null;
            EngineConsole.Log("Scene: " + scene);
        }
        var view = GameObject.FindFirstObjectByType<LevelView>();
        var character = view?.EntityManager.CharacterManager.Character;
        var loaded = character?.IsLoaded ?? false;
        var health = character?.Health ?? 0f;
        if (character != null && character == _character)
        {
            if (_loaded && !loaded) EngineConsole.Log(ShotLine);
            if (health < _health) Hit(host);
        }
        _character = character;
        _loaded = loaded;
        _health = health;
    }

    private void Hit(EngineHost host)
    {
        EngineConsole.Log(HitLine);
        if (!_untilHit) return;
        if (_screenshotPath != null && host.Renderer is RaylibRenderBackend backend) backend.RequestScreenshot(_screenshotPath);
        host.QuitRequested = true;
    }
}
