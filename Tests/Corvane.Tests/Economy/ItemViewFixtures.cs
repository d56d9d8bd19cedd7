/*
 * Builds the economy and the view templates that the view tests share. ViewEconomy creates store
 * items, inventory items and an upgrade, then sets the inventory and upgrade managers over one
 * store, so a balance changed in that store is the one they work with. ItemViewTemplates produces
 * templates whose lambdas assemble a view and its child elements, and ViewConfig supplies matching
 * icons. RecordingViewObserver turns view presses into log lines that tests compare as text.
 */
using System;
using Corvane.Internal;
using Engine;
using Engine.Testing;
using Engine.UI;
using static Corvane.Tests.Economy.EconomyAssets;

namespace Corvane.Tests.Economy;

/// <summary>
/// A started economy for the views: coin and gem; a pack giving 100 coins for 2 gems, a chest giving 5 gems for
/// 50 coins and a bag giving 10 coins for 1 gem; the inventory items sword
/// (120 coins) and cap (free) of two categories; an upgrade of the bow costing 10, 25 and 50 coins.
/// </summary>
internal sealed class ViewEconomy
{
    public ViewEconomy(TestEngine engine)
    {
        // This log is local to the constructor, so what the data manager and analytics record does
        // not mix with the lines a test collects in its own log.
        var log = new EconomyLog();
        var data = new RecordingDataManager(log);
        var analytics = new RecordingAnalytics(log);
        // Bundles point at these plain items, whereas Coin and Gem are separate store configs that
        // carry the same ids.
        var coin = Item("coin");
        var gem = Item("gem");
        Coin = StoreItem("coin");
        Gem = StoreItem("gem");
        Pack = StoreItem("pack", costs: new[] { Bundle(gem, 2) }, gains: new[] { Bundle(coin, 100) });
        Chest = StoreItem("chest", costs: new[] { Bundle(coin, 50) }, gains: new[] { Bundle(gem, 5) });
        Bag = StoreItem("bag", costs: new[] { Bundle(gem, 1) }, gains: new[] { Bundle(coin, 10) });
        Sword = new ScriptableInventoryItemConfigImpl("sword", "weapon", "Sword", "A blade", Bundle(coin, 120));
        // No cost is passed, which is what makes the view show FREE.
        Cap = new ScriptableInventoryItemConfigImpl("cap", "hat", "Cap");
        // The cost at index n is the price of leaving level n: 10 at level 0, 25 at level 1, 50 at
        // level 2. Level 3 has no entry and is the maximum. The level itself is the store balance
        // of bow_upgrade.
        Bow = new ScriptableUpgradeItemConfigImpl(Item("bow", "Bow"), new[] { Bundle(coin, 10), Bundle(coin, 25), Bundle(coin, 50) });
        Store = new StoreManager(analytics, data, new ScriptableStoreManagerConfig { Items = { Coin, Gem, Pack, Chest, Bag } });
        Inventory = new InventoryManager(data, Store, new ScriptableInventoryManagerConfigImpl { Items = { Sword, Cap } });
        Upgrades = new UpgradeManager(data, Store, new ScriptableUpgradeManagerConfig { Items = { Bow } });
        // Both initialisations are awaited through the engine, so they have finished when the
        // constructor returns.
        engine.Await(Inventory.Initialize());
        engine.Await(Upgrades.Initialize());
    }

    public ScriptableStoreItemConfigImpl Coin { get; }

    public ScriptableStoreItemConfigImpl Gem { get; }

    public ScriptableStoreItemConfigImpl Pack { get; }

    public ScriptableStoreItemConfigImpl Chest { get; }

    public ScriptableStoreItemConfigImpl Bag { get; }

    public ScriptableInventoryItemConfigImpl Sword { get; }

    public ScriptableInventoryItemConfigImpl Cap { get; }

    public ScriptableUpgradeItemConfigImpl Bow { get; }

    public StoreManager Store { get; }

    public InventoryManager Inventory { get; }

    public UpgradeManager Upgrades { get; }

    /// <summary>A registry holding the three services.</summary>
    public ServiceLocator Locator()
    {
        var locator = new ServiceLocator();
        Provide(locator);
        return locator;
    }

    /// <summary>
    /// Registers the same three service objects in whichever registry is given, a new one from
    /// Locator or the shared instance, so a view's model can be compared by reference with an item
    /// taken from the properties here.
    /// </summary>
    public void Provide(IServiceLocator locator)
    {
        locator.Provide(Store);
        locator.Provide(Inventory);
        locator.Provide(Upgrades);
    }
}

/// <summary>The view templates an editor would make, with every element the views expect.</summary>
internal static class ItemViewTemplates
{
    /// <summary>
    /// The sprite carries the given name, so a test can tell by Name which icon a view picked.
    /// </summary>
    public static Sprite Sprite(string name) => new(new Texture(4, 4, name), name: name);

    /// <summary>A view configuration whose icon table knows the given items, each drawn with a sprite named after its id.</summary>
    public static ScriptableItemViewConfigImpl ViewConfig(params ScriptableItem[] items)
    {
        var table = new ScriptableItemIconConfigImpl();
        table.Entries = Array.ConvertAll(items, item => new ScriptableItemIconConfigImpl.Entry { Item = item, Sprite = Sprite(item.Id) });
        return new ScriptableItemViewConfigImpl { ItemIconConfig = table };
    }

