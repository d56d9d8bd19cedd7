namespace Corvane;

/// <summary>What the level progress service is built from.</summary>
public interface ILevelManagerConfig
{
    ILevelModeConfig[] Modes { get; }
}
