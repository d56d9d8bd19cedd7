using System;
using System.Threading.Tasks;

namespace Corvane.Internal;

/// <summary>Builds the scene service with the configured transition, or the instant one when none is set.</summary>
[AssetMenu("Corvane/Scene/Manager", "SceneManagerConfig", 1)]
public sealed class ScriptableSceneManagerConfigImpl : ScriptableSceneManagerConfig
{
    public ScriptableSceneTransitionConfig? TransitionConfig { get; set; }

    public override Type[] DependentServices => Array.Empty<Type>();

    public override string[] MissingPackages => Array.Empty<string>();

    public override IServiceInitializer CreateInitializer(object[] services)
    {
        var transition = TransitionConfig?.Create() ?? new NullSceneTransition();
        return new ServiceInitializer(new SceneManager(transition), () => Task.CompletedTask);
    }
}
