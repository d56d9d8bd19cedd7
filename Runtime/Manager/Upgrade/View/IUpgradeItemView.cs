namespace Corvane;

/// <summary>A view of an upgrade with its level and the cost of the next one.</summary>
public interface IUpgradeItemView : IItemView
{
    IItemViewConfig? Config { get; set; }
}
