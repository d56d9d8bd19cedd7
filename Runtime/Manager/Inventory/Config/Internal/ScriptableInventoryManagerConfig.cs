using System;

namespace Corvane.Internal;

/// <summary>Configuration asset of the inventory service family.</summary>
public abstract class ScriptableInventoryManagerConfig : ScriptableServiceConfig
{
    public sealed override Type Service => typeof(IInventoryManager);
}
