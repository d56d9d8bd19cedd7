using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using Corvane.Internal;

namespace Corvane;

/// <summary>
/// The store service. Nothing is cached: every expansion is made afresh and bounded to 99 entries taken from its
/// queue, so an item that reaches itself through its own gains or costs fails as a loop. A purchase checks, debits
/// and credits from one expansion and writes the record once.
/// </summary>
public sealed class StoreManager : ObserverManager<StoreManagerObserver>, IStoreManager
{
    private const int MaxExpansionEntries = 99;
    private const string EventTrackStore = "track_store";
    private const string ParameterResult = "store_result";
    private const string ParameterItemId = "store_item_id";
    private const string ParameterItemAmount = "store_item_amount";
    private const string ParameterItemBalance = "store_item_balance";
    private const string ResultAddBalance = "add_balance";

    private readonly IAnalyticsManager _analyticsManager;
    private readonly IStoreManagerData _data;
    private readonly Dictionary<string, IStoreItem> _items = new();
    private Task? _initializer;

    public StoreManager(IAnalyticsManager analyticsManager, IDataManager dataManager, IStoreManagerConfig config)
        : this(analyticsManager, dataManager, config.DataKey, config.Items, config.DefaultBalances.ToDictionary(bundle => bundle.Id, bundle => bundle.Amount))
    {
    }

    /// <summary>The same store without a configuration object; <paramref name="defaultBalances"/> seeds a first start.</summary>
    public StoreManager(IAnalyticsManager analyticsManager, IDataManager dataManager, string dataKey, IStoreItemConfig[] items, Dictionary<string, int> defaultBalances)
    {
        _analyticsManager = analyticsManager ?? throw new ArgumentNullException(nameof(analyticsManager));
        _data = new StoreManagerData(analyticsManager, dataManager, dataKey, defaultBalances);
        foreach (var item in items) _items.Add(item.Id, new StoreItem(item, this));
    }

    public Task Initialize() => _initializer ??= _data.Initialize();

    public void AddItem(IStoreItem item)
    {
        if (!_items.TryAdd(item.Id, item)) throw new ArgumentException("Item with ID " + item.Id + " already exists");
    }

    public IStoreItem? GetItem(string id) => _items.GetValueOrDefault(id);

    public IItemBundle[] GetAllGains(string id) => _items.TryGetValue(id, out var item) ? ToBundles(GetAllGains(item, 1)) : Array.Empty<IItemBundle>();

    public IItemBundle[] GetAllCosts(string id) => _items.TryGetValue(id, out var item) ? ToBundles(GetAllCosts(item, 1)) : Array.Empty<IItemBundle>();

    public Result Purchase(string id, int amount)
    {
        var check = CanPurchase(id, amount, out var costs);
        if (check.Failure) return check;
        var gains = GetAllGains(_items[id], amount);
        foreach (var (item, cost) in costs) AddBalance(item, -cost, save: false);
        foreach (var (item, gain) in gains) AddBalance(item, gain, save: false);
        _data.Save();
        return Result.Ok();
    }

    public Result CanPurchase(string id) => CanPurchase(id, 1, out _);

    public int GetBalance(string id) => _data.GetItemBalance(id);

    public void AddBalance(string id, int amount)
    {
        if (_items.TryGetValue(id, out var item)) AddBalance(item, amount, save: true);
    }

    private Result CanPurchase(string id, int amount, out List<(IStoreItem Item, int Amount)> costs)
    {
        if (!_items.TryGetValue(id, out var item))
        {
            costs = new List<(IStoreItem, int)>();
            return Result.Fail("Item " + id + " not exist");
        }
        costs = GetAllCosts(item, amount);
        foreach (var (costItem, cost) in costs)
        {
            // Only plain items are checked: one with costs of its own may go below zero.
            if (costItem.Costs.Length == 0 && GetBalance(costItem.Id) < cost) return Result.Fail("Not enough " + costItem.Name);
        }
        return Result.Ok();
    }

    private List<(IStoreItem Item, int Amount)> GetAllGains(IStoreItem item, int amount) => GetAllItems(item, amount, i => i.Gains);

    private List<(IStoreItem Item, int Amount)> GetAllCosts(IStoreItem item, int amount)
    {
        var result = new List<(IStoreItem, int)>();
        foreach (var cost in item.Costs) result.AddRange(GetAllItems(_items[cost.Id], cost.Amount * amount, i => i.Costs));
        return result;
    }

    private List<(IStoreItem Item, int Amount)> GetAllItems(IStoreItem root, int amount, Func<IStoreItem, IItemBundle[]> next)
    {
        // Keyed by the item object; a dictionary without removals enumerates in first-insertion order.
        var accumulated = new Dictionary<IStoreItem, int>(ReferenceEqualityComparer.Instance);
        var queue = new Queue<(IStoreItem Item, int Amount)>();
        queue.Enqueue((root, amount));
        var taken = 0;
        while (queue.Count > 0)
        {
            if (taken == MaxExpansionEntries) throw new ArgumentException("Loop store item id=" + root.Id);
            var (item, n) = queue.Dequeue();
            taken++;
            accumulated[item] = accumulated.GetValueOrDefault(item) + n;
            foreach (var bundle in next(item)) queue.Enqueue((_items[bundle.Id], n * bundle.Amount));
        }
        return accumulated.Select(entry => (entry.Key, entry.Value)).ToList();
    }

    private void AddBalance(IStoreItem item, int amount, bool save)
    {
        var balance = GetBalance(item.Id) + amount;
        _data.SetItemBalance(item.Id, balance);
        item.DispatchEvent(observer => observer.OnBalanceChanged?.Invoke(balance, amount));
        DispatchEvent(observer => observer.OnItemBalanceChanged?.Invoke(item, balance, amount));
        if (save) _data.Save();
        _analyticsManager.LogEvent(EventTrackStore, new Dictionary<string, object?>
        {
            [ParameterResult] = ResultAddBalance,
            [ParameterItemId] = item.Id,
            [ParameterItemAmount] = amount,
            [ParameterItemBalance] = balance,
        });
    }

    private static IItemBundle[] ToBundles(List<(IStoreItem Item, int Amount)> entries) =>
        entries.Select(entry => (IItemBundle)new ItemBundle(entry.Item.Id, entry.Amount)).ToArray();
}
