/*
 * Keeps the elements of one template in step with one inventory item. The base class runs
 * Initialize once, then UpdateModel for the model present at creation and for later changes.
 * UpdateModel replaces the item subscription and runs Draw, which fills the icon and texts and
 * calls DrawState for the layers. Owned and equipped notifications rerun DrawState alone, while
 * button presses travel outwards through DispatchEvent.
 */
using System;
using System.Linq;
using Corvane.Internal;
using Engine;
using Engine.UI;

namespace Corvane;

/// <summary>
/// Shows an inventory item: its icon, name, description and cost, and either the buy layer or, once owned, the
/// equipped or unequipped layer. The equip button is enabled only while the item is owned. Presses are reported
/// to the observers; the view changes nothing itself.
/// </summary>
[ComponentMenu("Corvane/Inventory Item View")]
public sealed class InventoryItemView : AbstractItemView<IInventoryItem, IInventoryItemViewObserver>, IInventoryItemView
{
    private IObserverHandle? _handle;
    private IItemViewConfig? _config;

    /// <summary>An icon used while the view has no configuration.</summary>
    public sealed class Entry
    {
        public ScriptableInventoryItemConfig? Item { get; set; }

        public Sprite? Sprite { get; set; }
    }

    public Entry[] Configs { get; set; } = Array.Empty<Entry>();

    public Image? Icon { get; set; }

    public Label? NameText { get; set; }

    public Label? DescriptionText { get; set; }

    public GameObject? EquippedLayer { get; set; }

    public GameObject? UnequippedLayer { get; set; }

    public GameObject? BuyLayer { get; set; }

    public Label? CostText { get; set; }

    public Button? EquipButton { get; set; }

    public Button? BuyButton { get; set; }

    public IItemViewConfig? Config
    {
        get => _config;
        set
        {
            if (ReferenceEquals(_config, value)) return;
            _config = value;
            // Without a model there is nothing to redraw yet; the stored configuration is used by
            // the next Draw.
            if (_config != null && CurrentModel is { } model) Draw(model);
        }
    }

    protected override void Initialize()
    {
        ItemViewUtils.Require(EquipButton, this, "equip button").OnClick.AddListener(OnEquipButtonPressed);
        ItemViewUtils.Require(BuyButton, this, "buy button").OnClick.AddListener(OnBuyButtonPressed);
    }

    protected override void UpdateModel(IInventoryItem? model)
    {
        // The old subscription ends before the new one starts, so a replaced item can no longer
        // redraw this view. A null model stops after that, leaving the elements as last drawn.
        _handle?.Dispose();
        _handle = null;
        if (model == null) return;
        _handle = new ObserverHandle().AddObserver<StoreItemObserver>(model, new InventoryItemObserver
        {
            OnOwnedChanged = () => DrawState(model),
            OnEquippedChanged = () => DrawState(model),
        });
        Draw(model);
    }

    protected override void OnDestroy()
    {
        _handle?.Dispose();
        _handle = null;
    }

    private void OnEquipButtonPressed()
    {
        if (CurrentModel is { } model) DispatchEvent(observer => observer.OnEquipPressed(model));
    }

    private void OnBuyButtonPressed()
    {
        if (CurrentModel is { } model) DispatchEvent(observer => observer.OnBuyPressed(model));
    }

    private void Draw(IInventoryItem model)
    {
        // Icon and cost text are required and throw when unset, whereas the name and description
        // labels are optional.
        ItemViewUtils.Require(Icon, this, "icon").Sprite = FindIcon(model.Id);
        if (NameText != null) NameText.Text = model.Name;
        if (DescriptionText != null) DescriptionText.Text = model.Description;
        DrawState(model);
        var costs = model.Costs;
        // Only the first cost is shown, as a bare amount: costs of 250 and 5 give "250", and an
        // empty array gives "FREE".
        ItemViewUtils.Require(CostText, this, "cost text").Text = costs.Length == 0 ? "FREE" : string.Format("{0}", costs[0].Amount);
    }

    private void DrawState(IInventoryItem model)
    {
        var owned = model.IsOwned;
        // Equipped counts only while owned, so exactly one of the three layers is active after a
        // full pass.
        var equipped = owned && model.IsEquipped;
        ItemViewUtils.SetActive(BuyLayer, this, "buy layer", !owned);
        ItemViewUtils.SetActive(EquippedLayer, this, "equipped layer", owned && equipped);
        ItemViewUtils.SetActive(UnequippedLayer, this, "unequipped layer", owned && !equipped);
        ItemViewUtils.Require(EquipButton, this, "equip button").Interactable = owned;
    }

    /// <summary>
    /// The configuration replaces Configs entirely when set. Otherwise the first entry with the id
    /// wins, and no match gives a null sprite.
    /// </summary>
    private Sprite? FindIcon(string id) =>
        _config != null ? _config.FindIcon(id) : Configs.FirstOrDefault(entry => entry.Item?.Id == id)?.Sprite;
}
