using System.Threading.Tasks;
using Corvane;
using Engine;
using Engine.UI;

namespace Tolvar;

/// <summary>The menu: the background picture, the play button that starts level 0 and the settings button.</summary>
public sealed class MenuScene : Component
{
    public const string SceneName = "MenuScene";
    private const string ScreenName = "menu_scene";

    [Inject] private IAdsManager? _adsManager = null;
    [Inject] private IAnalyticsManager? _analyticsManager = null;
    [Inject] private IAudioManager? _audioManager = null;
    [Inject] private ICanvasManager? _canvasManager = null;
    [Inject] private ILogManager? _logManager = null;
    [Inject] private ISceneManager? _sceneLoader = null;
    private bool _canvasPushed;

    /// <summary>The scene's canvas; set in the scene.</summary>
    internal Canvas? Canvas { get; set; }

    /// <summary>The background picture chooser; set in the scene.</summary>
    internal LevelBackground? Background { get; set; }

    /// <summary>The picture shown, kept modulo the number of pictures.</summary>
    public int BackgroundIndex
    {
        get => Background?.IconIndex ?? 0;
        set
        {
            if (Background != null) Background.IconIndex = value;
        }
    }

    public void OnPlayButtonPressed()
    {
        DialogUtils.LogClick(_logManager, _analyticsManager, _audioManager, "play");
        Play().Forget();
    }

    public void OnSettingsButtonPressed()
    {
        DialogUtils.LogClick(_logManager, _analyticsManager, _audioManager, "settings");
        BackgroundIndex += 1;
        if (Canvas != null) SettingsDialog.Show(Canvas);
    }

    protected override void OnCreate()
    {
        ServiceLocator.Instance.ResolveInjection(this, "");
        if (_canvasManager != null && Canvas != null)
        {
            _canvasManager.PushCanvas(Canvas);
            _canvasPushed = true;
        }
        _analyticsManager?.TrackScene(this, ScreenName);
        _adsManager?.SetBannerAdVisible(true);
    }

    protected override void OnDestroy()
    {
        if (_canvasPushed) _canvasManager?.PopCanvas();
    }

    private async Task Play()
    {
        var layer = TransitionLayer.Instance;
        // a newer fade took over: its flow makes the change
        if (!await layer.FadeIn(0.5f)) return;
        var scene = await DialogUtils.Service(_sceneLoader).LoadScene<LevelScene>(LevelScene.SceneName);
        scene.LoadLevel(0);
        await layer.FadeOut(0.5f);
    }
}
