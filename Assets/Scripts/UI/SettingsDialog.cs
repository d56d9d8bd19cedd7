/*
 * Shows the settings panel and closes it on an outside press, leaving the opening, press check and
 * closing to a DialogState created with the dialog.
 */
using Corvane;
using Engine;
using Engine.UI;

namespace Tolvar;

/// <summary>The sound and music switches; a press outside the panel closes it.</summary>
public sealed class SettingsDialog : Component
{
    public const string TemplatePath = "Prefabs/UI/SettingsDialog";
    private const string ScreenName = "settings_dialog";

    [Inject] private IAnalyticsManager? _analyticsManager = null;
    [Inject] private ILogManager? _logManager = null;
    private readonly DialogState _state;

    public SettingsDialog() => _state = new DialogState(this);

    /// <summary>The panel that zooms; set in the template.</summary>
    internal RectTransform? DialogLayer { get; set; }

    public static SettingsDialog Show(Canvas canvas) => DialogUtils.Instantiate<SettingsDialog>(TemplatePath, canvas);

    public void Hide()
    {
        // No callback is passed, since this dialog has no result to report.
        _state.Close(DialogLayer, _analyticsManager, null);
    }

    public void OnOutsidePressed()
    {
        // A press that DialogState turns down must not reach Hide; null stands where other
        // dialogs' buttons pass an audio manager.
        if (!_state.Press(_logManager, _analyticsManager, null, "outside")) return;
        Hide();
    }

    protected override void OnCreate()
    {
        // Must precede Open, which receives the injected analytics manager.
        ServiceLocator.Instance.ResolveInjection(this, "");
        _state.Open(DialogLayer, _analyticsManager, ScreenName);
    }

    protected override void OnDestroy() => _state.Kill();
}
