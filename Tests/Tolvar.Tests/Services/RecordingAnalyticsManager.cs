/*
 * Keeps analytics calls in memory for tests to read: events as text lines, and pushed screens as a
 * stack. The members that set properties or parameters, report revenue or disable analytics do
 * nothing.
 */
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using System.Threading.Tasks;
using Corvane;

namespace Tolvar.Tests.Services;

/// <summary>An analytics service that keeps every event as one line: the name, then the parameters in the order given.</summary>
internal sealed class RecordingAnalyticsManager : IAnalyticsManager
{
    public List<string> Events { get; } = new();

    /// <summary>
    /// The last entry is the screen pushed most recently; PopScreen removes it.
    /// </summary>
    public List<string> Screens { get; } = new();

    public Task Initialize(float timeOut) => Task.CompletedTask;

    public void DisableAnalytics() { }

    public void SetUserProperty(string key, string value) { }

    public void PushScreen(string screenName) => Screens.Add(screenName);

    public bool PopScreen()
    {
        // Popping an empty stack returns false and does not throw.
        if (Screens.Count == 0) return false;
        Screens.RemoveAt(Screens.Count - 1);
        return true;
    }

    public void SetParameter(string key, object? value) { }

    public void LogEvent(string name, IDictionary<string, object?> parameters)
    {
        // The invariant culture makes numbers read the same on any machine. A null value gives the
        // key with nothing after the equals sign.
        var text = string.Join(" ", parameters.Select(p => p.Key + "=" + string.Format(CultureInfo.InvariantCulture, "{0}", p.Value)));
        Events.Add(text == "" ? name : name + " " + text);
    }

    public void LogAdRevenue(AdNetwork mediationNetwork, string monetizationNetwork, double revenue, string currencyCode, AdFormat format, string adUnit) { }
}
