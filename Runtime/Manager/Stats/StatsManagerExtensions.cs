using System;

namespace Corvane;

public static class StatsManagerExtensions
{
    /// <summary>The value of the stat with the id; throws when the manager has none.</summary>
    public static float GetValue(this IStatsManager manager, string id) => GetItemOrThrow(manager, id).Value;

    private static IStatsItem GetItemOrThrow(IStatsManager manager, string id) =>
        manager.GetItem(id) ?? throw new InvalidOperationException("Invalid stats");
}
