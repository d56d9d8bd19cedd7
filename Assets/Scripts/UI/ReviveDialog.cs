/*
 * Runs a timed offer that ends in Continue or Fail, delivered through OnDidHide when closing
 * finishes. OnUpdate adds frame time to the elapsed time and declines once the limit is reached.
 * The free button starts an asynchronous ad flow that shares the pause flag and elapsed time with
 * OnUpdate: it stops the clock, waits for the ad, then either accepts or shows a message and
 * starts the count again. Callers use Show, then set TimeLimit and OnDidHide.
 */
using System;
using System.Globalization;
using System.Threading.Tasks;
using Corvane;
using Engine;
using Engine.UI;

namespace Tolvar;

/// <summary>
/// The offer of a revive after the first death: a countdown from the time limit, a close button that declines and a
/// free button that watches a rewarded ad. The countdown stands still while the ad runs; a failed ad restarts it.
/// </summary>
public sealed class ReviveDialog : Component
{
    public const string TemplatePath = "Prefabs/UI/ReviveDialog";
    private const string ScreenName = "revive_dialog";

    [Inject] private IAdsManager? _adsManager = null;
    [Inject] private IAnalyticsManager? _analyticsManager = null;
    [Inject] private IAudioManager? _audioManager = null;
    [Inject] private ILogManager? _logManager = null;
    private Canvas? _canvas;
    private bool _paused;
    /// <summary>
    /// Starts at 0, and with that value the first unpaused update already hides with Fail, so
    /// TimeLimit must be set before then.
    /// </summary>
    private float _timeLimit;
    private float _elapsed;
    private readonly DialogState _state;

    public ReviveDialog() => _state = new DialogState(this);

    public enum Result
    {
        Continue = 0,
        Fail = 1,
    }

    /// <summary>The panel that zooms; set in the template.</summary>
    internal RectTransform? DialogLayer { get; set; }

    internal Label? CounterText { get; set; }

    /// <summary>Called with the outcome once the dialog has hidden.</summary>
    public Action<Result>? OnDidHide { get; set; }

    /// <summary>Seconds the offer stands.</summary>
    public float TimeLimit
    {
        get => _timeLimit;
        set
        {
            if (FloatProperty.Set(ref _timeLimit, value)) UpdateCounter();
        }
    }

    public static ReviveDialog Show(Canvas canvas)
    {
        var dialog = DialogUtils.Instantiate<ReviveDialog>(TemplatePath, canvas);
        // Kept for the ad flow, which puts its blocker and message on the same canvas and throws
        // if the dialog was made without Show.
        dialog._canvas = canvas;
        return dialog;
    }

    public void Hide(Result result)
    {
        _state.Close(DialogLayer, _analyticsManager, () => OnDidHide?.Invoke(result));
    }

    public void OnCloseButtonPressed()
    {
        if (!_state.Press(_logManager, _analyticsManager, _audioManager, "close")) return;
        Hide(Result.Fail);
    }

    public void OnFreeButtonPressed()
    {
        if (!_state.Press(_logManager, _analyticsManager, _audioManager, "free")) return;
        WatchRewardedAd().Forget();
    }

    protected override void OnCreate()
    {
        ServiceLocator.Instance.ResolveInjection(this, "");
        _state.Open(DialogLayer, _analyticsManager, ScreenName);
        _paused = false;
        UpdateCounter();
    }

    protected override void OnUpdate()
    {
        if (_paused) return;
        _elapsed += Time.DeltaTime;
        UpdateCounter();
        if (_timeLimit <= _elapsed) Hide(Result.Fail);
    }

    protected override void OnDestroy() => _state.Kill();

    private async Task WatchRewardedAd()
    {
        // Set before the await so that updates during the ad cannot time the offer out.
        _paused = true;
        var canvas = _canvas ?? throw new InvalidOperationException(Name + " was not shown on a canvas");
        var blocker = BlockDialog.Show(canvas);
        // Without an ads manager the substitute result takes the same route as a failed ad,
        // showing "No ads".
        var (result, message) = _adsManager != null
            ? await _adsManager.ShowRewardedAd()
            : (AdResult.NotInitialized, "No ads");
        blocker.Hide();
        // The dialog can be destroyed during the await; the blocker is hidden before this check so
        // it goes away in either case.
        if (IsDestroyed) return;
        if (result == AdResult.Completed)
        {
            _paused = false;
            Hide(Result.Continue);
            return;
        }
        var info = InfoDialog.Show(canvas);
        info.Content = message ?? "";
        // The clock stays stopped until the message is dismissed. With a limit of 5 and 3.2
        // seconds used, the player then gets the full 5 again.
        info.DidHideCallback = () =>
        {
            _paused = false;
            _elapsed = 0f;
        };
    }

    private void UpdateCounter()
    {
        if (CounterText == null) return;
        // Rounds up, so with a limit of 5 the text is "5s" at 0 elapsed, "1s" at 4.2, and "0s"
        // only once the limit is reached.
        var seconds = (int)MathF.Ceiling(_timeLimit - _elapsed);
        CounterText.Text = string.Format(CultureInfo.InvariantCulture, "{0}s", seconds);
    }
}
