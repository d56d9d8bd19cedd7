using System.Collections.Generic;

namespace Corvane.Internal;

/// <summary>A mode asset: the mode id, the levels unlocked from the start and the level assets in order.</summary>
[AssetMenu("Corvane/Level/Mode", "LevelModeConfig", 1)]
public sealed class ScriptableLevelModeConfig : ILevelModeConfig
{
    public string Mode { get; set; } = "";

    public int UnlockedLevels { get; set; }

    public List<ScriptableLevelConfig> Levels { get; set; } = new();

    public int MaxLevel => Levels.Count - 1;

    public ILevelConfig GetLevel(int level) => Levels[level];
}
