/*
 * Tests the single item views: their life cycle, icons, layers, texts, presses and subscriptions.
 * RecordingView exposes the shared base behaviour by logging its hooks, while the concrete views
 * come from ItemViewTemplates and are bound to items from a ViewEconomy or to a CountingStoreItem.
 * A typical test binds a model, changes the economy or invokes a button's OnClick, and then reads
 * the view's elements or the log. Recording view and observers write to the same log, so some
 * tests clear it after creation. xUnit creates a new instance for each test, so engine, economy
 * and log start fresh.
 */
using System;
using System.Collections.Generic;
using Corvane.Internal;
using Engine;
using Engine.Testing;
using Engine.UI;
using static Corvane.Tests.Economy.EconomyAssets;
using static Corvane.Tests.Economy.ItemViewTemplates;

namespace Corvane.Tests.Economy;

public sealed class ItemViewTests : IDisposable
{
    private readonly TestEngine _engine = new();
    private readonly EconomyLog _log = new();
    private readonly ViewEconomy _economy;

    public ItemViewTests()
    {
        _economy = new ViewEconomy(_engine);
    }

    public void Dispose() => _engine.Dispose();

    /// <summary>A view that writes its life cycle to the log.</summary>
    private sealed class RecordingView : AbstractItemView<IStoreItem, IStoreItemViewObserver>
    {
        /// <summary>
        /// Must be set before the view initialises, because the hooks below dereference it without
        /// a check.
        /// </summary>
        public EconomyLog? Log { get; set; }

        public void Press() => DispatchEvent(observer => observer.OnBuyPressed((IStoreItem)Model!));

        protected override void Initialize() => Log!.Add("initialize");

        protected override void UpdateModel(IStoreItem? model) => Log!.Add("update " + (model?.Id ?? "null"));
    }

    /// <summary>
    /// Log, Model and the listener are set while the template is built. The tests expect initialize
    /// as the first log line, so assigning Model at this stage must not draw anything yet.
    /// </summary>
    private RecordingView MakeRecordingView(IItem? model)
    {
        var template = new Template("RecordingView", () =>
        {
            var root = new GameObject("RecordingView");
            var view = root.AddComponent<RecordingView>();
            view.Log = _log;
            view.Model = model;
            view.OnModelUpdated.AddListener(m => _log.Add("updated " + (m?.Id ?? "null")));
            return root;
        });
        return template.Instantiate<RecordingView>();
    }

    [Fact]
    public void A_view_initialises_then_shows_the_model_it_was_given_before_it_was_created()
    {
        var coin = _economy.Store.GetItem("coin")!;

        var view = MakeRecordingView(coin);
        Assert.Equal(new[] { "initialize", "update coin", "updated coin" }, _log.Lines);

        _log.Clear();
        // Assigning the model it already shows is not a change, so neither the hook nor the event
        // runs.
        view.Model = coin;
        Assert.Empty(_log.Lines);

        view.Model = _economy.Store.GetItem("gem");
        view.Model = null;
        Assert.Equal(new[] { "update gem", "updated gem", "update null", "updated null" }, _log.Lines);
    }

    [Fact]
    public void A_view_just_created_shows_no_model_and_refuses_an_item_of_another_kind()
    {
        var view = MakeRecordingView(null);

        Assert.Equal(new[] { "initialize", "update null", "updated null" }, _log.Lines);
        // Model accepts an IItem at compile time, so the wrong kind shows up as a failed cast on
        // assignment; a plain Item is not an IStoreItem.
        Assert.Throws<InvalidCastException>(() => view.Model = new Item("coin"));
    }

    [Fact]
    public void A_view_reports_a_press_only_to_observers_of_its_own_kind_until_they_unregister()
    {
        var view = MakeRecordingView(_economy.Store.GetItem("coin"));
        // MarkerObserver implements the base observer interface alone, so a buy press has nothing
        // to call on it and must pass it over without failing.
        view.AddObserver(new MarkerObserver());
        var handle = view.AddObserver(new RecordingViewObserver(_log));
        _log.Clear();

        view.Press();
        // The second press comes after the handle is disposed, so a single line in the log proves
        // both the delivery and the unregistration.
        handle.Dispose();
        view.Press();

        Assert.Equal(new[] { "buy coin" }, _log.Lines);
    }

