using System;
using System.Threading.Tasks;
using Corvane;
using Engine;
using Engine.Tweens;
using Engine.UI;

namespace Tolvar;

/// <summary>
/// The first scene: an animated loading text while the services start, then the app-open ad, then the menu behind a
/// fade. A failure during start-up is written to the console and leaves the app on this scene; the app closing
/// during start-up ends the sequence quietly.
/// </summary>
public sealed class SplashScene : Component
{
    /// <summary>Seconds the splash waits at most for the app-open ad to load or fail.</summary>
    public const float AppOpenAdTimeOut = 3f;

    [Inject] private IAdsManager? _adsManager = null;
    [Inject] private ISceneManager? _sceneManager = null;
    private Tween? _loadingTween;

    /// <summary>The service-locator configuration asset; set in the scene.</summary>
    internal ScriptableServiceLocatorConfig? Config { get; set; }

    internal Label? LoadingText { get; set; }

    protected override void OnCreate() => StartUp().Forget();

    protected override void OnDestroy() => _loadingTween?.Kill();

    private async Task StartUp()
    {
        try
        {
            await Run();
        }
        catch (OperationCanceledException) when (IsDestroyed)
        {
            // the engine shut down under the sequence and cancelled what it waited for: a normal exit
        }
        catch (Exception e)
        {
            EngineConsole.Exception(e, "Start-up failed");
        }
    }

    private async Task Run()
    {
        _loadingTween = Tween.To(() => 0, value =>
        {
            if (LoadingText != null) LoadingText.Text = "LOADING" + new string('.', value % 10);
        }, 1000, 500f);
        Input.MultiTouchEnabled = true;
        Application.TargetFrameRate = 60;
        await Platform.RequestTrackingAuthorization();
        await ServiceUtils.Initialize(Config ?? throw new InvalidOperationException(Name + " has no service locator config"));
        ServiceLocator.Instance.ResolveInjection(this, "");
        var adsManager = DialogUtils.Service(_adsManager);
        // an app-open unit that never answers must not hold the game at its start
        await adsManager.WaitForLoad(AdFormat.AppOpen).AddTimeOut(AppOpenAdTimeOut);
        await adsManager.ShowAppOpenAd(null);
        var layer = TransitionLayer.Instance;
        await layer.FadeIn(0.3f);
        await DialogUtils.Service(_sceneManager).LoadScene<MenuScene>(MenuScene.SceneName);
        await layer.FadeOut(0.3f);
    }
}
