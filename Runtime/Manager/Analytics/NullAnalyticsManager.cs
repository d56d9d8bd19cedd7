/*
 * Accepts every analytics call and drops its arguments, so callers can use it without null checks.
 */
using System.Collections.Generic;
using System.Threading.Tasks;

namespace Corvane;

/// <summary>An analytics service that reports nothing.</summary>
public sealed class NullAnalyticsManager : IAnalyticsManager
{
    /// <summary>
    /// Already completed, so the time-out plays no part.
    /// </summary>
    public Task Initialize(float timeOut) => Task.CompletedTask;

    public void DisableAnalytics() { }

    public void SetUserProperty(string key, string value) { }

    public void PushScreen(string screenName) { }

    /// <summary>
    /// PushScreen keeps nothing, so there is never a screen to pop.
    /// </summary>
    public bool PopScreen() => false;

    public void SetParameter(string key, object? value) { }

    public void LogEvent(string name, IDictionary<string, object?> parameters) { }

    public void LogAdRevenue(AdNetwork mediationNetwork, string monetizationNetwork, double revenue, string currencyCode, AdFormat format, string adUnit) { }
}
