namespace Corvane;

/// <summary>One level of a mode.</summary>
public interface ILevelConfig
{
    /// <summary>What claiming the level's rewards grants; the caller grants it.</summary>
    IItemBundle[] Rewards { get; }
}
