using System;
using Corvane;
using Engine;
using Engine.Tweens;
using Engine.UI;

namespace Tolvar;

/// <summary>The pause menu: resume (close or a press outside the panel), play again, or go home.</summary>
public sealed class PauseDialog : Component
{
    public const string TemplatePath = "Prefabs/UI/PauseDialog";
    private const string ScreenName = "pause_dialog";

    [Inject] private IAnalyticsManager? _analyticsManager = null;
    [Inject] private IAudioManager? _audioManager = null;
    [Inject] private ILogManager? _logManager = null;
    private bool _isActive;
    private Tween? _tween;

    public enum Result
    {
        Resume = 0,
        Reset = 1,
        Menu = 2,
    }

    /// <summary>The panel that zooms; set in the template.</summary>
    internal RectTransform? DialogLayer { get; set; }

    /// <summary>Called with the player's choice once the dialog has hidden.</summary>
    public Action<Result>? OnDidHide { get; set; }

    public static PauseDialog Show(Canvas canvas) => DialogUtils.Instantiate<PauseDialog>(TemplatePath, canvas);

    public void Hide(Result result)
    {
        if (!_isActive) return;
        _isActive = false;
        _tween = DialogUtils.ZoomOut(DialogUtils.Panel(DialogLayer, this), () =>
        {
            _analyticsManager?.PopScreen();
            GameObject.Destroy(GameObject);
            OnDidHide?.Invoke(result);
        });
    }

    public void OnOutsidePressed()
    {
        if (!_isActive) return;
        DialogUtils.LogClick(_logManager, _analyticsManager, null, "outside");
        Hide(Result.Resume);
    }

    public void OnCloseButtonPressed()
    {
        if (!_isActive) return;
        DialogUtils.LogClick(_logManager, _analyticsManager, _audioManager, "close");
        Hide(Result.Resume);
    }

    public void OnResetButtonPressed()
    {
        if (!_isActive) return;
        DialogUtils.LogClick(_logManager, _analyticsManager, _audioManager, "reset");
        Hide(Result.Reset);
    }

    public void OnHomeButtonPressed()
    {
        if (!_isActive) return;
        DialogUtils.LogClick(_logManager, _analyticsManager, _audioManager, "home");
        Hide(Result.Menu);
    }

    protected override void OnCreate()
    {
        ServiceLocator.Instance.ResolveInjection(this, "");
        _analyticsManager?.PushScreen(ScreenName);
        _isActive = false;
        _tween = DialogUtils.ZoomIn(DialogUtils.Panel(DialogLayer, this), () => _isActive = true);
    }

    protected override void OnDestroy() => _tween?.Kill();
}
