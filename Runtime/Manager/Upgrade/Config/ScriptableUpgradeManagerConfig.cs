using System;

namespace Corvane.Internal;

/// <summary>Configuration asset of the upgrade service, which needs the data and the store services.</summary>
public abstract class ScriptableUpgradeManagerConfig : ScriptableServiceConfig
{
    public sealed override Type Service => typeof(IUpgradeManager);

    public override Type[] DependentServices => new[] { typeof(IDataManager), typeof(IStoreManager) };

    public override string[] MissingPackages => Array.Empty<string>();
}
