/*
 * Binds the view to one upgrade item at a time. UpdateModel drops the previous observer handle,
 * observes the new item and draws it in full; a later level change redraws only the layers and the
 * cost, through DrawLevel. A button press goes the other way, out to the view's observers together
 * with the current item.
 */
using System;
using System.Linq;
using Corvane.Internal;
using Engine;
using Engine.UI;

namespace Corvane;

/// <summary>
/// Shows an upgrade: its icon, name and description, the upgrade layer with the next level's cost while a level
/// is left, else the max layer. Presses are reported to the observers; the view changes nothing itself.
/// </summary>
[ComponentMenu("Corvane/Upgrade Item View")]
public sealed class UpgradeItemView : AbstractItemView<IUpgradeItem, IUpgradeItemViewObserver>, IUpgradeItemView
{
    private IObserverHandle? _handle;
    private IItemViewConfig? _config;

    /// <summary>An icon used while the view has no configuration.</summary>
    public sealed class Entry
    {
        public ScriptableUpgradeItemConfig? Item { get; set; }

        public Sprite? Sprite { get; set; }
    }

    public Entry[] Configs { get; set; } = Array.Empty<Entry>();

    public Image? Icon { get; set; }

    public Label? NameText { get; set; }

    public Label? DescriptionText { get; set; }

    public GameObject? MaxLayer { get; set; }

    public GameObject? UpgradeLayer { get; set; }

    public Label? CostText { get; set; }

    public Button? UpgradeButton { get; set; }

    public IItemViewConfig? Config
    {
        get => _config;
        set
        {
            if (ReferenceEquals(_config, value)) return;
            _config = value;
            // FindIcon prefers the configuration, so a new one redraws the shown item at once;
            // null is stored but leaves the drawn icon until the next draw.
            if (_config != null && CurrentModel is { } model) Draw(model);
        }
    }

    protected override void Initialize() =>
        ItemViewUtils.Require(UpgradeButton, this, "upgrade button").OnClick.AddListener(OnUpgradeButtonPressed);

    protected override void UpdateModel(IUpgradeItem? model)
    {
        // Released before the null check, so a null model also ends the old observation; what was
        // drawn stays.
        _handle?.Dispose();
        _handle = null;
        if (model == null) return;
        _handle = new ObserverHandle().AddObserver<StoreItemObserver>(model, new UpgradeItemObserver
        {
            OnLevelChanged = () => DrawLevel(model),
        });
        Draw(model);
    }

    protected override void OnDestroy()
    {
        _handle?.Dispose();
        _handle = null;
    }

    private void OnUpgradeButtonPressed()
    {
        if (CurrentModel is { } model) DispatchEvent(observer => observer.OnUpgradePressed(model));
    }

    private void Draw(IUpgradeItem model)
    {
        ItemViewUtils.Require(Icon, this, "icon").Sprite = FindIcon(model.Id);
        if (NameText != null) NameText.Text = model.Name;
        if (DescriptionText != null) DescriptionText.Text = model.Description;
        DrawLevel(model);
    }

    private void DrawLevel(IUpgradeItem model)
    {
        // With MaxLevel 3, level 2 shows the upgrade layer and level 3 the max layer.
        var upgradable = model.Level < model.MaxLevel;
        ItemViewUtils.SetActive(UpgradeLayer, this, "upgrade layer", upgradable);
        ItemViewUtils.SetActive(MaxLayer, this, "max layer", !upgradable);
        var costs = model.Costs;
        // Costs is empty at the maximum level, hence the 0; otherwise only the first cost's amount
        // is shown.
        ItemViewUtils.Require(CostText, this, "cost text").Text = string.Format("{0}", costs.Length == 0 ? 0 : costs[0].Amount);
    }

    /// <summary>
    /// A set configuration has the last word, even when it finds nothing; Configs is searched only
    /// without one, and the first match wins.
    /// </summary>
    private Sprite? FindIcon(string id) =>
        _config != null ? _config.FindIcon(id) : Configs.FirstOrDefault(entry => entry.Item?.Id == id)?.Sprite;
}
