/*
 * Receives selections of store items, besides the inherited buy presses.
 */
namespace Corvane;

public interface IStoreItemBalanceViewObserver : IStoreItemViewObserver
{
    void OnSelected(IStoreItem item);
}
