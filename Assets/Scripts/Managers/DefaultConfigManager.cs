using Corvane;

namespace Tolvar;

/// <summary>The configuration asset of the world: step bounds and level size, set where the asset is made.</summary>
[AssetMenu("Config Manager", "Config Manager", 1)]
public sealed class DefaultConfigManager : IConfigManager
{
    private readonly float _minTimeStep;
    private readonly float _maxTimeStep;
    private readonly float _levelWidth;
    private readonly float _levelHeight;

    public DefaultConfigManager(float minTimeStep, float maxTimeStep, float levelWidth, float levelHeight)
    {
        _minTimeStep = minTimeStep;
        _maxTimeStep = maxTimeStep;
        _levelWidth = levelWidth;
        _levelHeight = levelHeight;
    }

    public float MinTimeStep => _minTimeStep;

    public float MaxTimeStep => _maxTimeStep;

    public float LevelWidth => _levelWidth;

    public float LevelHeight => _levelHeight;
}
