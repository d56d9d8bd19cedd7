using System.Collections.Generic;
using System.Threading.Tasks;

namespace Corvane.Internal;

/// <summary>One analytics backend behind the analytics service.</summary>
internal interface IAnalyticsBridge
{
    /// <summary>True when the backend is ready.</summary>
    Task<bool> Initialize();

    void SetEnabled(bool enabled);

    void SetUserProperty(string key, string value);

    /// <summary>Reports the current screen; null when there is none.</summary>
    void LogScreen(string? name);

    void LogEvent(string name, IDictionary<string, object?>? parameters);

    void LogAdRevenue(AdNetwork mediationNetwork, string monetizationNetwork, double revenue, string currencyCode, AdFormat format, string adUnit,
        IDictionary<string, object?>? extraParameters);
}
