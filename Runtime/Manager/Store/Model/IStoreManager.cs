using System.Threading.Tasks;

namespace Corvane;

/// <summary>
/// The store service: one signed balance per item id, persisted as one record, and exchanges of balances where a
/// cost or a gain that has costs or gains of its own is expanded transitively. Every balance change is published
/// to the item's observers, then to the store's, and reported to analytics.
/// </summary>
[Service(typeof(IStoreManager))]
public interface IStoreManager : IObserverManager<StoreManagerObserver>
{
    /// <summary>Loads the record once; later calls await the same outcome.</summary>
    Task Initialize();

    /// <summary>Enters an item into the table under its id; an id already there is an error.</summary>
    void AddItem(IStoreItem item);

    IStoreItem? GetItem(string id);

    /// <summary>The expanded gains of one unit; empty for an id not in the table.</summary>
    IItemBundle[] GetAllGains(string id);

    /// <summary>The expanded costs of one unit; empty for an id not in the table.</summary>
    IItemBundle[] GetAllCosts(string id);

    /// <summary>Pays the expanded costs of <paramref name="amount"/> units and grants their expanded gains, saving once.</summary>
    Result Purchase(string id, int amount);

    /// <summary>Whether one unit could be bought now; changes nothing.</summary>
    Result CanPurchase(string id);

    /// <summary>The balance of any id; 0 when the record holds none.</summary>
    int GetBalance(string id);

    /// <summary>Adds a signed amount to the balance of an item of the table and saves; other ids are ignored.</summary>
    void AddBalance(string id, int amount);
}
