namespace Corvane;

/// <summary>A handle of one mode's progress.</summary>
public interface ILevelMode
{
    string Id { get; }

    bool IsUnlocked { get; }

    /// <summary>The index of the mode's last level.</summary>
    int MaxLevel { get; }

    /// <summary>The number of unlocked levels.</summary>
    int UnlockedLevels { get; }

    /// <summary>Unlocks the mode and saves; nothing when it is unlocked already.</summary>
    void Unlock();

    /// <summary>A new handle of the level at an index from 0 to <see cref="MaxLevel"/>.</summary>
    ILevel GetLevel(int level);

    /// <summary>Unlocks every level up to and including the index, and saves.</summary>
    void UnlockLevels(int level);
}
