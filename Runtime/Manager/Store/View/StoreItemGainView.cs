using Corvane.Internal;
using Engine.UI;

namespace Corvane;

/// <summary>
/// The part the store's item views share: a buy button that reports <see cref="IStoreItemViewObserver.OnBuyPressed"/>,
/// and the icon and amount of the item's first gain, drawn only with both a model and a configuration.
/// </summary>
public abstract class StoreItemGainView : AbstractItemView<IStoreItem, IStoreItemViewObserver>, IStoreItemPackView
{
    private IItemViewConfig? _config;

    private protected StoreItemGainView() { }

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

    private protected virtual void Draw(IStoreItem model, IItemViewConfig config)
    {
        ItemViewUtils.Require(GainIcon, this, "gain icon").Sprite = config.FindIcon(model.Id);
        ItemViewUtils.Require(GainText, this, "gain text").Text = string.Format("{0}", model.Gains[0].Amount);
    }

    private void OnBuyButtonPressed()
    {
        if (CurrentModel is { } model) DispatchEvent(observer => observer.OnBuyPressed(model));
    }
}
