using System;
using System.Globalization;
using Corvane;
using Engine;
using Engine.UI;

namespace Tolvar;

/// <summary>The short countdown back to play after an ability pick; it hides itself when the time is up.</summary>
public sealed class TimeOutDialog : Component
{
    public const string TemplatePath = "Prefabs/UI/TimeOutDialog";
    private const string ScreenName = "select_ability_dialog";

    [Inject] private IAnalyticsManager? _analyticsManager = null;
    private float _timeOut;
    private float _elapsed;
    private readonly DialogState _state;

    public TimeOutDialog() => _state = new DialogState(this);

    /// <summary>The panel that zooms; set in the template.</summary>
    internal RectTransform? DialogLayer { get; set; }

    internal Label? TimeText { get; set; }

    /// <summary>Called once the dialog has hidden.</summary>
    public Action? OnDidHide { get; set; }

    /// <summary>Seconds of the countdown.</summary>
    public float TimeOut
    {
        get => _timeOut;
        set
        {
            if (FloatProperty.Set(ref _timeOut, value)) UpdateText();
        }
    }

    public static TimeOutDialog Show(Canvas canvas) => DialogUtils.Instantiate<TimeOutDialog>(TemplatePath, canvas);

    public void Hide()
    {
        _state.Close(DialogLayer, _analyticsManager, () => OnDidHide?.Invoke());
    }

    protected override void OnCreate()
    {
        ServiceLocator.Instance.ResolveInjection(this, "");
        _state.Open(DialogLayer, _analyticsManager, ScreenName);
        UpdateText();
    }

    protected override void OnUpdate()
    {
        _elapsed += Time.DeltaTime;
        if (_timeOut <= _elapsed) Hide();
        else UpdateText();
    }

    protected override void OnDestroy() => _state.Kill();

    private void UpdateText()
    {
        if (TimeText != null) TimeText.Text = MathF.Ceiling(_timeOut - _elapsed).ToString(CultureInfo.InvariantCulture);
    }
}
