using System.Threading.Tasks;

namespace Corvane;

/// <summary>The keeper of the level progress record. Every write saves the record.</summary>
public interface ILevelManagerData
{
    Task Initialize();

    bool IsModeUnlocked(string mode);

    void UnlockMode(string mode);

    int GetUnlockedLevels(string mode);

    int GetStars(string mode, int level);

    int GetScores(string mode, int level);

    /// <summary>The level's reward flag; false when the mode or the level has no record.</summary>
    bool IsRewarded(string mode, int level);

    /// <summary>Unlocks every level up to and including the index; -1 only makes the mode's record.</summary>
    void UnlockLevels(string mode, int level);

    void CompleteLevel(string mode, int level, int stars, int scores, bool isLastLevel);

    void ClaimRewards(string mode, int level, bool isRewarded);
}
