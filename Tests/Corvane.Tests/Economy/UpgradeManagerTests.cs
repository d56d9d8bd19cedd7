/*
 * Exercises UpgradeManager on top of a real StoreManager, where the level of an upgrade is the
 * store balance of its upgrade item. The constructor prepares 40 coins and a bow with three levels
 * priced 10, 25 and 50; Started builds both managers from these configurations, attaches logging
 * observers and empties the log. Tests then buy or set levels through the item, the upgrade
 * manager or the store, and compare balances, errors and the exact order of log lines. Extra
 * upgrade configurations have to be added before the managers are built.
 */
using System;
using System.Collections.Generic;
using Corvane.Internal;
using Engine.Testing;
using static Corvane.Tests.Economy.EconomyAssets;

namespace Corvane.Tests.Economy;

public sealed class UpgradeManagerTests : EconomyManagerTest
{
    private readonly ScriptableItemImpl _coin = Item("coin");
    private readonly ScriptableItemImpl _bow = Item("bow", "Long bow");
    private readonly ScriptableStoreManagerConfig _storeConfig;
    private readonly ScriptableUpgradeManagerConfig _upgradeConfig;

    /// <summary>
    /// xUnit creates a new instance for each test, so a test may change these configurations
    /// freely. The 40 coins pay for levels 1 and 2 (10 + 25) and leave 5, too few for the third at
    /// 50.
    /// </summary>
    public UpgradeManagerTests()
    {
        _storeConfig = new ScriptableStoreManagerConfig { DefaultBalances = { Bundle(_coin, 40) }, Items = { StoreItem("coin") } };
        _upgradeConfig = new ScriptableUpgradeManagerConfig
        {
            Items = { new ScriptableUpgradeItemConfigImpl(_bow, new[] { Bundle(_coin, 10), Bundle(_coin, 25), Bundle(_coin, 50) }) },
        };
    }

    /// <summary>
    /// Null until Started has run, so a test must call Started before it uses the store.
    /// </summary>
    private StoreManager Store { get; set; } = null!;

    /// <summary>
    /// Observers are attached after initialization and the log is cleared last, so the log holds
    /// just what the test itself causes.
    /// </summary>
    private UpgradeManager Started()
    {
        Store = new StoreManager(_analytics, _data, _storeConfig);
        var upgrades = new UpgradeManager(_data, Store, _upgradeConfig);
        _engine.Await(upgrades.Initialize());
        foreach (var item in new[] { upgrades.GetItem("bow")! })
        {
            // One item takes both kinds of observer: the level event needs an UpgradeItemObserver,
            // while balance changes reach a plain StoreItemObserver.
            item.AddObserver(new UpgradeItemObserver { OnLevelChanged = () => _log.Add("level " + item.Level) });
            item.AddObserver(new StoreItemObserver { OnBalanceChanged = (balance, _) => _log.Add("balance " + balance) });
        }
        upgrades.AddObserver(new UpgradeManagerObserver { OnItemLevelChanged = item => _log.Add("service level " + item.Id) });
        Store.AddObserver(new StoreManagerObserver { OnItemBalanceChanged = (item, balance, _) => _log.Add($"store {item.Id} {balance}") });
        _log.Clear();
        return upgrades;
    }

    [Fact]
    public void An_upgrade_is_found_by_its_upgrade_id_or_its_base_id_and_starts_at_level_0()
    {
        var upgrades = Started();
        var bow = upgrades.GetItem("bow")!;

        Assert.Same(bow, upgrades.GetItem("bow_upgrade"));
        Assert.Equal(("bow_upgrade", "bow", "Long bow"), (bow.Id, bow.BaseId, bow.Name));
        Assert.Equal(3, bow.MaxLevel);
        Assert.Equal(0, bow.Level);
        Assert.Equal(new[] { "(coin, 10)" }, Texts(bow.Costs));
        Assert.Empty(bow.Gains);
        // The store hands out the very same object, which is why buying through the store follows
        // the level prices too.
        Assert.Same(bow, Store.GetItem("bow_upgrade"));
    }

