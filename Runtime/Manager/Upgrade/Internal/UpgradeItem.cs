using System;
using System.Collections.Generic;

namespace Corvane.Internal;

/// <summary>An upgrade item over its definition; its level is the store balance of its id.</summary>
internal sealed class UpgradeItem : ObserverManager<StoreItemObserver>, IUpgradeItem, IUnitPricedStoreItem
{
    private readonly IUpgradeItemConfig _config;
    private readonly IUpgradeManager _upgradeManager;
    private readonly IStoreManager _storeManager;

    public UpgradeItem(IUpgradeItemConfig config, IUpgradeManager upgradeManager, IStoreManager storeManager)
    {
        _config = config ?? throw new ArgumentNullException(nameof(config));
        _upgradeManager = upgradeManager;
        _storeManager = storeManager;
    }

    public string Id => _config.Id;

    public string BaseId => _config.BaseId;

    public string Name => _config.Name;

    public string Description => _config.Description;

    public IItemBundle[] Gains => _config.Gains;

    public int Balance => _upgradeManager.GetLevel(Id);

    public int Level => Balance;

    public int MaxLevel => _config.Costs.Length;

    /// <summary>The cost of the next level; a level lowered below 0 by other means is priced as level 0.</summary>
    public IItemBundle[] Costs
    {
        get
        {
            var costs = _config.Costs;
            var level = Math.Max(Level, 0);
            return level < costs.Length ? new[] { costs[level] } : Array.Empty<IItemBundle>();
        }
    }

    /// <summary>
    /// The costs of the next <paramref name="amount"/> levels, each at its own level's price; the levels below 0 are
    /// priced as level 0 and given as one entry. A failure when the levels would pass the maximum.
    /// </summary>
    public Result<IItemBundle[]> GetCosts(int amount)
    {
        var costs = _config.Costs;
        var level = Level;
        if ((long)level + amount > costs.Length) return Result.Fail<IItemBundle[]>("Item has maxed level");
        var belowZero = (int)Math.Min(amount, Math.Max(-(long)level, 0));
        var result = new List<IItemBundle>();
        if (belowZero > 0 && costs.Length > 0) result.Add(new ItemBundle(costs[0].Id, checked(costs[0].Amount * belowZero)));
        for (var next = Math.Max(level, 0); next < level + amount; next++) result.Add(costs[next]);
        return Result.Ok(result.ToArray());
    }

    public Result Purchase() => _upgradeManager.Upgrade(Id);

    public Result Upgrade() => _upgradeManager.Upgrade(Id);

    public IItemBundle[] GetAllCosts() => _storeManager.GetAllCosts(Id);

    public IItemBundle[] GetAllGains() => _storeManager.GetAllGains(Id);
}