    /// <summary>
    /// The configure callback runs last, once the elements are wired, so it can change or add to a
    /// complete view before the root is returned; one test uses it to set the view's own icon
    /// entries.
    /// </summary>
    public static Template Inventory(Action<InventoryItemView>? configure = null) => new("InventoryItemView", () =>
    {
        var root = GameObject.Create<RectTransform>("InventoryItemView");
        var view = root.AddComponent<InventoryItemView>();
        view.Icon = Child(root, "Icon").AddComponent<Image>();
        view.NameText = Child(root, "Name").AddComponent<Label>();
        view.DescriptionText = Child(root, "Description").AddComponent<Label>();
        view.EquippedLayer = Child(root, "Equipped");
        view.UnequippedLayer = Child(root, "Unequipped");
        view.BuyLayer = Child(root, "Buy");
        // The cost and buy button hang under the buy layer, and the equip button under the
        // unequipped layer, so they go out of sight with their layer.
        view.CostText = Child(view.BuyLayer, "Cost").AddComponent<Label>();
        view.EquipButton = Child(view.UnequippedLayer, "EquipButton").AddComponent<Button>();
        view.BuyButton = Child(view.BuyLayer, "BuyButton").AddComponent<Button>();
        configure?.Invoke(view);
        return root;
    });

    public static Template Upgrade(Action<UpgradeItemView>? configure = null) => new("UpgradeItemView", () =>
    {
        var root = GameObject.Create<RectTransform>("UpgradeItemView");
        var view = root.AddComponent<UpgradeItemView>();
        view.Icon = Child(root, "Icon").AddComponent<Image>();
        view.NameText = Child(root, "Name").AddComponent<Label>();
        view.MaxLayer = Child(root, "Max");
        view.UpgradeLayer = Child(root, "Upgrade");
        // Cost and button belong to the upgrade layer, so they disappear with it when the view
        // switches to the max layer.
        view.CostText = Child(view.UpgradeLayer, "Cost").AddComponent<Label>();
        view.UpgradeButton = Child(view.UpgradeLayer, "UpgradeButton").AddComponent<Button>();
        configure?.Invoke(view);
        return root;
    });

    public static Template Balance(Action<StoreItemBalanceView>? configure = null) => new("StoreItemBalanceView", () =>
    {
        var root = GameObject.Create<RectTransform>("StoreItemBalanceView");
        var view = root.AddComponent<StoreItemBalanceView>();
        view.Icon = Child(root, "Icon").AddComponent<Image>();
        view.BalanceText = Child(root, "Balance").AddComponent<Label>();
        // The select button is a component of the root and has no child object of its own.
        view.SelectButton = root.AddComponent<Button>();
        configure?.Invoke(view);
        return root;
    });

    public static Template Ad(Action<StoreItemAdView>? configure = null) => new("StoreItemAdView", () =>
    {
        var root = GameObject.Create<RectTransform>("StoreItemAdView");
        var view = root.AddComponent<StoreItemAdView>();
        view.GainIcon = Child(root, "GainIcon").AddComponent<Image>();
        view.GainText = Child(root, "GainText").AddComponent<Label>();
        view.BuyButton = Child(root, "BuyButton").AddComponent<Button>();
        configure?.Invoke(view);
        return root;
    });

    public static Template Pack(Action<StoreItemPackView>? configure = null) => new("StoreItemPackView", () =>
    {
        var root = GameObject.Create<RectTransform>("StoreItemPackView");
        var view = root.AddComponent<StoreItemPackView>();
        view.GainIcon = Child(root, "GainIcon").AddComponent<Image>();
        view.GainText = Child(root, "GainText").AddComponent<Label>();
        view.CostIcon = Child(root, "CostIcon").AddComponent<Image>();
        view.CostText = Child(root, "CostText").AddComponent<Label>();
        view.BuyButton = Child(root, "BuyButton").AddComponent<Button>();
        configure?.Invoke(view);
        return root;
    });

    /// <summary>
    /// The child is returned so that a component can be added in the same expression or, for a
    /// layer, so that it can serve as the parent of further children.
    /// </summary>
    private static GameObject Child(GameObject parent, string name)
    {
        var child = GameObject.Create<RectTransform>(name);
        child.Transform.SetParent(parent.Transform, false);
        return child;
    }
}

/// <summary>An observer of every view press, writing each to a log.</summary>
internal sealed class RecordingViewObserver : IItemManagerViewObserver
{
    private readonly EconomyLog _log;

    public RecordingViewObserver(EconomyLog log)
    {
        _log = log;
    }

    public void OnBuyPressed(IStoreItem item) => _log.Add("buy " + item.Id);

    public void OnSelected(IStoreItem item) => _log.Add("select " + item.Id);

    public void OnEquipPressed(IInventoryItem item) => _log.Add("equip " + item.Id);

    /// <summary>
    /// The id comes from the upgrade item and not from the bow it improves, so a press logs upgrade
    /// bow_upgrade.
    /// </summary>
    public void OnUpgradePressed(IUpgradeItem item) => _log.Add("upgrade " + item.Id);
}
