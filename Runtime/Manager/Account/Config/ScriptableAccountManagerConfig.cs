using System;

namespace Corvane.Internal;

/// <summary>Configuration asset of the account service family.</summary>
public abstract class ScriptableAccountManagerConfig : ScriptableServiceConfig
{
    public sealed override Type Service => typeof(IAccountManager);
}
