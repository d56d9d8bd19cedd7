using System;

namespace Corvane.Internal;

/// <summary>Configuration asset of the consent gate family.</summary>
public abstract class ScriptableConsentManagerConfig : ScriptableServiceConfig
{
    public sealed override Type Service => typeof(IConsentManager);
}
