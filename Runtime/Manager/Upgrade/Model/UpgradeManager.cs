using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using Corvane.Internal;

namespace Corvane;

/// <summary>
/// The upgrade service. Each upgrade item is found under its upgrade id and under its base id; a level is bought
/// as a one-unit store purchase of the upgrade id, which pays the current level's cost and adds one level.
/// </summary>
public sealed class UpgradeManager : ObserverManager<UpgradeManagerObserver>, IUpgradeManager
{
    private readonly IDataManager _dataManager;
    private readonly IStoreManager _storeManager;
    private readonly UpgradeItem[] _storeItems;
    private readonly Dictionary<string, IUpgradeItem> _items = new();
    private Task? _initializer;

    public UpgradeManager(IDataManager dataManager, IStoreManager storeManager, IUpgradeManagerConfig config)
    {
        _dataManager = dataManager ?? throw new ArgumentNullException(nameof(dataManager));
        _storeManager = storeManager ?? throw new ArgumentNullException(nameof(storeManager));
        _storeItems = config.Items.Select(item => new UpgradeItem(item, this, storeManager)).ToArray();
        foreach (var item in _storeItems)
        {
            _items[item.Id] = item;
            _items[item.BaseId] = item;
        }
    }

    public Task Initialize() => _initializer ??= InitializeImpl();

    private async Task InitializeImpl()
    {
        await _dataManager.Initialize();
        await _storeManager.Initialize();
        foreach (var item in _storeItems) _storeManager.AddItem(item);
    }

    public IUpgradeItem? GetItem(string id) => _items.GetValueOrDefault(id);

    public int GetLevel(string id) => GetItem(id) is { } item ? _storeManager.GetBalance(item.Id) : 0;

    public Result Upgrade(string id)
    {
        if (GetItem(id) is not { } item) return Result.Fail("Item not exist");
        if (item.Level >= item.MaxLevel) return Result.Fail("Item has maxed level");
        var (success, message) = _storeManager.Purchase(item.Id);
        if (!success) return Result.Fail(message!);
        item.DispatchEvent(observer => observer.OnLevelChanged?.Invoke());
        DispatchEvent(observer => observer.OnItemLevelChanged?.Invoke(item));
        return Result.Ok();
    }
}
