/*
 * Tests the item factories and the list view that turns scriptable items into child views. The
 * factory helpers pair a view template with the configs it serves, and MakeList registers the
 * economy's services in the shared ServiceLocator.Instance before it instantiates a list, then
 * records the list's events in _log. Tests that call a factory directly pass a locator themselves.
 * xUnit builds a new instance for each test, so engine, economy and log start fresh.
 */
using System;
using System.Linq;
using Corvane.Internal;
using Engine;
using Engine.Testing;
using static Corvane.Tests.Economy.ItemViewTemplates;

namespace Corvane.Tests.Economy;

public sealed class ItemManagerViewTests : IDisposable
{
    private readonly TestEngine _engine = new();
    private readonly EconomyLog _log = new();
    private readonly ViewEconomy _economy;
    private readonly Transform _parent = new GameObject("Parent").Transform;

    public ItemManagerViewTests()
    {
        _economy = new ViewEconomy(_engine);
    }

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// Configs decides which ids the factory answers, while the icon table covers the five store
    /// items whatever subset is served. A lookup for a gain or cost item therefore finds a sprite
    /// too, where a missing id would make the view configuration throw.
    /// </summary>
    private ScriptableStoreItemPackFactory PackFactory(params ScriptableStoreItemConfig[] items) => new()
    {
        Configs = items,
        View = Pack(),
        ViewConfig = ViewConfig(_economy.Pack, _economy.Chest, _economy.Bag, _economy.Gem, _economy.Coin),
    };

    private ScriptableInventoryItemFactory InventoryFactory() => new()
    {
        Configs = new ScriptableInventoryItemConfig[] { _economy.Sword, _economy.Cap },
        View = Inventory(),
        ViewConfig = ViewConfig(_economy.Sword, _economy.Cap),
    };

    private ScriptableUpgradeItemFactory UpgradeFactory() => new()
    {
        Configs = new ScriptableUpgradeItemConfig[] { _economy.Bow },
        View = Upgrade(),
        ViewConfig = ViewConfig(_economy.Bow),
    };

    private ItemManagerView MakeList(ScriptableItemViewFactory? factory, ScriptableItem[]? items)
    {
        // The list is handed no locator, so the services go into the shared one before the list
        // comes to life.
        _economy.Provide(ServiceLocator.Instance);
        var template = new Template("ItemList", () =>
        {
            var root = new GameObject("ItemList");
            var list = root.AddComponent<ItemManagerView>();
            // Factory and Items are set while the template is built, so the list already has them
            // when it is instantiated; the event listeners are added after that.
            list.Factory = factory;
            list.Items = items;
            return root;
        });
        var list = template.Instantiate<ItemManagerView>();
        list.OnItemPressed.AddListener(item => _log.Add("item " + item.Id));
        list.OnStoreItemBuyPressed.AddListener(item => _log.Add("buy " + item.Id));
        list.OnStoreItemSelected.AddListener(item => _log.Add("select " + item.Id));
        list.OnInventoryItemEquipPressed.AddListener(item => _log.Add("equip " + item.Id));
        list.OnUpgradeItemUpgradePressed.AddListener(item => _log.Add("upgrade " + item.Id));
        return list;
    }

    /// <summary>
    /// Returns the list's direct children that carry a T, in child order. GetComponent gives null
    /// for the others and OfType drops those nulls, so stray children go unnoticed here.
    /// </summary>
    private static T[] Views<T>(Component list) where T : class =>
        list.Transform.Children.Select(child => child.GameObject.GetComponent<T>()).OfType<T>().ToArray();

    [Fact]
    public void A_factory_serves_only_its_items_with_the_service_s_item_and_its_configuration()
    {
        var factory = InventoryFactory();
        var locator = _economy.Locator();

        Assert.Equal((null, null), factory.Create("bow", _parent, locator));
        var (view, destroyer) = factory.Create("sword", _parent, locator);

        var inventoryView = Assert.IsType<InventoryItemView>(view);
        Assert.Same(_economy.Inventory.GetItem("sword"), inventoryView.Model);
        Assert.Same(factory.ViewConfig, inventoryView.Config);
        Assert.Same(_parent, inventoryView.Transform.Parent);
        Assert.Equal("sword", inventoryView.Icon!.Sprite!.Name);

        // The destroyer does not act at once: the object survives until the engine runs a frame.
        destroyer!();
        Assert.False(inventoryView.GameObject.IsDestroyed);
        _engine.Frame();
        Assert.True(inventoryView.GameObject.IsDestroyed);
    }

