namespace Corvane.Internal;

/// <summary>A transition that fades the shared transition layer in before the load and out after the root's initializer.</summary>
[AssetMenu("Corvane/Scene/Transition (Fade)", "SceneTransitionFadeConfig", 1)]
public sealed class ScriptableSceneTransitionFadeConfig : ScriptableSceneTransitionConfig
{
    /// <summary>Seconds of each fade; read each time a fade starts.</summary>
    public float Duration { get; set; }

    public override ISceneTransition Create() =>
        new ActionSceneTransition(() => TransitionLayer.FadeIn(Duration), () => TransitionLayer.FadeOut(Duration));
}
