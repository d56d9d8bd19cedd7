namespace Corvane;

/// <summary>An observer of every kind of item view press.</summary>
public interface IItemManagerViewObserver : IStoreItemViewObserver, IStoreItemBalanceViewObserver, IInventoryItemViewObserver, IUpgradeItemViewObserver
{
}
