using Corvane.Internal;
using Engine.UI;

namespace Corvane;

/// <summary>
/// Shows a store item pack: its icon with the amount of its first gain, and the icon and amount of its first
/// expanded cost. It draws only with both a model and a configuration, and subscribes to nothing. The item must
/// give at least one item and cost at least one item.
/// </summary>
[ComponentMenu("Corvane/Store/Item Pack View")]
public sealed class StoreItemPackView : StoreItemGainView
{
    public Label? CostText { get; set; }

    public Image? CostIcon { get; set; }

    private protected override void Draw(IStoreItem model, IItemViewConfig config)
    {
        base.Draw(model, config);
        var cost = model.GetAllCosts()[0];
        ItemViewUtils.Require(CostIcon, this, "cost icon").Sprite = config.FindIcon(cost.Id);
        ItemViewUtils.Require(CostText, this, "cost text").Text = string.Format("{0}", cost.Amount);
    }
}
