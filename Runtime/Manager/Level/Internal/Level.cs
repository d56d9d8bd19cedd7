/*
 * Joins one level's configuration with the progress data, passing reads and writes through by mode
 * id and index, so handles over the same data agree.
 */
namespace Corvane.Internal;

/// <summary>A level handle; it holds no progress of its own.</summary>
internal sealed class Level : ILevel
{
    private readonly ILevelConfig _config;
    private readonly ILevelManagerData _data;
    private readonly ILevelMode _mode;

    public Level(ILevelConfig config, ILevelManagerData data, ILevelMode mode, int index)
    {
        _config = config;
        _data = data;
        _mode = mode;
        Index = index;
    }

    public int Index { get; }

    public string Mode => _mode.Id;

    /// <summary>
    /// The count is an exclusive bound: with 3 unlocked levels, indexes 0 to 2 are open.
    /// </summary>
    public bool IsUnlocked => Index < _mode.UnlockedLevels;

    public int Stars => _data.GetStars(Mode, Index);

    public int Scores => _data.GetScores(Mode, Index);

    public bool IsRewarded => _data.IsRewarded(Mode, Index);

    public IItemBundle[] Rewards => _config.Rewards;

    /// <summary>
    /// The last argument is true only for the final level, such as index 4 when MaxLevel is 4.
    /// </summary>
    public void Complete(int stars, int scores) => _data.CompleteLevel(Mode, Index, stars, scores, Index == _mode.MaxLevel);

    public void ClaimRewards()
    {
        // A repeated claim writes nothing.
        if (!IsRewarded) _data.ClaimRewards(Mode, Index, true);
    }
}
