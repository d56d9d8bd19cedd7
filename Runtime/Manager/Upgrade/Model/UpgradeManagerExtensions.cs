namespace Corvane;

public static class UpgradeManagerExtensions
{
    /// <summary>The found item's maximum level; 0 when none is found.</summary>
    public static int GetMaxLevel(this IUpgradeManager manager, string id) => manager.GetItem(id)?.MaxLevel ?? 0;
}
