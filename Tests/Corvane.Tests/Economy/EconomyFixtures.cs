using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using System.Threading.Tasks;
using Corvane.Internal;

namespace Corvane.Tests.Economy;

/// <summary>One ordered log of what the economy's services did: saves, analytics calls and observer callbacks.</summary>
internal sealed class EconomyLog
{
    public List<string> Lines { get; } = new();

    public void Add(string line) => Lines.Add(line);

    public void Clear() => Lines.Clear();
}

/// <summary>An analytics service that writes its events and user properties to the log; its start completes at once unless held.</summary>
internal sealed class RecordingAnalytics : IAnalyticsManager
{
    private readonly EconomyLog _log;

    public RecordingAnalytics(EconomyLog log)
    {
        _log = log;
    }

    public TaskCompletionSource? HeldStart { get; set; }

    public List<float> InitializeTimeOuts { get; } = new();

    /// <summary>The parameter maps of the events, in order, as they were passed.</summary>
    public List<(string Name, IDictionary<string, object?> Parameters)> Events { get; } = new();

    public Dictionary<string, string> UserProperties { get; } = new();

    public Task Initialize(float timeOut)
    {
        InitializeTimeOuts.Add(timeOut);
        return HeldStart?.Task ?? Task.CompletedTask;
    }

    public void DisableAnalytics() { }

    public void SetUserProperty(string key, string value)
    {
        UserProperties[key] = value;
        _log.Add($"property {key}={value}");
    }

    public void PushScreen(string screenName) { }

    public bool PopScreen() => false;

    public void SetParameter(string key, object? value) { }

    public void LogEvent(string name, IDictionary<string, object?> parameters)
    {
        Events.Add((name, parameters));
        _log.Add($"event {name} " + string.Join(" ", parameters.Select(p => string.Format(CultureInfo.InvariantCulture, "{0}={1}", p.Key, p.Value))));
    }

    public void LogAdRevenue(AdNetwork mediationNetwork, string monetizationNetwork, double revenue, string currencyCode, AdFormat format, string adUnit) { }
}

/// <summary>The JSON data service over the engine's preference store, writing each save to the log.</summary>
internal sealed class RecordingDataManager : IDataManager
{
    private readonly EconomyLog _log;
    private readonly JsonDataManager _inner = new();

    public RecordingDataManager(EconomyLog log)
    {
        _log = log;
    }

    public Exception? InitializeError { get; set; }

    /// <summary>When set, every write fails with it and nothing is stored or logged.</summary>
    public Exception? SetError { get; set; }

    public int InitializeCount { get; private set; }

    public Task Initialize()
    {
        InitializeCount++;
        return InitializeError != null ? Task.FromException(InitializeError) : _inner.Initialize();
    }

    public M Get<M>(string key, M defaultValue) => _inner.Get(key, defaultValue);

    public void Set<M>(string key, M value)
    {
        if (SetError != null) throw SetError;
        _log.Add("save " + key);
        _inner.Set(key, value);
    }
}

/// <summary>Short ways to make the economy's assets in tests.</summary>
internal static class EconomyAssets
{
    public static ScriptableItemImpl Item(string id, string? name = null) => new(id, name ?? Capitalize(id));

    public static SerializableItemBundle Bundle(ScriptableItem item, int amount) => new(item, amount);

    public static ScriptableStoreItemConfigImpl StoreItem(string id, IEnumerable<SerializableItemBundle>? costs = null, IEnumerable<SerializableItemBundle>? gains = null) =>
        new(id, Capitalize(id), costs: costs, gains: gains);

    /// <summary>The bundles as "(id, amount)" texts, so lists compare by value.</summary>
    public static string[] Texts(IEnumerable<IItemBundle> bundles) => bundles.Select(bundle => $"({bundle.Id}, {bundle.Amount})").ToArray();

    private static string Capitalize(string id) => char.ToUpperInvariant(id[0]) + id[1..];
}