    [Fact]
    public void Each_factory_resolves_its_own_service_and_fails_when_it_is_not_registered()
    {
        var locator = _economy.Locator();
        var adFactory = new ScriptableStoreItemAdFactory { Configs = new ScriptableStoreItemConfig[] { _economy.Pack }, View = Ad(), ViewConfig = ViewConfig(_economy.Pack) };

        Assert.IsType<StoreItemAdView>(adFactory.Create("pack", _parent, locator).View);
        Assert.IsType<StoreItemPackView>(PackFactory(_economy.Pack).Create("pack", _parent, locator).View);
        // The view is requested as bow_upgrade and the service is asked for bow, yet both lead to
        // the same item object.
        Assert.Same(_economy.Upgrades.GetItem("bow"), UpgradeFactory().Create("bow_upgrade", _parent, locator).View!.Model);

        // The factory does serve pack, so it goes on to the empty locator and fails there instead
        // of returning nulls.
        var error = Assert.Throws<InvalidOperationException>(() => adFactory.Create("pack", _parent, new ServiceLocator()));
        Assert.Equal("Cannot find the requested service: Corvane.IStoreManager", error.Message);
    }

    [Fact]
    public void A_list_without_a_factory_or_items_shows_nothing()
    {
        Assert.Empty(MakeList(null, new ScriptableItem[] { _economy.Pack }).Transform.Children);
        Assert.Empty(MakeList(PackFactory(_economy.Pack), null).Transform.Children);
    }

    [Fact]
    public void A_multi_factory_makes_each_view_once_in_item_order_through_the_first_factory_that_serves_it()
    {
        // The upgrade factory comes first but serves none of the three ids, so they fall through
        // to the pack factory, whose configs stand in a different order from the list's items.
        var multi = new ScriptableMultiItemViewFactory
        {
            ItemViewFactories = new ScriptableItemViewFactory[] { UpgradeFactory(), PackFactory(_economy.Bag, _economy.Chest, _economy.Pack) },
        };

        var list = MakeList(multi, new ScriptableItem[] { _economy.Chest, _economy.Pack, _economy.Bag });

        var views = Views<StoreItemPackView>(list);
        Assert.Equal(new[] { "chest", "pack", "bag" }, views.Select(view => view.Model!.Id));
        // Views drops children of other types, so the raw count is what shows that no extra child
        // was made.
        Assert.Equal(3, list.Transform.Children.Count);
        Assert.Equal(new[] { "5", "100", "10" }, views.Select(view => view.GainText!.Text));
        Assert.Empty(_engine.Errors);
    }

    [Fact]
    public void A_list_skips_an_item_that_no_factory_serves()
    {
        var multi = new ScriptableMultiItemViewFactory { ItemViewFactories = new ScriptableItemViewFactory[] { InventoryFactory(), UpgradeFactory() } };

        var list = MakeList(multi, new ScriptableItem[] { _economy.Bow, _economy.Pack, _economy.Sword });

        Assert.Equal(new[] { "bow_upgrade", "sword" }, Views<IItemView>(list).Select(view => view.Model!.Id));
        Assert.Equal((null, null), multi.Create("pack", _parent, _economy.Locator()));
    }

    [Fact]
    public void Only_a_buy_press_reaches_the_item_event_before_its_own()
    {
        var multi = new ScriptableMultiItemViewFactory { ItemViewFactories = new ScriptableItemViewFactory[] { InventoryFactory(), UpgradeFactory() } };
        var list = MakeList(multi, new ScriptableItem[] { _economy.Sword, _economy.Bow });
        var inventory = Views<InventoryItemView>(list).Single();
        var upgrade = Views<UpgradeItemView>(list).Single();

        // The buy press logs two lines, item sword and then buy sword, while the equip and upgrade
        // presses log one each.
        inventory.BuyButton!.OnClick.Invoke();
        inventory.EquipButton!.OnClick.Invoke();
        upgrade.UpgradeButton!.OnClick.Invoke();
        // Neither view made here has a select button, so the selection is reported straight to the
        // list.
        list.OnSelected(_economy.Store.GetItem("coin")!);

        Assert.Equal(new[] { "item sword", "buy sword", "equip sword", "upgrade bow_upgrade", "select coin" }, _log.Lines);
        Assert.Equal(0, _economy.Store.GetBalance("sword"));
    }

    [Fact]
    public void A_destroyed_list_stops_listening_and_takes_its_views_with_it()
    {
        var list = MakeList(PackFactory(_economy.Pack), new ScriptableItem[] { _economy.Pack });
        var view = Views<StoreItemPackView>(list).Single();

        // DestroyImmediate takes effect without an engine frame. The listeners that write to the
        // log were not removed by the test, so an empty log means that the press on the destroyed
        // view no longer gets through the list.
        GameObject.DestroyImmediate(list.GameObject);
        view.BuyButton!.OnClick.Invoke();

        Assert.True(view.GameObject.IsDestroyed);
        Assert.Empty(_log.Lines);
    }
}
