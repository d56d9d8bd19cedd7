using System;
using System.Collections.Generic;
using System.Text.Json.Serialization;
using System.Threading.Tasks;

namespace Corvane.Internal;

/// <summary>
/// Keeps the store's record: the balances, and per id the running totals of decreases ("sources") and increases
/// ("sinks"), each new total mirrored to an analytics user property. The configured default balances seed only a
/// first start; they are never merged into a stored record. New balances go into a working copy of the record;
/// <see cref="Save"/> writes that copy and only then keeps it and reports the new totals, so a failed write leaves
/// the record in memory as it was on the device.
/// </summary>
internal sealed class StoreManagerData : IStoreManagerData
{
    private readonly IAnalyticsManager _analyticsManager;
    private readonly IDataManager _dataManager;
    private readonly string _dataKey;
    private readonly Dictionary<string, int> _defaultBalances;
    private Data? _data;
    private Data? _pending;
    private readonly List<(string Id, bool IsSink, int Total)> _pendingTotals = new();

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

        /// <summary>A copy whose tables can change without touching this record; a missing table stays missing.</summary>
        public Data Copy() => new()
        {
            Balances = Balances is null ? null : new Dictionary<string, int>(Balances),
            Sources = Sources is null ? null : new Dictionary<string, int>(Sources),
            Sinks = Sinks is null ? null : new Dictionary<string, int>(Sinks),
        };
    }

    private Data Record => _data ?? throw new InvalidOperationException("The store is not initialized");

    public async Task Initialize()
    {
        await _analyticsManager.Initialize(1f);
        await _dataManager.Initialize();
        Load();
    }

    /// <summary>Writes the record with every balance set since the last save; a failed write drops those balances.</summary>
    public void Save()
    {
        var record = _pending ?? Record;
        try
        {
            _dataManager.Set(_dataKey, record);
        }
        catch
        {
            _pending = null;
            _pendingTotals.Clear();
            throw;
        }
        _data = record;
        _pending = null;
        var totals = _pendingTotals.ToArray();
        _pendingTotals.Clear();
        foreach (var (id, isSink, total) in totals)
        {
            if (isSink) _analyticsManager.SetUserStoreSink(id, total);
            else _analyticsManager.SetUserStoreSource(id, total);
        }
    }

    public int GetItemBalance(string id) => (_pending ?? Record).Balances is { } balances && balances.TryGetValue(id, out var balance) ? balance : 0;

    /// <summary>Sets the balance in the working copy, which later reads see at once; the next <see cref="Save"/> keeps it.</summary>
    public void SetItemBalance(string id, int value)
    {
        var record = _pending ??= Record.Copy();
        var old = GetItemBalance(id);
        if (value < old) _pendingTotals.Add((id, false, Add(record.Sources ??= new(), id, (long)old - value)));
        if (value > old) _pendingTotals.Add((id, true, Add(record.Sinks ??= new(), id, (long)value - old)));
        (record.Balances ??= new())[id] = value;
    }

    private void Load()
    {
        // A record stored as JSON null is no record: start as on a first start.
        var first = new Data { Balances = new Dictionary<string, int>(_defaultBalances) };
        _data = _dataManager.Get<Data?>(_dataKey, first) ?? first;
    }

    /// <summary>Adds to a running total, which stops at the largest int instead of wrapping.</summary>
    private static int Add(Dictionary<string, int> totals, string id, long amount)
    {
        var total = (int)Math.Min(int.MaxValue, (totals.TryGetValue(id, out var current) ? current : 0) + amount);
        totals[id] = total;
        return total;
    }
}
