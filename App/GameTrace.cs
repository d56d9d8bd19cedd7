using Engine;

namespace Tolvar.Desktop;

/// <summary>
/// Test tooling ("--trace"): writes to the console each scene as it loads and each arrow the player looses (the
/// player's archer going from holding an arrow to holding none).
/// </summary>
internal sealed class GameTrace : IFrameSystem
{
    public const string Option = "--trace";
    public const string ShotLine = "Arrow loosed";

    private string? _scene;
    private Character? _character;
    private bool _loaded;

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
        if (character != null && character == _character && _loaded && !loaded) EngineConsole.Log(ShotLine);
        _character = character;
        _loaded = loaded;
    }
}
