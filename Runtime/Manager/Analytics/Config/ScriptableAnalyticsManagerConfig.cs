using System;

namespace Corvane.Internal;

/// <summary>Configuration asset of the analytics service family.</summary>
public abstract class ScriptableAnalyticsManagerConfig : ScriptableServiceConfig
{
    public sealed override Type Service => typeof(IAnalyticsManager);
}
