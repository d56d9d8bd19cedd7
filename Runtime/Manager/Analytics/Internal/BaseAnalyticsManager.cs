using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using Engine;

namespace Corvane.Internal;

/// <summary>
/// The analytics service over one bridge behind one consent gate. It waits for the gate without limit, then
/// starts the bridge under the time-out. Bridge calls made before the bridge's start has ended are queued; a
/// start that reports true replays the queue in order, one that reports false or throws drops every call for
/// good. The screen stack, the global parameters and the disabled flag are kept in every state. Analytics is a side
/// channel: a bridge call that fails is reported once and goes no further, and the calls after it still go.
/// </summary>
internal sealed class BaseAnalyticsManager : IAnalyticsManager
{
    public const string ParameterScreen = "screen";

    private readonly IAnalyticsBridge _bridge;
    private readonly IConsentManager _consentManager;
    private readonly Queue<Action> _pendingActions = new();
    private readonly Dictionary<string, object?> _parameters = new();
    private readonly Stack<string> _screens = new();
    private Task? _initializer;
    private bool? _initialized;
    private bool _isDisabled;
    private bool _callFailureReported;

    public BaseAnalyticsManager(IAnalyticsBridge bridge, IConsentManager consentManager)
    {
        ArgumentNullException.ThrowIfNull(bridge);
        ArgumentNullException.ThrowIfNull(consentManager);
        _bridge = bridge;
        _consentManager = consentManager;
    }

    public Task Initialize(float timeOut) => _initializer ??= InitializeImpl(timeOut);

    public void DisableAnalytics()
    {
        if (_isDisabled) return;
        _isDisabled = true;
        Call(() => _bridge.SetEnabled(false));
    }

    public void SetUserProperty(string key, string value) => Route(() => _bridge.SetUserProperty(key, value));

    public void PushScreen(string screenName)
    {
        _screens.Push(screenName);
        Route(() => _bridge.LogScreen(screenName));
    }

    public bool PopScreen()
    {
        if (!_screens.TryPop(out _)) return false;
        var current = _screens.TryPeek(out var top) ? top : null;
        Route(() => _bridge.LogScreen(current));
        return true;
    }

    public void SetParameter(string key, object? value)
    {
        if (value == null) _parameters.Remove(key);
        else _parameters[key] = value;
    }

    public void LogEvent(string name, IDictionary<string, object?> parameters)
    {
        foreach (var (key, value) in _parameters) parameters.TryAdd(key, value);
        if (_screens.TryPeek(out var screen)) parameters.TryAdd(ParameterScreen, screen);
        Route(() => _bridge.LogEvent(name, parameters));
    }

    public void LogAdRevenue(AdNetwork mediationNetwork, string monetizationNetwork, double revenue, string currencyCode, AdFormat format, string adUnit)
    {
        var parameters = new Dictionary<string, object?>(_parameters);
        Route(() => _bridge.LogAdRevenue(mediationNetwork, monetizationNetwork, revenue, currencyCode, format, adUnit, parameters));
    }

    private async Task InitializeImpl(float timeOut)
    {
        await _consentManager.Initialize();
        await StartBridge().AddTimeOut(timeOut);
    }

    private async Task StartBridge()
    {
        bool outcome;
        try
        {
            outcome = await _bridge.Initialize();
        }
        catch (Exception e)
        {
            EngineConsole.Exception(e);
            outcome = false;
        }
        _initialized = outcome;
        if (!outcome) return;
        while (_pendingActions.TryDequeue(out var action)) Call(action);
    }

    private void Route(Action call)
    {
        switch (_initialized)
        {
            case null:
                _pendingActions.Enqueue(call);
                break;
            case true:
                Call(call);
                break;
        }
    }

    private void Call(Action call)
    {
        try
        {
            call();
        }
        catch (Exception e)
        {
            if (_callFailureReported) return;
            _callFailureReported = true;
            EngineConsole.Exception(e, "Analytics call failed; later failures are not reported");
        }
    }
}
