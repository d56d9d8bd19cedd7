using System;

namespace Corvane;

public static class StoreManagerExtensions
{
    public static Result Purchase(this IStoreManager manager, string id) => manager.Purchase(id, 1);

    /// <summary>Adds the difference to the current balance; a difference outside the int range fails before anything changes.</summary>
    public static void SetBalance(this IStoreManager manager, string id, int balance) => manager.AddBalance(id, checked(balance - manager.GetBalance(id)));

    public static IItemBundle[] GetCosts(this IStoreManager manager, string id) => GetItemInternal(manager, id).Costs;

    /// <summary>The amount of <paramref name="costId"/> among the item's expanded costs.</summary>
    public static int GetCost(this IStoreManager manager, string id, string costId) => GetItemInternal(manager, id).GetCost(costId);

    public static IItemBundle[] GetGains(this IStoreManager manager, string id) => GetItemInternal(manager, id).Gains;

    /// <summary>The amount of <paramref name="gainId"/> among the item's expanded gains.</summary>
    public static int GetGain(this IStoreManager manager, string id, string gainId) => GetItemInternal(manager, id).GetGain(gainId);

    /// <summary>Removes <paramref name="amount"/> when the balance holds it; false, changing nothing, when it does not.</summary>
    public static bool TryRemoveBalance(this IStoreManager manager, string id, int amount)
    {
        if (manager.GetBalance(id) < amount) return false;
        manager.AddBalance(id, checked(-amount));
        return true;
    }

    private static IStoreItem GetItemInternal(IStoreManager manager, string id) =>
        manager.GetItem(id) ?? throw new ArgumentException("Invalid item: " + id);
}
