/*
 * Checks how an inventory sells and equips items on top of a real store, with recording services
 * for data and analytics. Tests first adjust the store and inventory configs or seed the
 * preference store, then call Started, which builds both managers, starts the inventory and
 * attaches observers. From there saves, analytics events and callbacks land in one log, so a test
 * can assert their exact order. Ownership and prices go through the store's balances, while the
 * equipped item of each category is kept in the inventory's own saved record.
 */
using System;
using System.Collections.Generic;
using Corvane.Internal;
using Engine;
using Engine.Testing;
using static Corvane.Tests.Economy.EconomyAssets;

namespace Corvane.Tests.Economy;

public sealed class InventoryManagerTests : EconomyManagerTest
{
    /// <summary>
    /// Tests seed and read this preference directly, so it has to equal the key the inventory saves
    /// under.
    /// </summary>
    private const string DataKey = "inventory_manager_data";

    private readonly ScriptableItemImpl _coin = Item("coin");
    /// <summary>
    /// Shares the id "coin" with the item above: that one is used in costs and balances, this one
    /// makes the coin known to the store.
    /// </summary>
    private readonly ScriptableStoreItemConfigImpl _coinItem = StoreItem("coin");
    private readonly ScriptableInventoryItemConfigImpl _sword;
    private readonly ScriptableInventoryItemConfigImpl _axe;
    private readonly ScriptableStoreManagerConfig _storeConfig;
    private readonly ScriptableInventoryManagerConfigImpl _inventoryConfig;

    /// <summary>
    /// The 15 coins pay for a sword (10) and an axe (5) exactly, or for one sword with 5 left, too
    /// few for a second. The configs can be changed, so a test alters them before calling Started.
    /// </summary>
    public InventoryManagerTests()
    {
        _sword = new ScriptableInventoryItemConfigImpl("sword", "weapon", "Sword", "A blade", Bundle(_coin, 10));
        _axe = new ScriptableInventoryItemConfigImpl("axe", "weapon", "Axe", cost: Bundle(_coin, 5));
        _storeConfig = new ScriptableStoreManagerConfig { DefaultBalances = { Bundle(_coin, 15) }, Items = { _coinItem } };
        _inventoryConfig = new ScriptableInventoryManagerConfigImpl { Items = { _sword, _axe } };
    }

    /// <summary>
    /// Null until Started has run, which is why tests read it with a null-forgiving operator.
    /// </summary>
    private IStoreManager? Store { get; set; }

    /// <summary>
    /// Config changes and stored records must be in place before this call, since the managers are
    /// built and started here. The observers are attached after the start and the log is cleared
    /// last, so the log holds only what the test itself causes.
    /// </summary>
    private InventoryManager Started()
    {
        var store = new StoreManager(_analytics, _data, _storeConfig);
        Store = store;
        var inventory = new InventoryManager(_data, store, _inventoryConfig);
        _engine.Await(inventory.Initialize());
        // Only these two items get their own observers; another item added by a test shows up
        // through the service observer alone.
        foreach (var id in new[] { "sword", "axe" })
        {
            inventory.GetItem(id)!.AddObserver(new InventoryItemObserver
            {
                OnOwnedChanged = () => _log.Add("owned " + id),
                OnEquippedChanged = () => _log.Add("equipped " + id),
            });
        }
        inventory.AddObserver(new InventoryManagerObserver
        {
            OnItemOwnedChanged = item => _log.Add("service owned " + item.Id),
            OnItemEquippedChanged = item => _log.Add("service equipped " + item.Id),
        });
        store.AddObserver(new StoreManagerObserver { OnItemBalanceChanged = (item, balance, _) => _log.Add($"store {item.Id} {balance}") });
        _log.Clear();
        return inventory;
    }

