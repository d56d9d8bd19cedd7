using System;

namespace Corvane.Internal;

/// <summary>Configuration asset of the level progress family.</summary>
public abstract class ScriptableLevelManagerConfig : ScriptableServiceConfig
{
    public sealed override Type Service => typeof(ILevelManager);
}
