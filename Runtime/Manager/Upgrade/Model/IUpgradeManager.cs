using System.Threading.Tasks;

namespace Corvane;

/// <summary>
/// The upgrade service: item levels bought one at a time, each level the store balance of the upgrade id (the
/// upgraded item's id followed by "_upgrade"). It keeps no record of its own.
/// </summary>
[Service(typeof(IUpgradeManager))]
public interface IUpgradeManager : IObserverManager<UpgradeManagerObserver>
{
    /// <summary>Enters the upgrade items into the store, once; later calls await the same outcome.</summary>
    Task Initialize();

    /// <summary>The upgrade item whose upgrade id or base id is <paramref name="id"/>.</summary>
    IUpgradeItem? GetItem(string id);

    /// <summary>The level of the found item; 0 when none is found.</summary>
    int GetLevel(string id);

    /// <summary>Buys the next level of the item found by upgrade id or base id.</summary>
    Result Upgrade(string id);
}
