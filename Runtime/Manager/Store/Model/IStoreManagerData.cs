using System.Threading.Tasks;

namespace Corvane;

/// <summary>The keeper of the store's persisted balance record.</summary>
public interface IStoreManagerData
{
    /// <summary>Loads the record.</summary>
    Task Initialize();

    /// <summary>Writes the record; the balances set since the last save become the record in memory only once it is written.</summary>
    void Save();

    /// <summary>The recorded balance; 0 for an id the record does not hold.</summary>
    int GetItemBalance(string id);

    /// <summary>Records a new balance, which reads see at once, and counts the change into the running totals; does not save.</summary>
    void SetItemBalance(string id, int value);
}
