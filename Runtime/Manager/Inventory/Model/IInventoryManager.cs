using System.Threading.Tasks;

namespace Corvane;

/// <summary>
/// The inventory service: equippable items kept as store items, owned while their store balance is above zero,
/// one equipped per category. The equipped choice is persisted as the record "inventory_manager_data".
/// </summary>
[Service(typeof(IInventoryManager))]
public interface IInventoryManager : IObserverManager<InventoryManagerObserver>
{
    /// <summary>Enters the items into the store and loads the record, once; later calls await the same outcome.</summary>
    Task Initialize();

    IInventoryItem? GetItem(string id);

    /// <summary>The inventory item recorded for the category, or null (also when the recorded id is no inventory item).</summary>
    IInventoryItem? GetEquippedItem(string category);

    /// <summary>Whether the store balance of any id is above zero.</summary>
    bool IsOwned(string id);

    /// <summary>Equips an owned item in its category and saves; consumes nothing.</summary>
    Result Equip(string id);

    /// <summary>Buys one unit through the store; buying an owned item buys again.</summary>
    Result Purchase(string id);
}
