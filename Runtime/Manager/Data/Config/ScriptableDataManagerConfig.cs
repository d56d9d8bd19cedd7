using System;

namespace Corvane.Internal;

/// <summary>Configuration asset of the data service family.</summary>
public abstract class ScriptableDataManagerConfig : ScriptableServiceConfig
{
    public sealed override Type Service => typeof(IDataManager);
}
