namespace Corvane;

/// <summary>Something animated that its owner ticks.</summary>
public interface IAnimationUpdater
{
    /// <summary>How often the animation advances, for renderers that update less often than every tick.</summary>
    void SetUpdateInterval(float interval);

    void ProcessUpdate(float delta);
}
