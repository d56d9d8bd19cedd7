/*
 * Shows the result of a run and reports whether the player wants to restart or go home. The caller
 * opens it with Show, then sets the two scores and OnDidHide. Each button passes its own Result to
 * Hide, and DialogState delivers it after the zoom-out, once it has popped the screen and
 * destroyed the dialog. Presses count only between the end of the zoom-in and the first accepted
 * Hide, so one choice at most is delivered.
 */
using System;
using System.Globalization;
using Corvane;
using Engine;
using Engine.UI;

namespace Tolvar;

/// <summary>The end of a run: its score and the best score, with a button to play again and one to go home.</summary>
public sealed class LevelFailedDialog : Component
{
    public const string TemplatePath = "Prefabs/UI/LevelFailedDialog";
    private const string ScreenName = "level_failed_dialog";

    [Inject] private IAnalyticsManager? _analyticsManager = null;
    [Inject] private IAudioManager? _audioManager = null;
    [Inject] private ILogManager? _logManager = null;
    private int _score;
    private int _highScore;
    private readonly DialogState _state;

    public LevelFailedDialog() => _state = new DialogState(this);

    public enum Result
    {
        Reset = 0,
        Menu = 1,
    }

    /// <summary>The panel that zooms; set in the template.</summary>
    internal RectTransform? DialogLayer { get; set; }

    internal Label? ScoreText { get; set; }

    internal Label? HighScoreText { get; set; }

    /// <summary>Called with the player's choice once the dialog has hidden.</summary>
    public Action<Result>? OnDidHide { get; set; }

    public int Score
    {
        get => _score;
        set
        {
            // An unchanged value skips the label, so a score of 0 is written by OnCreate and not
            // by this setter.
            if (_score == value) return;
            _score = value;
            UpdateScore();
        }
    }

    public int HighScore
    {
        get => _highScore;
        set
        {
            if (_highScore == value) return;
            _highScore = value;
            UpdateHighScore();
        }
    }

    public static LevelFailedDialog Show(Canvas canvas) => DialogUtils.Instantiate<LevelFailedDialog>(TemplatePath, canvas);

    public void Hide(Result result)
    {
        // The result is captured now, but OnDidHide is read only when the zoom-out ends.
        _state.Close(DialogLayer, _analyticsManager, () => OnDidHide?.Invoke(result));
    }

    public void OnHomeButtonPressed()
    {
        if (!_state.Press(_logManager, _analyticsManager, _audioManager, "home")) return;
        Hide(Result.Menu);
    }

    public void OnResetButtonPressed()
    {
        if (!_state.Press(_logManager, _analyticsManager, _audioManager, "reset")) return;
        Hide(Result.Reset);
    }

    protected override void OnCreate()
    {
        // Must come before Open, which is handed the analytics service as it stands at that
        // moment.
        ServiceLocator.Instance.ResolveInjection(this, "");
        _state.Open(DialogLayer, _analyticsManager, ScreenName);
        UpdateScore();
        UpdateHighScore();
    }

    /// <summary>
    /// Stops a zoom that is still running if the dialog is removed in some other way than through
    /// Hide.
    /// </summary>
    protected override void OnDestroy() => _state.Kill();

    private void UpdateScore()
    {
        if (ScoreText != null) ScoreText.Text = string.Format(CultureInfo.InvariantCulture, "Score: {0}", _score);
    }

    private void UpdateHighScore()
    {
        if (HighScoreText != null) HighScoreText.Text = string.Format(CultureInfo.InvariantCulture, "Best: {0}", _highScore);
    }
}
