/*
 * Receives upgrade presses, besides the buy presses it inherits.
 */
namespace Corvane;

public interface IUpgradeItemViewObserver : IStoreItemViewObserver
{
    void OnUpgradePressed(IUpgradeItem item);
}
