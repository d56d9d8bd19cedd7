/*
 * Holds a level's rewards as a list and serves them to ILevelConfig callers as an array.
 */
using System.Collections.Generic;
using System.Linq;

namespace Corvane.Internal;

/// <summary>A level asset: its rewards.</summary>
[AssetMenu("Corvane/Level/Level", "LevelConfig", 1)]
public sealed class ScriptableLevelConfig : ILevelConfig
{
    public List<SerializableItemBundle> Rewards { get; set; } = new();

    /// <summary>
    /// Each read builds a new array, so callers cannot alter the list through it.
    /// </summary>
    IItemBundle[] ILevelConfig.Rewards => Rewards.ToArray<IItemBundle>();
}
