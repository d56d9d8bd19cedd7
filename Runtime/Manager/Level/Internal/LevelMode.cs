/*
 * Joins a mode's configuration with the progress data, keyed by the mode id, and hands out level
 * handles that share that data.
 */
namespace Corvane.Internal;

/// <summary>A mode handle; it holds no progress of its own.</summary>
internal sealed class LevelMode : ILevelMode
{
    private readonly ILevelModeConfig _config;
    private readonly ILevelManagerData _data;

    public LevelMode(ILevelModeConfig config, ILevelManagerData data)
    {
        _config = config;
        _data = data;
    }

    public string Id => _config.Mode;

    public bool IsUnlocked => _data.IsModeUnlocked(Id);

    public int MaxLevel => _config.MaxLevel;

    public int UnlockedLevels => _data.GetUnlockedLevels(Id);

    public void Unlock()
    {
        // An already unlocked mode is not written again.
        if (!IsUnlocked) _data.UnlockMode(Id);
    }

    /// <summary>
    /// The configuration lookup runs first, so an index outside its levels fails before a handle
    /// exists.
    /// </summary>
    public ILevel GetLevel(int level) => new Level(_config.GetLevel(level), _data, this, level);

    public void UnlockLevels(int level) => _data.UnlockLevels(Id, level);
}
