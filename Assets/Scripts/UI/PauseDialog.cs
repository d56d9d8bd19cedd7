/*
 * Turns each button press into a Result and reports it through OnDidHide. Handlers first ask the
 * shared DialogState whether the press counts, then call Hide, which hands DialogState a callback
 * to run at the end of closing. Callers therefore act on the choice in OnDidHide, not right after
 * Hide returns.
 */
using System;
using Corvane;
using Engine;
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
    private readonly DialogState _state;

    public PauseDialog() => _state = new DialogState(this);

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
        // OnDidHide is read when the callback runs, not when Hide is called, so a handler assigned
        // after Show, or even during closing, still receives the result.
        _state.Close(DialogLayer, _analyticsManager, () => OnDidHide?.Invoke(result));
    }

    public void OnOutsidePressed()
    {
        // Passes null where the buttons pass the audio manager, and gives the same Resume result
        // as the close button.
        if (!_state.Press(_logManager, _analyticsManager, null, "outside")) return;
        Hide(Result.Resume);
    }

    public void OnCloseButtonPressed()
    {
        if (!_state.Press(_logManager, _analyticsManager, _audioManager, "close")) return;
        Hide(Result.Resume);
    }

    public void OnResetButtonPressed()
    {
        if (!_state.Press(_logManager, _analyticsManager, _audioManager, "reset")) return;
        Hide(Result.Reset);
    }

    public void OnHomeButtonPressed()
    {
        if (!_state.Press(_logManager, _analyticsManager, _audioManager, "home")) return;
        Hide(Result.Menu);
    }

    protected override void OnCreate()
    {
        // Injection comes first because Open takes the analytics manager, which is null until
        // resolved.
        ServiceLocator.Instance.ResolveInjection(this, "");
        _state.Open(DialogLayer, _analyticsManager, ScreenName);
    }

    protected override void OnDestroy() => _state.Kill();
}
