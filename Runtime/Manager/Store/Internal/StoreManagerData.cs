using System;
using System.Collections.Generic;
using System.Text.Json.Serialization;
using System.Threading.Tasks;

namespace Corvane.Internal;

/// <summary>
/// Keeps the store's record: the balances, and per id the running totals of decreases ("sources") and increases
/// ("sinks"), each new total mirrored to an analytics user property. The configured default balances seed only a
/// first start; they are never merged into a stored record.
/// </summary>
internal sealed class StoreManagerData : IStoreManagerData
{
    private readonly IAnalyticsManager _analyticsManager;
    private readonly IDataManager _dataManager;
    private readonly string _dataKey;
    private readonly Dictionary<string, int> _defaultBalances;
    private Data? _data;

    public StoreManagerData(IAnalyticsManager analyticsManager, IDataManager dataManager, string dataKey, Dictionary<string, int> defaultBalances)
    {
        _analyticsManager = analyticsManager ?? throw new ArgumentNullException(nameof(analyticsManager));
        _dataManager = dataManager ?? throw new ArgumentNullException(nameof(dataManager));
        _dataKey = dataKey ?? throw new ArgumentNullException(nameof(dataKey));
        _defaultBalances = defaultBalances ?? throw new ArgumentNullException(nameof(defaultBalances));
    }

    /// <summary>The persisted record.</summary>
    public sealed class Data
    {
        [JsonPropertyName("balances")]
        public Dictionary<string, int>? Balances { get; set; } = new();

        [JsonPropertyName("sources")]
        public Dictionary<string, int>? Sources { get; set; } = new();

        [JsonPropertyName("sinks")]
        public Dictionary<string, int>? Sinks { get; set; } = new();
    }

    private Data Record => _data ?? throw new InvalidOperationException("The store is not initialized");

    public async Task Initialize()
    {
        await _analyticsManager.Initialize(1f);
        await _dataManager.Initialize();
        Load();
    }

    public void Save() => _dataManager.Set(_dataKey, Record);

    public int GetItemBalance(string id) => Record.Balances is { } balances && balances.TryGetValue(id, out var balance) ? balance : 0;

    public void SetItemBalance(string id, int value)
    {
        var record = Record;
        var old = GetItemBalance(id);
        if (value < old)
        {
            var total = Add(record.Sources ??= new(), id, old - value);
            _analyticsManager.SetUserStoreSource(id, total);
        }
        if (value > old)
        {
            var total = Add(record.Sinks ??= new(), id, value - old);
            _analyticsManager.SetUserStoreSink(id, total);
        }
        (record.Balances ??= new())[id] = value;
    }

    private void Load()
    {
        var first = new Data { Balances = new Dictionary<string, int>(_defaultBalances) };
        _data = _dataManager.Get(_dataKey, first);
    }

    private static int Add(Dictionary<string, int> totals, string id, int amount)
    {
        var total = (totals.TryGetValue(id, out var current) ? current : 0) + amount;
        totals[id] = total;
        return total;
    }
}
