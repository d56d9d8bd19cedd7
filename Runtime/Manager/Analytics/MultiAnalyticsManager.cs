using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;

namespace Corvane;

/// <summary>
/// Fans every call out to several analytics services, in order, with the same arguments. An event's map is the
/// same object for every item, so each item sees what the items before it added.
/// </summary>
public sealed class MultiAnalyticsManager : IAnalyticsManager
{
    private readonly IAnalyticsManager[] _items;

    public MultiAnalyticsManager(params IAnalyticsManager[] items)
    {
        _items = items;
    }

    public Task Initialize(float timeOut) => Task.WhenAll(_items.Select(item => item.Initialize(timeOut)));

    public void DisableAnalytics()
    {
        foreach (var item in _items) item.DisableAnalytics();
    }

    public void SetUserProperty(string key, string value)
    {
        foreach (var item in _items) item.SetUserProperty(key, value);
    }

    public void PushScreen(string screenName)
    {
        foreach (var item in _items) item.PushScreen(screenName);
    }

    /// <summary>Pops every item's stack; true when at least one had a screen.</summary>
    public bool PopScreen()
    {
        var popped = false;
        foreach (var item in _items) popped |= item.PopScreen();
        return popped;
    }

    public void SetParameter(string key, object? value)
    {
        foreach (var item in _items) item.SetParameter(key, value);
    }

    public void LogEvent(string name, IDictionary<string, object?> parameters)
    {
        foreach (var item in _items) item.LogEvent(name, parameters);
    }

    public void LogAdRevenue(AdNetwork mediationNetwork, string monetizationNetwork, double revenue, string currencyCode, AdFormat format, string adUnit)
    {
        foreach (var item in _items) item.LogAdRevenue(mediationNetwork, monetizationNetwork, revenue, currencyCode, format, adUnit);
    }
}
