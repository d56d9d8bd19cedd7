/*
 * Shows a text in a zooming panel that either button closes. Show instantiates the template, and
 * OnCreate resolves the services and lets DialogState push the screen and start the zoom. A press
 * has to pass DialogState.Press before it reaches Hide, so presses during a zoom do nothing. When
 * the zoom-out ends, DialogState pops the screen, destroys the dialog and then runs the callback.
 */
using System;
using Corvane;
using Engine;
using Engine.UI;

namespace Tolvar;

/// <summary>A message with an OK and a close button; either closes it.</summary>
public sealed class InfoDialog : Component
{
    public const string TemplatePath = "Prefabs/UI/InfoDialog";
    private const string ScreenName = "info_dialog";

    [Inject] private IAnalyticsManager? _analyticsManager = null;
    [Inject] private IAudioManager? _audioManager = null;
    [Inject] private ILogManager? _logManager = null;
    private string _content = "";
    private readonly DialogState _state;

    public InfoDialog() => _state = new DialogState(this);

    /// <summary>The panel that zooms; set in the template.</summary>
    internal RectTransform? DialogLayer { get; set; }

    /// <summary>The message's text; set in the template.</summary>
    internal Label? ContentText { get; set; }

    /// <summary>Called once the dialog has hidden.</summary>
    public Action? DidHideCallback { get; set; }

    public string Content
    {
        get => _content;
        set
        {
            // Null is stored as an empty text, so the field and the label never receive null.
            value ??= "";
            if (string.Equals(_content, value, StringComparison.Ordinal)) return;
            _content = value;
            UpdateContent();
        }
    }

    public static InfoDialog Show(Canvas canvas) => DialogUtils.Instantiate<InfoDialog>(TemplatePath, canvas);

    public void Hide()
    {
        // The lambda reads DidHideCallback when the zoom-out ends, so a callback set after this
        // call still runs.
        _state.Close(DialogLayer, _analyticsManager, () => DidHideCallback?.Invoke());
    }

    public void OnOkButtonPressed()
    {
        if (!_state.Press(_logManager, _analyticsManager, _audioManager, "ok")) return;
        Hide();
    }

    public void OnCloseButtonPressed()
    {
        if (!_state.Press(_logManager, _analyticsManager, _audioManager, "close")) return;
        Hide();
    }

    protected override void OnCreate()
    {
        ServiceLocator.Instance.ResolveInjection(this, "");
        _state.Open(DialogLayer, _analyticsManager, ScreenName);
        UpdateContent();
    }

    protected override void OnDestroy() => _state.Kill();

    private void UpdateContent()
    {
        if (ContentText != null) ContentText.Text = _content;
    }
}
