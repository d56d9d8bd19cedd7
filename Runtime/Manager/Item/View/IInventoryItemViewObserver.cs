/*
 * Receives equip presses for inventory items, besides the inherited buy presses.
 */
namespace Corvane;

public interface IInventoryItemViewObserver : IStoreItemViewObserver
{
    void OnEquipPressed(IInventoryItem item);
}
