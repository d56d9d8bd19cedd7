namespace Corvane;

/// <summary>One game mode and its levels.</summary>
public interface ILevelModeConfig
{
    /// <summary>The mode id.</summary>
    string Mode { get; }

    /// <summary>How many levels are unlocked from the start.</summary>
    int UnlockedLevels { get; }

    /// <summary>The index of the last level; -1 without levels.</summary>
    int MaxLevel { get; }

    /// <summary>The level at an index from 0 to <see cref="MaxLevel"/>; another index is an error.</summary>
    ILevelConfig GetLevel(int level);
}