    private sealed class MarkerObserver : IItemViewObserver
    {
    }

    [Fact]
    public void Icon_tables_answer_in_order_and_the_view_configuration_fails_for_an_unknown_id()
    {
        var coin = Item("coin");
        var gem = Item("gem");
        // The two tables overlap: coin is in both and gem is in b twice. The first match wins at
        // both levels, giving a-coin from the earlier table and b-gem from the earlier entry.
        var a = new ScriptableItemIconConfigImpl { Entries = new[] { new ScriptableItemIconConfigImpl.Entry { Item = coin, Sprite = Sprite("a-coin") } } };
        var b = new ScriptableItemIconConfigImpl
        {
            Entries = new[]
            {
                new ScriptableItemIconConfigImpl.Entry { Item = coin, Sprite = Sprite("b-coin") },
                new ScriptableItemIconConfigImpl.Entry { Item = gem, Sprite = Sprite("b-gem") },
                new ScriptableItemIconConfigImpl.Entry { Item = gem, Sprite = Sprite("b-gem-2") },
            },
        };
        var multi = new ScriptableMultiItemIconConfig { ItemIconConfigs = new ScriptableItemIconConfig[] { a, b } };
        var viewConfig = new ScriptableItemViewConfigImpl { ItemIconConfig = multi };

        Assert.Equal("a-coin", multi.FindIcon("coin")!.Name);
        Assert.Equal("b-gem", multi.FindIcon("gem")!.Name);
        // An unknown id gives null from the icon tables, whereas the view configuration on top of
        // them throws for it.
        Assert.Null(multi.FindIcon("ruby"));
        Assert.Equal("b-gem", viewConfig.FindIcon("gem").Name);
        Assert.Equal("Cannot find icon for id: ruby", Assert.Throws<ArgumentOutOfRangeException>(() => viewConfig.FindIcon("ruby")).Message);

        var pack = new ScriptableItemIconPackConfigImpl
        {
            Entries = new[] { new ScriptableItemIconPackConfigImpl.Entry { Item = gem, Sprites = new[] { Sprite("g1"), Sprite("g2") } } },
        };
        // A pack table yields the entry's whole sprite array, here g1 and g2, and null for an item
        // without an entry.
        Assert.Equal(2, pack.FindIcon("gem")!.Length);
        Assert.Null(pack.FindIcon("coin"));
    }

    /// <summary>
    /// Sets Model before Config, so a configuration is applied to a view that already shows an
    /// item. An icon missing from it therefore throws out of this helper, which one test relies on.
    /// </summary>
    private InventoryItemView InventoryView(string id, IItemViewConfig? config = null)
    {
        var view = Inventory().Instantiate<InventoryItemView>();
        view.Model = _economy.Inventory.GetItem(id);
        view.Config = config;
        return view;
    }

    public static TheoryData<bool, bool, bool, bool, bool> OwnedAndEquipped => new()
    {
        // owned, equipped → buy layer, equipped layer, unequipped layer
        { false, false, true, false, false },
        { true, false, false, false, true },
        { true, true, false, true, false },
    };

    [Theory]
    [MemberData(nameof(OwnedAndEquipped))]
    public void An_inventory_view_shows_one_layer_for_its_owned_and_equipped_state(bool owned, bool equipped, bool buy, bool equippedLayer, bool unequippedLayer)
    {
        // State is set before the view is made, so the layers checked are the ones chosen on
        // binding. Equipping is asserted because a refusal would otherwise leave the row testing
        // the wrong state.
        if (owned) _economy.Store.AddBalance("sword", 1);
        if (equipped) Assert.True(_economy.Inventory.Equip("sword").Success);

        var view = InventoryView("sword");

        Assert.Equal((buy, equippedLayer, unequippedLayer), (view.BuyLayer!.ActiveSelf, view.EquippedLayer!.ActiveSelf, view.UnequippedLayer!.ActiveSelf));
        // Interactable follows ownership alone: it stays true in the third row, where the item is
        // already equipped and the button's layer is hidden.
        Assert.Equal(owned, view.EquipButton!.Interactable);
    }