    [Fact]
    public void Each_upgrade_pays_the_current_level_s_cost_saves_and_reports_the_level_after_the_store_events()
    {
        var upgrades = Started();
        var bow = upgrades.GetItem("bow")!;

        Assert.True(upgrades.Upgrade("bow").Success);

        // The save comes first and happens once for the whole purchase, so observers run after the
        // new balances are stored. Coins are reported before the upgrade item, and the level
        // events come last, when the balance of 1 has already been announced.
        Assert.Equal(new[]
        {
            "save store_manager", "property source_coin=10", "property sink_bow_upgrade=1",
            "store coin 30", "event track_store store_result=add_balance store_item_id=coin store_item_amount=-10 store_item_balance=30",
            "balance 1", "store bow_upgrade 1", "event track_store store_result=add_balance store_item_id=bow_upgrade store_item_amount=1 store_item_balance=1",
            "level 1", "service level bow_upgrade",
        }, _log.Lines);
        // The price has moved on to the second level. The item lists no gains of its own, yet
        // GetAllGains includes the unit being bought.
        Assert.Equal(new[] { "(coin, 25)" }, Texts(bow.Costs));
        Assert.Equal(new[] { "(coin, 25)" }, Texts(bow.GetAllCosts()));
        Assert.Equal(new[] { "(bow_upgrade, 1)" }, Texts(bow.GetAllGains()));

        Assert.True(bow.Upgrade().Success);
        Assert.Equal((5, 2), (Store.GetBalance("coin"), bow.Level));

        _log.Clear();
        // The third level costs 50 and 5 coins are left. The refusal must leave the log empty: no
        // save, no tracking and no observer call.
        Assert.Equal("Not enough Coin", bow.Purchase().Error);
        Assert.Equal(2, upgrades.GetLevel("bow_upgrade"));
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void At_the_maximum_level_nothing_is_left_to_buy_whatever_the_balances()
    {
        var upgrades = Started();
        // Adding to the balance raises the level without payment, straight to the maximum of 3.
        Store.AddBalance("bow_upgrade", 3);
        Store.AddBalance("coin", 1000);
        var bow = upgrades.GetItem("bow")!;
        _log.Clear();

        Assert.Empty(bow.Costs);
        Assert.Equal("Item has maxed level", upgrades.Upgrade("bow").Error);
        Assert.Equal("Item has maxed level", Store.CanPurchase("bow_upgrade").Error);
        Assert.Equal("Item has maxed level", Store.Purchase("bow_upgrade", 1).Error);
        Assert.Equal(3, upgrades.GetLevel("bow"));
        Assert.Empty(_log.Lines);
    }

    /// <summary>
    /// Three levels from 0 cost 10 + 25 + 50 = 85, so 84 coins buy nothing at all; two from level 1
    /// cost 75. Asking for more levels than remain is refused as a whole. Levels below zero cost 10
    /// each, so three from -2 cost 30 and end at 1. The int.MaxValue and int.MinValue rows catch
    /// sums of level and amount, or differences to the maximum, that would overflow an int.
    /// </summary>
    [Theory]
    [InlineData(0, 40, 3, "Not enough Coin", 40, 0)]
    [InlineData(0, 84, 3, "Not enough Coin", 84, 0)]
    [InlineData(0, 85, 3, null, 0, 3)]
    [InlineData(0, 40, 2, null, 5, 2)]
    [InlineData(1, 75, 2, null, 0, 3)]
    [InlineData(0, 1000, 4, "Item has maxed level", 1000, 0)]
    [InlineData(2, 1000, 2, "Item has maxed level", 1000, 2)]
    [InlineData(3, 1000, 1, "Item has maxed level", 1000, 3)]
    [InlineData(3, 1000, int.MaxValue, "Item has maxed level", 1000, 3)]
    [InlineData(-2, 30, 3, null, 0, 1)]
    [InlineData(-2, 29, 3, "Not enough Coin", 29, -2)]
    [InlineData(int.MinValue, 1000, 1, null, 990, int.MinValue + 1)]
    public void Levels_bought_through_the_store_cost_what_buying_them_one_by_one_costs_and_stop_at_the_maximum(
        int level, int coins, int amount, string? error, int coinsLeft, int levelAfter)
    {
        var upgrades = Started();
        // Both balances are set directly, replacing the default 40 coins, and the log is cleared
        // so that these changes do not count as effects of the purchase.
        Store.SetBalance("coin", coins);
        Store.SetBalance("bow_upgrade", level);
        _log.Clear();

        Assert.Equal(error, Store.Purchase("bow_upgrade", amount).Error);

        Assert.Equal((coinsLeft, levelAfter), (Store.GetBalance("coin"), upgrades.GetLevel("bow")));
        if (error != null) Assert.Empty(_log.Lines);
    }

    [Fact]
    public void An_unknown_id_has_no_level_and_cannot_be_upgraded()
    {
        var upgrades = Started();

        Assert.Null(upgrades.GetItem("axe"));
        // Reading an unknown id gives 0 and upgrading it returns a failure; neither throws.
        Assert.Equal(0, upgrades.GetLevel("axe"));
        Assert.Equal(0, upgrades.GetMaxLevel("axe"));
        Assert.Equal(3, upgrades.GetMaxLevel("bow_upgrade"));
        Assert.Equal("Item not exist", upgrades.Upgrade("axe").Error);
    }

    [Fact]
    public void An_upgrade_without_costs_has_no_levels_to_buy()
    {
        // The number of prices is the maximum level. With none, the maximum is 0 and the starting
        // level 0 has already reached it.
        _upgradeConfig.Items.Add(new ScriptableUpgradeItemConfigImpl(Item("shield")));
        var upgrades = Started();

        Assert.Equal(0, upgrades.GetMaxLevel("shield"));
        Assert.Equal("Item has maxed level", upgrades.Upgrade("shield_upgrade").Error);
    }

    [Fact]
    public void A_level_lowered_below_zero_is_priced_as_level_zero()
    {
        var upgrades = Started();
        Store.AddBalance("bow_upgrade", -1);

        // Level -1 uses the first price, 10. Paying it lifts the level by one to 0, not to 1, and
        // leaves 30 of the 40 coins.
        Assert.Equal(new[] { "(coin, 10)" }, Texts(upgrades.GetItem("bow")!.Costs));
        Assert.True(upgrades.Upgrade("bow").Success);
        Assert.Equal((30, 0), (Store.GetBalance("coin"), upgrades.GetLevel("bow")));
    }

    [Fact]
    public void The_item_s_observers_get_the_level_event_only_when_they_are_upgrade_observers()
    {
        var upgrades = Started();
        var bow = upgrades.GetItem("bow")!;
        var reached = new List<StoreItemObserver>();
        var plain = new StoreItemObserver();
        var upgrade = new UpgradeItemObserver();
        bow.AddObserver(plain);
        bow.AddObserver(upgrade);

        UpgradeItemExtensions.DispatchEvent(bow, observer => reached.Add(observer));

        // Started has already put one upgrade observer and one plain observer on the bow. The two
        // reached are that earlier upgrade observer and the new one, in the order they were added,
        // so another observer in Started can change this count.
        Assert.Equal(2, reached.Count);
        Assert.Same(upgrade, reached[1]);
        Assert.DoesNotContain(plain, reached);
    }

    [Fact]
    public void A_later_item_with_the_same_key_wins_the_lookup_and_a_known_upgrade_id_fails_the_start()
    {
        var other = new ScriptableUpgradeItemConfigImpl(Item("bow", "Short bow"), new[] { Bundle(_coin, 1) });
        _upgradeConfig.Items.Add(other);
        var upgrades = new UpgradeManager(_data, new StoreManager(_analytics, _data, _storeConfig), _upgradeConfig);

        // The lookup works before initialization, and the second configuration has replaced the
        // first under the shared key.
        Assert.Equal("Short bow", upgrades.GetItem("bow")!.Name);
        // Both items carry the id bow_upgrade, and the clash surfaces at initialization rather
        // than in the constructor. A second attempt throws the same exception object, so the
        // failed start is remembered and not retried.
        var first = Assert.Throws<ArgumentException>(() => _engine.Await(upgrades.Initialize()));
        Assert.Equal("Item with ID bow_upgrade already exists", first.Message);
        Assert.Same(first, Assert.Throws<ArgumentException>(() => _engine.Await(upgrades.Initialize())));
    }

    [Fact]
    public void The_asset_needs_data_then_the_store_and_its_slot_registers_a_working_service()
    {
        Assert.Equal(typeof(IUpgradeManager), _upgradeConfig.Service);
        Assert.Equal(new[] { typeof(IDataManager), typeof(IStoreManager) }, _upgradeConfig.DependentServices);
        // The arguments must follow the order of DependentServices. Here analytics stands where
        // the data manager belongs, so the cast fails.
        Assert.Throws<InvalidCastException>(() => _upgradeConfig.CreateInitializer(new object[] { _analytics, _data }));

        var locator = new ServiceLocator();
        // The locator also needs analytics and data configurations, because the store is built on
        // them. The purchase below then shows that the resolved upgrade manager and the resolved
        // store share balances.
        _engine.Await(locator.ProvideWith(new ScriptableServiceLocatorConfigImpl
        {
            AnalyticsManager = new ScriptableEngineAnalyticsManagerConfig(),
            DataManager = new ScriptableJsonDataManagerConfig(),
            StoreManager = _storeConfig,
            UpgradeManager = _upgradeConfig,
        }));

        var upgrades = locator.Resolve<IUpgradeManager>();
        Assert.True(upgrades.Upgrade("bow").Success);
        Assert.Equal(1, locator.Resolve<IStoreManager>().GetBalance("bow_upgrade"));
    }
}
