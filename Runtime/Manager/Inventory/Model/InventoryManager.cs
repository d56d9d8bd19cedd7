using System;
using System.Collections.Generic;
using System.Linq;
using System.Text.Json.Serialization;
using System.Threading.Tasks;
using Corvane.Internal;

namespace Corvane;

/// <summary>
/// The inventory service. Ownership lives in the store; this service keeps only the equipped item of each
/// category, seeded from the configured defaults on a first start and written at every equip before it is kept.
/// </summary>
public sealed class InventoryManager : ObserverManager<InventoryManagerObserver>, IInventoryManager
{
    private const string DataKey = "inventory_manager_data";

    private readonly IDataManager _dataManager;
    private readonly IStoreManager _storeManager;
    private readonly Dictionary<string, string> _defaultEquippedItems;
    private readonly Dictionary<string, IInventoryItem> _items = new();
    private Task? _initializer;
    private Data? _data;

    public InventoryManager(IDataManager dataManager, IStoreManager storeManager, IInventoryManagerConfig config)
    {
        _dataManager = dataManager ?? throw new ArgumentNullException(nameof(dataManager));
        _storeManager = storeManager ?? throw new ArgumentNullException(nameof(storeManager));
        _defaultEquippedItems = config.DefaultEquippedItems.ToDictionary(item => item.Category, item => item.Id);
        foreach (var item in config.Items) _items.Add(item.Id, new InventoryItem(item, this, storeManager));
    }

    /// <summary>The persisted record.</summary>
    public sealed class Data
    {
        [JsonPropertyName("equipped_items")]
        public Dictionary<string, string>? EquippedItems { get; set; } = new();
    }

    private Data Record => _data ?? throw new InvalidOperationException("The inventory is not initialized");

    public Task Initialize() => _initializer ??= InitializeImpl();

    private async Task InitializeImpl()
    {
        await _dataManager.Initialize();
        await _storeManager.Initialize();
        foreach (var item in _items.Values) _storeManager.AddItem(item);
        // A record stored as JSON null is no record: start as on a first start.
        var first = new Data { EquippedItems = new Dictionary<string, string>(_defaultEquippedItems) };
        _data = _dataManager.Get<Data?>(DataKey, first) ?? first;
        // a damaged record's null entry reads as absent: nothing equipped in that category
        if (_data.EquippedItems is { } equipped)
            foreach (var (category, id) in equipped.ToArray())
                if (id is null) equipped.Remove(category);
    }

    public IInventoryItem? GetItem(string id) => _items.GetValueOrDefault(id);

    public IInventoryItem? GetEquippedItem(string category) =>
        Record.EquippedItems is { } equipped && equipped.TryGetValue(category, out var id) ? GetItem(id) : null;

    public bool IsOwned(string id) => _storeManager.GetBalance(id) > 0;

    public Result Equip(string id)
    {
        if (!IsOwned(id)) return Result.Fail("Item not owned");
        if (GetItem(id) is not { } item) return Result.Fail("Item not exist");
        var previous = GetEquippedItem(item.Category);
        if (previous?.Id == id) return Result.Fail("Item already equipped");
        // The record in memory changes only once the changed copy is written.
        var record = new Data { EquippedItems = new Dictionary<string, string>(Record.EquippedItems ?? new()) { [item.Category] = id } };
        _dataManager.Set(DataKey, record);
        _data = record;
        if (previous != null) NotifyEquippedChanged(previous);
        NotifyEquippedChanged(item);
        return Result.Ok();
    }

    public Result Purchase(string id)
    {
        if (GetItem(id) is not { } item) return Result.Fail("Item not exist");
        var (success, message) = _storeManager.Purchase(id);
        if (!success) return Result.Fail(message!);
        item.DispatchEvent<StoreItemObserver, InventoryItemObserver>(observer => observer.OnOwnedChanged?.Invoke());
        DispatchEvent(observer => observer.OnItemOwnedChanged?.Invoke(item));
        return Result.Ok();
    }

    private void NotifyEquippedChanged(IInventoryItem item)
    {
        item.DispatchEvent<StoreItemObserver, InventoryItemObserver>(observer => observer.OnEquippedChanged?.Invoke());
        DispatchEvent(observer => observer.OnItemEquippedChanged?.Invoke(item));
    }
}
