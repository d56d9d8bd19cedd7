using System;

namespace Corvane.Internal;

/// <summary>Configuration asset of the background lock family.</summary>
public abstract class ScriptableBackgroundManagerConfig : ScriptableServiceConfig
{
    public sealed override Type Service => typeof(IBackgroundManager);
}
