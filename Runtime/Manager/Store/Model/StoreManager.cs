using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using Corvane.Internal;

namespace Corvane;

/// <summary>
/// The store service. Nothing is cached: every expansion is made afresh and bounded to 99 entries taken from its
/// queue, so an item that reaches itself through its own gains or costs fails as a loop. Amounts are expanded in
/// 64 bits and every balance is worked out before anything changes, so no step wraps around.
/// A purchase sums the expanded costs of each item before checking them against its balance. A cost whose item has
/// costs of its own is bought on the way: its expanded costs are paid and the unit is used at once, so its own
/// balance is neither checked nor changed. A change of balances is one transaction: the record is written once, and
/// only then does memory change and do the observers and analytics hear of each step, so a failed write changes
/// nothing and a throwing observer finds the ledger whole.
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

    public IItemBundle[] GetAllCosts(string id) => _items.TryGetValue(id, out var item) ? ToBundles(GetAllCosts(item.Costs, 1)) : Array.Empty<IItemBundle>();

    public Result Purchase(string id, int amount)
    {
        if (amount <= 0) throw new ArgumentOutOfRangeException(nameof(amount), amount, "A purchase buys at least one unit");
        var check = CanPurchase(id, amount, out var costs);
        if (check.Failure) return check;
        var steps = costs.Where(cost => !IsBoughtOnTheWay(cost.Item)).Select(cost => (cost.Item, -cost.Amount)).ToList();
        steps.AddRange(GetAllGains(_items[id], amount));
        var changes = WorkOut(steps);
        // The costs are already checked; only a gain that takes away can end below zero here.
        var lacking = changes.GroupBy(change => change.Item).FirstOrDefault(group => group.Last().Balance < Math.Min(0, GetBalance(group.Key.Id)))?.Key;
        if (lacking != null) return Result.Fail("Not enough " + lacking.Name);
        Commit(changes);
        return Result.Ok();
    }

    public Result CanPurchase(string id) => CanPurchase(id, 1, out _);

    public int GetBalance(string id) => _data.GetItemBalance(id);

    public void AddBalance(string id, int amount)
    {
        if (_items.TryGetValue(id, out var item)) Commit(WorkOut(new List<(IStoreItem, long)> { (item, amount) }));
    }

    private Result CanPurchase(string id, int amount, out List<(IStoreItem Item, long Amount)> costs)
    {
        costs = new List<(IStoreItem, long)>();
        if (!_items.TryGetValue(id, out var item)) return Result.Fail("Item " + id + " not exist");
        if (item is IUnitPricedStoreItem priced)
        {
            var (success, message, unitCosts) = priced.GetCosts(amount);
            if (!success) return Result.Fail(message!);
            costs = GetAllCosts(unitCosts, 1);
        }
        else
        {
            costs = GetAllCosts(item.Costs, amount);
        }
        // In the order of the first entry of each item, so the first lacking entry decides.
        var totals = new Dictionary<IStoreItem, long>(ReferenceEqualityComparer.Instance);
        foreach (var (costItem, cost) in costs)
        {
            if (!IsBoughtOnTheWay(costItem)) totals[costItem] = checked(totals.GetValueOrDefault(costItem) + cost);
        }
        foreach (var (costItem, total) in totals)
        {
            if (GetBalance(costItem.Id) < total) return Result.Fail("Not enough " + costItem.Name);
        }
        return Result.Ok();
    }

    private static bool IsBoughtOnTheWay(IStoreItem costItem) => costItem.Costs.Length > 0;

    private List<(IStoreItem Item, long Amount)> GetAllGains(IStoreItem item, long amount) => GetAllItems(item, amount, i => i.Gains);

    private List<(IStoreItem Item, long Amount)> GetAllCosts(IItemBundle[] directCosts, long units)
    {
        var result = new List<(IStoreItem, long)>();
        foreach (var cost in directCosts) result.AddRange(GetAllItems(_items[cost.Id], checked(cost.Amount * units), i => i.Costs));
        return result;
    }

    private List<(IStoreItem Item, long Amount)> GetAllItems(IStoreItem root, long amount, Func<IStoreItem, IItemBundle[]> next)
    {
        // Keyed by the item object; a dictionary without removals enumerates in first-insertion order.
        var accumulated = new Dictionary<IStoreItem, long>(ReferenceEqualityComparer.Instance);
        var queue = new Queue<(IStoreItem Item, long Amount)>();
        queue.Enqueue((root, amount));
        var taken = 0;
        while (queue.Count > 0)
        {
            if (taken == MaxExpansionEntries) throw new ArgumentException("Loop store item id=" + root.Id);
            var (item, n) = queue.Dequeue();
            taken++;
            accumulated[item] = checked(accumulated.GetValueOrDefault(item) + n);
            foreach (var bundle in next(item)) queue.Enqueue((_items[bundle.Id], checked(n * bundle.Amount)));
        }
        return accumulated.Select(entry => (entry.Key, entry.Value)).ToList();
    }

    /// <summary>Each step with the balance it leaves, worked out before anything changes; one outside the int range fails here.</summary>
    private List<(IStoreItem Item, int Balance, int Delta)> WorkOut(List<(IStoreItem Item, long Amount)> steps)
    {
        var balances = new Dictionary<IStoreItem, int>(ReferenceEqualityComparer.Instance);
        var changes = new List<(IStoreItem, int, int)>(steps.Count);
        foreach (var (item, amount) in steps)
        {
            var balance = checked((int)((balances.TryGetValue(item, out var before) ? before : GetBalance(item.Id)) + amount));
            balances[item] = balance;
            changes.Add((item, balance, checked((int)amount)));
        }
        return changes;
    }

    private void Commit(List<(IStoreItem Item, int Balance, int Delta)> changes)
    {
        foreach (var (item, balance, _) in changes) _data.SetItemBalance(item.Id, balance);
        _data.Save();
        foreach (var (item, balance, delta) in changes) Announce(item, balance, delta);
    }

    private void Announce(IStoreItem item, int balance, int delta)
    {
        item.DispatchEvent(observer => observer.OnBalanceChanged?.Invoke(balance, delta));
        DispatchEvent(observer => observer.OnItemBalanceChanged?.Invoke(item, balance, delta));
        _analyticsManager.LogEvent(EventTrackStore, new Dictionary<string, object?>
        {
            [ParameterResult] = ResultAddBalance,
            [ParameterItemId] = item.Id,
            [ParameterItemAmount] = delta,
            [ParameterItemBalance] = balance,
        });
    }

    private static IItemBundle[] ToBundles(List<(IStoreItem Item, long Amount)> entries) =>
        entries.Select(entry => (IItemBundle)new ItemBundle(entry.Item.Id, checked((int)entry.Amount))).ToArray();
}
