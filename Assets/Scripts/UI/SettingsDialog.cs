using Corvane;
using Engine;
using Engine.Tweens;
using Engine.UI;

namespace Tolvar;

/// <summary>The sound and music switches; a press outside the panel closes it.</summary>
public sealed class SettingsDialog : Component
{
    public const string TemplatePath = "Prefabs/UI/SettingsDialog";
    private const string ScreenName = "settings_dialog";

    [Inject] private IAnalyticsManager? _analyticsManager = null;
    [Inject] private ILogManager? _logManager = null;
    private bool _isActive;
    private Tween? _tween;

    /// <summary>The panel that zooms; set in the template.</summary>
    internal RectTransform? DialogLayer { get; set; }

    public static SettingsDialog Show(Canvas canvas) => DialogUtils.Instantiate<SettingsDialog>(TemplatePath, canvas);

    public void Hide()
    {
        if (!_isActive) return;
        _isActive = false;
        _tween = DialogUtils.ZoomOut(DialogUtils.Panel(DialogLayer, this), () =>
        {
            _analyticsManager?.PopScreen();
            GameObject.Destroy(GameObject);
        });
    }

    public void OnOutsidePressed()
    {
        if (!_isActive) return;
        DialogUtils.LogClick(_logManager, _analyticsManager, null, "outside");
        Hide();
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
