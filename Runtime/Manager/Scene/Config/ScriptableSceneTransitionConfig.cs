namespace Corvane;

/// <summary>Configuration asset that chooses the transition of a scene service.</summary>
public abstract class ScriptableSceneTransitionConfig
{
    /// <summary>A new transition; never null.</summary>
    public abstract ISceneTransition Create();
}
