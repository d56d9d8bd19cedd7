using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using Engine;

namespace Corvane.Internal;

/// <summary>
/// The backend that writes every call as one line to the engine's console, at the ordinary level, with values
/// in their default text form in the current culture. It is ready at once and ignores the collection switch.
/// </summary>
internal sealed class EngineAnalyticsBridge : IAnalyticsBridge
{
    public Task<bool> Initialize() => Task.FromResult(true);

    public void SetEnabled(bool enabled) { }

    public void SetUserProperty(string key, string value) => EngineConsole.Log("set_user_property: [" + key + "=" + value + "]");

    public void LogScreen(string? name) => EngineConsole.Log("screen=" + name);

    public void LogEvent(string name, IDictionary<string, object?>? parameters)
    {
        var items = new List<string> { "[" + name + "]" };
        if (parameters != null) items.AddRange(parameters.Select(entry => string.Format("[{0}={1}]", entry.Key, entry.Value)));
        EngineConsole.Log(string.Join(" ", items));
    }

    public void LogAdRevenue(AdNetwork mediationNetwork, string monetizationNetwork, double revenue, string currencyCode, AdFormat format, string adUnit,
        IDictionary<string, object?>? extraParameters) =>
        EngineConsole.Log(string.Format("[network={0}] revenue={1} format={2}", monetizationNetwork, revenue, format));
}
