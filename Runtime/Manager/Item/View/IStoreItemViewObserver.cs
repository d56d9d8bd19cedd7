/*
 * Receives buy presses; the equip, selection and upgrade observers extend it.
 */
namespace Corvane;

public interface IStoreItemViewObserver : IItemViewObserver
{
    void OnBuyPressed(IStoreItem item);
}
