using System;

namespace Corvane.Internal;

/// <summary>Configuration asset of the scene service family.</summary>
public abstract class ScriptableSceneManagerConfig : ScriptableServiceConfig
{
    public sealed override Type Service => typeof(ISceneManager);
}
