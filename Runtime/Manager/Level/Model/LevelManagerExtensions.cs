/*
 * Shortcuts that fetch fresh mode and level handles on each call and keep nothing; an undeclared
 * mode id fails in GetMode.
 */
namespace Corvane;

public static class LevelManagerExtensions
{
    public static ILevel GetLevel(this ILevelManager manager, string mode, int level) => manager.GetMode(mode).GetLevel(level);

    public static void CompleteLevel(this ILevelManager manager, string mode, int level, int stars, int scores) =>
        manager.GetLevel(mode, level).Complete(stars, scores);
}
