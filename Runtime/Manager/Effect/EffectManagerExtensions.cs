/*
 * Lets a caller that holds only a manager and an id read or change an effect in one call. Every
 * per-item operation looks the item up afresh through Find and forwards to it, so nothing is
 * cached here.
 */
using System;

namespace Corvane;

/// <summary>Item operations by id; an id without a configuration throws "Invalid booster".</summary>
public static class EffectManagerExtensions
{
    public static int GetItemCount(this IEffectManager manager, string id) => Find(manager, id).Count;

    public static float GetItemAmount(this IEffectManager manager, string id) => Find(manager, id).Amount;

    public static float GetItemDuration(this IEffectManager manager, string id) => Find(manager, id).Duration;

    public static bool IsItemEffective(this IEffectManager manager, string id) => Find(manager, id).IsEffective;

    public static float GetItemElapsedDuration(this IEffectManager manager, string id) => Find(manager, id).ElapsedDuration;

    /// <summary>
    /// In an EffectManager with a maximum of 1, a count of 3 on an idle item begins three stacks
    /// and ends two, leaving the last.
    /// </summary>
    public static void ApplyItem(this IEffectManager manager, string id, float duration, int count, float amount) =>
        Find(manager, id).Apply(duration, count, amount);

    public static void StopItem(this IEffectManager manager, string id, bool all) => Find(manager, id).Stop(all);

    /// <summary>A manager of the two, in this order.</summary>
    public static IEffectManager Combine(this IEffectManager manager, IEffectManager other) => new MultiEffectManager(manager, other);

    /// <summary>
    /// With a combined manager this throws only when none of the inner managers has the id.
    /// </summary>
    private static IEffectItem Find(IEffectManager manager, string id) => manager.GetItem(id) ?? throw new Exception("Invalid booster");
}
