using System.Collections.Generic;
using System.Threading.Tasks;

namespace Corvane;

/// <summary>
/// The analytics service: events with a parameter map, the screen stack, user properties and ad revenue. Every
/// call is accepted from construction on; calls made before the backend is ready are held and replayed in order.
/// </summary>
[Service(typeof(IAnalyticsManager))]
public interface IAnalyticsManager
{
    /// <summary>Starts the service once; later calls await the same start and their <paramref name="timeOut"/> is ignored.</summary>
    Task Initialize(float timeOut);

    /// <summary>Tells the backend once to stop collecting.</summary>
    void DisableAnalytics();

    void SetUserProperty(string key, string value);

    void PushScreen(string screenName);

    /// <summary>Pops the current screen; false when the stack was empty.</summary>
    bool PopScreen();

    /// <summary>Sets a global parameter carried by every later event; a null value removes it.</summary>
    void SetParameter(string key, object? value);

    /// <summary>Logs an event. The map is completed in place with the global parameters and the current screen.</summary>
    void LogEvent(string name, IDictionary<string, object?> parameters);

    void LogAdRevenue(AdNetwork mediationNetwork, string monetizationNetwork, double revenue, string currencyCode, AdFormat format, string adUnit);
}
