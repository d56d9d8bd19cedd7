using System.Collections.Generic;
using System.Linq;
using BenchmarkDotNet.Attributes;
using Corvane;
using Corvane.Internal;
using Engine.Testing;

namespace Benchmarks;

/// <summary>
/// A store transaction over a record holding <see cref="HeldIds"/> balances: a purchase of a pack (one cost, two
/// gains) and a single added balance, next to the one write of that same record that neither can do without. The
/// difference is what working the balances out on a copy of the record before writing it costs.
/// </summary>
[MemoryDiagnoser]
public class StoreTransactionBenchmarks
{
    private const string DataKey = "store_manager";

    private readonly JsonDataManager _data = new();
    private TestEngine? _engine;
    private StoreManager? _store;
    private StoreManagerData.Data? _record;

    [Params(10, 1000)]
    public int HeldIds { get; set; }

    [GlobalSetup]
    public void SetUp()
    {
        _engine = new TestEngine();
        var items = new IStoreItemConfig[]
        {
            new StoreItemConfig("gem"), new StoreItemConfig("coin"), new StoreItemConfig("pack").AddCost("gem", 1).AddGain("coin", 1).AddGain("gem", 1),
        };
        var balances = Enumerable.Range(0, HeldIds).ToDictionary(i => "relic" + i, i => i);
        balances["gem"] = 1;
        _store = new StoreManager(new NullAnalyticsManager(), _data, DataKey, items, balances);
        _engine.Await(_store.Initialize());
        _store.AddBalance("coin", 0);
        _record = _data.Get<StoreManagerData.Data?>(DataKey, null);
    }

    [GlobalCleanup]
    public void CleanUp() => _engine?.Dispose();

    [Benchmark(Baseline = true)]
    public void WriteRecord() => _data.Set(DataKey, _record);

    [Benchmark]
    public bool Purchase() => _store!.Purchase("pack", 1).Success;

    [Benchmark]
    public void AddBalance() => _store!.AddBalance("gem", 0);
}