    /// <summary>
    /// A default bypasses the ownership check that Equip applies, so the sword is equipped with a
    /// balance of 0 while sword.Equip() is refused. The default is not written to the preferences
    /// either.
    /// </summary>
    [Fact]
    public void A_default_item_is_equipped_on_a_first_start_even_while_not_owned()
    {
        _inventoryConfig.DefaultEquippedItems.Add(_sword);
        var inventory = Started();
        var sword = inventory.GetItem("sword")!;

        Assert.Same(sword, inventory.GetEquippedItem("weapon"));
        Assert.True(sword.IsEquipped);
        Assert.False(sword.IsOwned);
        Assert.Equal(0, sword.Balance);
        Assert.Equal("Item not owned", sword.Equip().Error);
        Assert.False(Preferences.HasKey(DataKey));
        Assert.Null(inventory.GetEquippedItem("armour"));
    }

    [Fact]
    public void Buying_pays_the_cost_through_the_store_then_reports_ownership()
    {
        var inventory = Started();
        var sword = inventory.GetItem("sword")!;

        Assert.True(sword.Purchase().Success);

        // One save covers the whole exchange: 15 - 10 leaves 5 coins and the sword goes from 0 to
        // 1. The cost is reported before the gain, and ownership only after both, the item's
        // observer ahead of the service's.
        Assert.Equal(new[]
        {
            "save store_manager", "property source_coin=10", "property sink_sword=1",
            "store coin 5", "event track_store store_result=add_balance store_item_id=coin store_item_amount=-10 store_item_balance=5",
            "store sword 1", "event track_store store_result=add_balance store_item_id=sword store_item_amount=1 store_item_balance=1",
            "owned sword", "service owned sword",
        }, _log.Lines);
        Assert.True(sword.IsOwned);
        Assert.Equal(1, sword.Balance);
        Assert.Equal(new[] { "(coin, 10)" }, Texts(sword.GetAllCosts()));
        // The item itself counts as a gain of one, although its configured Gains are empty.
        Assert.Equal(new[] { "(sword, 1)" }, Texts(sword.GetAllGains()));

        _log.Clear();
        // The 5 coins left do not cover the cost of 10, so the purchase fails before anything is
        // saved or reported.
        var (success, message) = inventory.Purchase("sword");
        Assert.False(success);
        Assert.Equal("Not enough Coin", message);
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void Buying_an_owned_item_exchanges_again_and_reports_ownership_again()
    {
        // 30 coins allow two swords; the change must come before Started to take effect.
        _storeConfig.DefaultBalances[0] = Bundle(_coin, 30);
        var inventory = Started();

        Assert.True(inventory.Purchase("sword").Success);
        _log.Clear();
        Assert.True(inventory.Purchase("sword").Success);

        // The store counts both purchases, but the inventory item reports a balance of 1 however
        // many the store holds.
        Assert.Equal(2, Store!.GetBalance("sword"));
        Assert.Equal(1, inventory.GetItem("sword")!.Balance);
        Assert.Equal(new[] { "owned sword", "service owned sword" }, _log.Lines.GetRange(_log.Lines.Count - 2, 2));
    }

    [Fact]
    public void Equipping_saves_first_then_unequips_the_old_item_then_equips_the_new_one_and_a_failed_save_changes_nothing()
    {
        _inventoryConfig.DefaultEquippedItems.Add(_axe);
        var inventory = Started();
        Assert.True(inventory.Purchase("sword").Success);
        _log.Clear();
        var error = new InvalidOperationException("disk full");
        // The data service now throws before it logs or stores anything. If the manager changed
        // its equipped item before saving, the axe would already be replaced when the exception
        // reaches the caller.
        _data.SetError = error;

        Assert.Same(error, Assert.Throws<InvalidOperationException>(() => inventory.Equip("sword")));

        Assert.Same(inventory.GetItem("axe"), inventory.GetEquippedItem("weapon"));
        Assert.False(inventory.GetItem("sword")!.IsEquipped);
        Assert.Empty(_log.Lines);
        Assert.False(Preferences.HasKey(DataKey));

        _data.SetError = null;
        Assert.True(inventory.Equip("sword").Success);

        // The same callback reports both directions: the axe entries mean it was unequipped, the
        // sword entries that it was equipped.
        Assert.Equal(new[] { "save inventory_manager_data", "equipped axe", "service equipped axe", "equipped sword", "service equipped sword" }, _log.Lines);
        Assert.Equal("{\"equipped_items\":{\"weapon\":\"sword\"}}", Preferences.GetString(DataKey));
        Assert.True(inventory.GetItem("sword")!.IsEquipped);
        Assert.False(inventory.GetItem("axe")!.IsEquipped);

        _log.Clear();
        Assert.Equal("Item already equipped", inventory.Equip("sword").Error);
        Assert.Empty(_log.Lines);
        // 15 - 10 from the purchase; equipping costs nothing.
        Assert.Equal(5, Store!.GetBalance("coin"));
    }

    /// <summary>
    /// The JSON text null counts as no record, so the default sword applies, unlike an empty
    /// record, which keeps the defaults out. Equipping the axe then replaces the sword in the
    /// weapon slot and saves the axe alone.
    /// </summary>
    [Fact]
    public void A_record_stored_as_null_starts_from_the_default_equipped_items()
    {
        Preferences.SetString(DataKey, "null");
        _inventoryConfig.DefaultEquippedItems.Add(_sword);
        var inventory = Started();

        Assert.Same(inventory.GetItem("sword"), inventory.GetEquippedItem("weapon"));
        Assert.True(inventory.Purchase("axe").Success);
        Assert.True(inventory.Equip("axe").Success);
        Assert.Equal("{\"equipped_items\":{\"weapon\":\"axe\"}}", Preferences.GetString(DataKey));
    }

    /// <summary>
    /// Equip checks ownership first and only then whether the item belongs to the inventory. The
    /// coin is owned through its balance of 15 but is no inventory item, so it gives "Item not
    /// exist"; an unknown id has no balance and gives "Item not owned".
    /// </summary>
    [Fact]
    public void Only_owned_inventory_items_can_be_equipped_or_bought()
    {
        var inventory = Started();

        Assert.True(inventory.IsOwned("coin"));
        Assert.Equal("Item not exist", inventory.Equip("coin").Error);
        Assert.Equal("Item not owned", inventory.Equip("nobody").Error);
        Assert.Equal("Item not exist", inventory.Purchase("coin").Error);
        Assert.Null(inventory.GetItem("coin"));
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void A_stored_id_that_is_no_longer_configured_equips_nothing_and_gives_no_old_item_events()
    {
        Preferences.SetString(DataKey, "{\"equipped_items\":{\"weapon\":\"mace\"}}");
        var inventory = Started();
        // Makes the axe owned without a purchase; the balance change is logged, so the log is
        // cleared afterwards.
        Store!.AddBalance("axe", 1);
        _log.Clear();

        Assert.Null(inventory.GetEquippedItem("weapon"));
        Assert.True(inventory.Equip("axe").Success);

        // The weapon slot held an id without an item, so there is nothing to unequip and only the
        // axe is reported; a real swap would add two lines before it.
        Assert.Equal(new[] { "save inventory_manager_data", "equipped axe", "service equipped axe" }, _log.Lines);
    }

    /// <summary>
    /// Any stored object counts as a record, even with an empty, missing or null map, so the
    /// default sword is not applied. The null and missing maps must still accept a new entry, which
    /// the Equip call proves.
    /// </summary>
    [Theory]
    [InlineData("{\"equipped_items\":{}}")]
    [InlineData("{}")]
    [InlineData("{\"equipped_items\":null}")]
    public void Defaults_are_never_merged_into_a_stored_record(string stored)
    {
        Preferences.SetString(DataKey, stored);
        _inventoryConfig.DefaultEquippedItems.Add(_sword);
        var inventory = Started();
        Store!.AddBalance("sword", 1);

        Assert.Null(inventory.GetEquippedItem("weapon"));
        Assert.True(inventory.Equip("sword").Success);
        Assert.Same(inventory.GetItem("sword"), inventory.GetEquippedItem("weapon"));
    }

    [Fact]
    public void An_item_without_a_cost_is_free_and_only_adds_itself()
    {
        // Added before Started, because the manager is built from the config there.
        _inventoryConfig.Items.Add(new ScriptableInventoryItemConfigImpl("cap", "hat"));
        var inventory = Started();
        var cap = inventory.GetItem("cap")!;

        Assert.Empty(cap.Costs);
        Assert.True(cap.Purchase().Success);
        Assert.True(cap.Purchase().Success);

        // Two purchases leave all 15 coins in place and raise the cap's balance to 2.
        Assert.Equal(15, Store!.GetBalance("coin"));
        Assert.Equal(2, Store.GetBalance("cap"));
        Assert.True(cap.Equip().Success);
        Assert.True(cap.IsEquipped);
    }

    [Fact]
    public void An_item_reads_its_definition()
    {
        var sword = Started().GetItem("sword")!;

        Assert.Equal(("sword", "weapon", "Sword", "A blade"), (sword.Id, sword.Category, sword.Name, sword.Description));
        Assert.Equal(new[] { "(coin, 10)" }, Texts(sword.Costs));
        Assert.Empty(sword.Gains);
        // A name left out reads as an empty string, not as null or the id.
        Assert.Equal("", new ScriptableInventoryItemConfigImpl("hood", "hat").Name);
    }

    /// <summary>
    /// Both conflicts are found while constructing, before any Initialize. The first pair has
    /// different ids but shares the category "weapon" as defaults; the second shares the id "sword"
    /// despite different categories.
    /// </summary>
    [Fact]
    public void Two_items_of_one_id_or_two_defaults_of_one_category_fail_the_construction()
    {
        var store = new StoreManager(_analytics, _data, _storeConfig);

        Assert.Throws<ArgumentException>(() => new InventoryManager(_data, store,
            new ScriptableInventoryManagerConfigImpl { Items = { _sword, _axe }, DefaultEquippedItems = { _sword, _axe } }));
        Assert.Throws<ArgumentException>(() => new InventoryManager(_data, store,
            new ScriptableInventoryManagerConfigImpl { Items = { _sword, new ScriptableInventoryItemConfigImpl("sword", "hat") } }));
    }

    [Fact]
    public void An_item_the_store_already_knows_fails_the_start_and_every_later_one()
    {
        // Puts the sword into the store's own items, so it clashes when the inventory's start adds
        // its items to the store.
        _storeConfig.Items.Add(_sword);
        var inventory = new InventoryManager(_data, new StoreManager(_analytics, _data, _storeConfig), _inventoryConfig);

        var first = Assert.Throws<ArgumentException>(() => _engine.Await(inventory.Initialize()));
        var second = Assert.Throws<ArgumentException>(() => _engine.Await(inventory.Initialize()));

        Assert.Equal("Item with ID sword already exists", first.Message);
        // The second call surfaces the very same exception object, so a failed start is kept and
        // not tried again.
        Assert.Same(first, second);
    }

    [Fact]
    public void The_asset_needs_data_then_the_store_and_builds_a_started_inventory()
    {
        Assert.Equal(typeof(IInventoryManager), _inventoryConfig.Service);
        Assert.Equal(new[] { typeof(IDataManager), typeof(IStoreManager) }, _inventoryConfig.DependentServices);
        Assert.Empty(_inventoryConfig.MissingPackages);
        var store = new StoreManager(_analytics, _data, _storeConfig);
        // The services must come in the order of DependentServices; with store and data swapped,
        // the cast fails.
        Assert.Throws<InvalidCastException>(() => _inventoryConfig.CreateInitializer(new object[] { store, _data }));

        var locatorConfig = new ScriptableServiceLocatorConfigImpl
        {
            AnalyticsManager = new ScriptableEngineAnalyticsManagerConfig(),
            DataManager = new ScriptableJsonDataManagerConfig(),
            StoreManager = _storeConfig,
            InventoryManager = _inventoryConfig,
        };
        var locator = new ServiceLocator();
        _engine.Await(locator.ProvideWith(locatorConfig));

        var inventory = locator.Resolve<IInventoryManager>();
        Assert.True(inventory.Purchase("axe").Success);
        // The inventory hands its own item objects to the store, so both managers resolve "axe" to
        // one instance.
        Assert.Same(inventory.GetItem("axe"), locator.Resolve<IStoreManager>().GetItem("axe"));
        // 15 - 5 for the axe.
        Assert.Equal(10, locator.Resolve<IStoreManager>().GetBalance("coin"));
    }
}