    [Fact]
    public void An_inventory_view_shows_the_item_s_texts_and_cost_or_free()
    {
        var sword = InventoryView("sword");
        var cap = InventoryView("cap");

        Assert.Equal(("Sword", "A blade", "120"), (sword.NameText!.Text, sword.DescriptionText!.Text, sword.CostText!.Text));
        Assert.Equal("FREE", cap.CostText!.Text);
    }

    [Fact]
    public void An_inventory_view_follows_ownership_and_equipping_of_its_item()
    {
        // 200 coins cover the sword's price of 120. The view is bound before the purchase, so the
        // layer changes below reach it through its subscription to the item.
        _economy.Store.AddBalance("coin", 200);
        var view = InventoryView("sword");

        Assert.True(_economy.Inventory.Purchase("sword").Success);
        Assert.True(view.UnequippedLayer!.ActiveSelf);
        Assert.False(view.BuyLayer!.ActiveSelf);
        Assert.True(view.EquipButton!.Interactable);

        Assert.True(_economy.Inventory.Equip("sword").Success);
        Assert.True(view.EquippedLayer!.ActiveSelf);
        Assert.False(view.UnequippedLayer.ActiveSelf);
    }

    [Fact]
    public void Without_a_configuration_a_view_takes_its_icon_from_its_own_entries_and_with_one_from_the_configuration()
    {
        var fallback = Sprite("fallback-sword");
        // The cap's entry has no sprite, and that yields an empty icon rather than an exception.
        var view = Inventory(v => v.Configs = new[] { new InventoryItemView.Entry { Item = _economy.Cap }, new InventoryItemView.Entry { Item = _economy.Sword, Sprite = fallback } })
            .Instantiate<InventoryItemView>();

        view.Model = _economy.Inventory.GetItem("sword");
        Assert.Same(fallback, view.Icon!.Sprite);
        view.Model = _economy.Inventory.GetItem("cap");
        Assert.Null(view.Icon.Sprite);

        // Assigning a configuration redraws the current model at once, without Model being set
        // again.
        view.Config = ViewConfig(_economy.Sword, _economy.Cap);
        Assert.Equal("cap", view.Icon.Sprite!.Name);
        Assert.Throws<ArgumentOutOfRangeException>(() => InventoryView("sword", ViewConfig(_economy.Cap)));
    }

    [Fact]
    public void An_inventory_view_reports_its_equip_and_buy_presses()
    {
        var view = InventoryView("sword");
        view.AddObserver(new RecordingViewObserver(_log));

        // The sword is not owned, so the equip button is not interactable, but invoking OnClick
        // directly raises the event all the same.
        view.EquipButton!.OnClick.Invoke();
        view.BuyButton!.OnClick.Invoke();

        Assert.Equal(new[] { "equip sword", "buy sword" }, _log.Lines);
        // The view reports the press and leaves the purchase to others, so the balance stays 0.
        Assert.Equal(0, _economy.Store.GetBalance("sword"));
    }

    [Theory]
    [InlineData(0, true, "10")]
    [InlineData(1, true, "25")]
    [InlineData(3, false, "0")]
    public void An_upgrade_view_shows_the_next_level_s_cost_until_the_maximum_level(int level, bool upgradable, string cost)
    {
        // The balance of bow_upgrade is the bow's level. Level 1 reads the second cost, 25; level
        // 3 equals the number of costs, so there is no next level and the text becomes 0.
        _economy.Store.AddBalance("bow_upgrade", level);

        var view = Upgrade().Instantiate<UpgradeItemView>();
        view.Model = _economy.Upgrades.GetItem("bow");

        Assert.Equal((upgradable, !upgradable), (view.UpgradeLayer!.ActiveSelf, view.MaxLayer!.ActiveSelf));
        Assert.Equal(cost, view.CostText!.Text);
        Assert.Equal("Bow", view.NameText!.Text);
    }

