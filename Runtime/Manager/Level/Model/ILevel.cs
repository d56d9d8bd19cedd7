namespace Corvane;

/// <summary>A handle of one level's progress.</summary>
public interface ILevel
{
    /// <summary>The level index, from 0.</summary>
    int Index { get; }

    /// <summary>The mode id.</summary>
    string Mode { get; }

    bool IsUnlocked { get; }

    /// <summary>The best stars reached.</summary>
    int Stars { get; }

    /// <summary>The best score reached.</summary>
    int Scores { get; }

    bool IsRewarded { get; }

    IItemBundle[] Rewards { get; }

    /// <summary>Keeps the better stars and score and, below the last level, unlocks the next one.</summary>
    void Complete(int stars, int scores);

    /// <summary>Marks the rewards claimed; granting them is the caller's part.</summary>
    void ClaimRewards();
}
