using System;

namespace Corvane.Internal;

/// <summary>Configuration asset of the store service, which needs the analytics and the data services.</summary>
public abstract class ScriptableStoreManagerConfig : ScriptableServiceConfig
{
    public sealed override Type Service => typeof(IStoreManager);

    public override Type[] DependentServices => new[] { typeof(IAnalyticsManager), typeof(IDataManager) };

    public override string[] MissingPackages => Array.Empty<string>();
}
