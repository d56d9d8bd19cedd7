/*
 * Filters analytics calls before they reach the wrapped service, asking the configuration about
 * each name as the call arrives. Names the rules drop end the call or leave the parameter out, and
 * accepted ones go on under their new name. It holds no screens or parameters of its own; that
 * state stays in the wrapped service.
 */
using System.Collections.Generic;
using System.Threading.Tasks;

namespace Corvane.Internal;

/// <summary>
/// Sits in front of another analytics service and renames or drops events, parameters and user properties by
/// its configuration's rules, and can switch screens and ad revenue off. The caller's map is never changed.
/// </summary>
internal sealed class ExtendAnalyticsManager : IAnalyticsManager
{
    private readonly IAnalyticsManager _analyticsManager;
    private readonly IExtendAnalyticsManagerConfig _config;

    public ExtendAnalyticsManager(IAnalyticsManager analyticsManager, IExtendAnalyticsManagerConfig config)
    {
        _analyticsManager = analyticsManager;
        _config = config;
    }

    public Task Initialize(float timeOut) => _analyticsManager.Initialize(timeOut);

    public void DisableAnalytics() => _analyticsManager.DisableAnalytics();

    public void SetUserProperty(string key, string value)
    {
        if (_config.TransformProperty(key, out var result)) _analyticsManager.SetUserProperty(result, value);
    }

    public void PushScreen(string screenName)
    {
        if (_config.IsLogScreenEnabled) _analyticsManager.PushScreen(screenName);
    }

    /// <summary>
    /// With screens off nothing was pushed, so this answers false without asking the wrapped
    /// service.
    /// </summary>
    public bool PopScreen() => _config.IsLogScreenEnabled && _analyticsManager.PopScreen();

    public void SetParameter(string key, object? value)
    {
        // Global parameters are renamed here, when they are set, because LogEvent sees only the
        // caller's map. Removal by null passes the same rules and so reaches the same renamed key.
        if (_config.TransformParameter(key, out var result)) _analyticsManager.SetParameter(result, value);
    }

    public void LogEvent(string name, IDictionary<string, object?> parameters)
    {
        if (!_config.TransformEvent(name, out var eventName)) return;
        var transformed = new Dictionary<string, object?>();
        foreach (var (key, value) in parameters)
        {
            // If two keys end up with the same name, the one enumerated later overwrites the
            // earlier.
            if (_config.TransformParameter(key, out var parameterName)) transformed[parameterName] = value;
        }
        _analyticsManager.LogEvent(eventName, transformed);
    }

    public void LogAdRevenue(AdNetwork mediationNetwork, string monetizationNetwork, double revenue, string currencyCode, AdFormat format, string adUnit)
    {
        if (_config.IsLogRevenueEnabled) _analyticsManager.LogAdRevenue(mediationNetwork, monetizationNetwork, revenue, currencyCode, format, adUnit);
    }
}