    [Fact]
    public void An_upgrade_view_follows_the_level_of_its_item_and_reports_its_press()
    {
        _economy.Store.AddBalance("bow_upgrade", 1);
        _economy.Store.AddBalance("coin", 100);
        var view = Upgrade().Instantiate<UpgradeItemView>();
        view.Model = _economy.Upgrades.GetItem("bow_upgrade");
        view.AddObserver(new RecordingViewObserver(_log));

        // Starting at level 1 with 100 coins, the first upgrade spends 25 and shows the next cost,
        // 50; the second spends 50 and reaches level 3, the maximum.
        Assert.True(_economy.Upgrades.Upgrade("bow").Success);
        Assert.Equal("50", view.CostText!.Text);
        Assert.True(_economy.Upgrades.Upgrade("bow").Success);
        Assert.Equal("0", view.CostText.Text);
        Assert.True(view.MaxLayer!.ActiveSelf);

        view.UpgradeButton!.OnClick.Invoke();
        Assert.Equal(new[] { "upgrade bow_upgrade" }, _log.Lines);
    }

    [Fact]
    public void Pressing_any_button_of_a_view_without_a_model_reports_nothing()
    {
        var inventory = Inventory().Instantiate<InventoryItemView>();
        var upgrade = Upgrade().Instantiate<UpgradeItemView>();
        var balance = Balance().Instantiate<StoreItemBalanceView>();
        var ad = Ad().Instantiate<StoreItemAdView>();
        var pack = Pack().Instantiate<StoreItemPackView>();
        var buttons = new[] { inventory.EquipButton!, inventory.BuyButton!, upgrade.UpgradeButton!, balance.SelectButton!, ad.BuyButton!, pack.BuyButton! };
        // Every view gets an observer, so a press that slipped through would be logged.
        foreach (var view in new IItemView[] { inventory, upgrade, balance, ad, pack }) view.AddObserver(new RecordingViewObserver(_log));

        foreach (var button in buttons) button.OnClick.Invoke();

        Assert.Empty(_log.Lines);
        Assert.Empty(_engine.Errors);
    }

    [Fact]
    public void A_view_keeps_one_subscription_on_its_model_and_drops_it_when_destroyed()
    {
        var sword = new CountingStoreItem("sword");
        var cap = new CountingStoreItem("cap");
        var view = Balance().Instantiate<StoreItemBalanceView>();

        view.Model = sword;
        view.Model = cap;
        // Replacing the model must release the old registration as well as add the new one, hence
        // 0 on sword and 1 on cap.
        Assert.Equal((0, 1), (sword.Observers, cap.Observers));

        GameObject.Destroy(view.GameObject);
        // Destroy is deferred, so the subscription is checked after a frame has run.
        _engine.Frame();
        Assert.Equal(0, cap.Observers);
    }

    /// <summary>A store item that counts its live registrations.</summary>
    private sealed class CountingStoreItem : IStoreItem
    {
        private readonly ObserverManager<StoreItemObserver> _observers = new();

        public CountingStoreItem(string id)
        {
            Id = id;
        }

        public int Observers { get; private set; }

        public int Balance { get; set; }

        public string Id { get; }

        public string Name => Id;

        public string Description => "";

        public IItemBundle[] Costs => Array.Empty<IItemBundle>();

        public IItemBundle[] Gains => Array.Empty<IItemBundle>();

        public Result Purchase() => Result.Ok();

        public IItemBundle[] GetAllCosts() => Array.Empty<IItemBundle>();

        public IItemBundle[] GetAllGains() => Array.Empty<IItemBundle>();

        /// <summary>
        /// The count rises here and falls through the returned handle, so a view that drops the
        /// handle without disposing it leaves the count too high.
        /// </summary>
        public IObserverHandle AddObserver(StoreItemObserver observer)
        {
            Observers++;
            return new CountedHandle(_observers.AddObserver(observer), () => Observers--);
        }

        public void DispatchEvent(Action<StoreItemObserver> dispatcher) => _observers.DispatchEvent(dispatcher);

        private sealed class CountedHandle : IObserverHandle
        {
            private readonly IObserverHandle _inner;
            private Action? _release;

            public CountedHandle(IObserverHandle inner, Action release)
            {
                _inner = inner;
                _release = release;
            }

            public IObserverHandle AddObserver<M>(IObserverManager<M> manager, M observer) => throw new NotSupportedException();

            public void Dispose()
            {
                // A repeated Dispose returns here; without the check it would lower the count
                // twice for one registration.
                if (_release == null) return;
                _inner.Dispose();
                _release();
                _release = null;
            }
        }
    }
}
