using System;
using System.Collections.Generic;
using Engine;
using Engine.UI;

namespace Corvane.Internal;

/// <summary>
/// The hidden trigger of the debug console: three presses within 3 seconds of scaled game time open the console
/// dialog, in the editor, or on a device whose advertising id is on <see cref="WhitelistedIds"/>. Opening turns
/// analytics off for the rest of the run.
/// </summary>
[ComponentMenu("Corvane/Console Manager View")]
public sealed class ConsoleManagerView : Component
{
    public const int ClickCount = 3;
    public const float ClickWindow = 3f;

    private string[] _whitelistedIds = Array.Empty<string>();
    private Template? _dialogTemplate;
    [Inject("")] private IAnalyticsManager? _analyticsManager = null;
    [Inject("")] private IPlatformManager? _platformManager = null;
    private readonly List<float> _clickTimestamps = new();
    private string? _currentId;

    /// <summary>
    /// The advertising ids of the devices that may open the console, each in the 36-character hyphenated lower-case
    /// form; set in the editor. Empty: only the editor opens it.
    /// </summary>
    public string[] WhitelistedIds
    {
        get => _whitelistedIds;
        set => _whitelistedIds = value;
    }

    /// <summary>The console dialog template; set in the editor.</summary>
    public Template? DialogTemplate
    {
        get => _dialogTemplate;
        set => _dialogTemplate = value;
    }

    protected override void OnCreate()
    {
        ServiceLocator.Instance.ResolveInjection(this, "");
        _currentId = _platformManager?.GetAdvertisingId();
    }

    /// <summary>Bound to a press of the hidden spot.</summary>
    public void OnPressed()
    {
        _clickTimestamps.Add((float)Time.GameTime);
        if (_clickTimestamps.Count > ClickCount) _clickTimestamps.RemoveAt(0);
        if (_clickTimestamps[^1] - _clickTimestamps[0] < ClickWindow && _clickTimestamps.Count == ClickCount && IsAllowed()) Open();
    }

    private bool IsAllowed() =>
        Application.IsEditor || (_currentId != null && Array.Exists(_whitelistedIds, id => string.Equals(id, _currentId, StringComparison.Ordinal)));

    private void Open()
    {
        _clickTimestamps.Clear();
        _analyticsManager?.DisableAnalytics();
        var canvas = GetComponentInParent<Canvas>();
        if (canvas == null || _dialogTemplate == null)
        {
            EngineConsole.Error(canvas == null ? "The console trigger has no canvas above it" : "The console trigger has no dialog template");
            return;
        }
        _dialogTemplate.Instantiate<ConsoleDialog>(canvas.Transform).Show().Forget();
    }
}
