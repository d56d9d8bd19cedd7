using System;

namespace Corvane;

public static class UpgradeItemExtensions
{
    /// <summary>Dispatches to the item's observers that are upgrade item observers; plain store item observers are skipped.</summary>
    public static void DispatchEvent(this IUpgradeItem item, Action<UpgradeItemObserver> action) =>
        item.DispatchEvent<StoreItemObserver, UpgradeItemObserver>(action);
}
