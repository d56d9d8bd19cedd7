using Corvane.Internal;
using Engine.UI;

namespace Corvane;

/// <summary>
/// Shows a store item offered for an advertisement: its icon and the amount of its first gain. It draws only with
/// both a model and a configuration, and subscribes to nothing. The item must give at least one item.
/// </summary>
[ComponentMenu("Corvane/Store/Item Ad View")]
public sealed class StoreItemAdView : AbstractItemView<IStoreItem, IStoreItemViewObserver>, IStoreItemPackView
{
    private IItemViewConfig? _config;

    /// <summary>Reports <see cref="IStoreItemViewObserver.OnBuyPressed"/>; may be unset.</summary>
    public Button? BuyButton { get; set; }

    public Label? GainText { get; set; }

    public Image? GainIcon { get; set; }

    public IItemViewConfig? Config
    {
        get => _config;
        set
        {
            if (ReferenceEquals(_config, value)) return;
            _config = value;
            if (_config != null && CurrentModel is { } model) Draw(model, _config);
        }
    }

    protected override void Initialize() => BuyButton?.OnClick.AddListener(OnBuyButtonPressed);

    protected override void UpdateModel(IStoreItem? model)
    {
        if (model != null && _config != null) Draw(model, _config);
    }

    private void OnBuyButtonPressed()
    {
        if (CurrentModel is { } model) DispatchEvent(observer => observer.OnBuyPressed(model));
    }

    private void Draw(IStoreItem model, IItemViewConfig config)
    {
        ItemViewUtils.Require(GainIcon, this, "gain icon").Sprite = config.FindIcon(model.Id);
        ItemViewUtils.Require(GainText, this, "gain text").Text = string.Format("{0}", model.Gains[0].Amount);
    }
}
