using System;

namespace Corvane.Internal;

/// <summary>Configuration asset of the ads service family.</summary>
public abstract class ScriptableAdsManagerConfig : ScriptableServiceConfig
{
    public sealed override Type Service => typeof(IAdsManager);
}
