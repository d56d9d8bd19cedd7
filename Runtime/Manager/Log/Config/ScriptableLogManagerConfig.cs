using System;

namespace Corvane.Internal;

/// <summary>Configuration asset of the log service family.</summary>
public abstract class ScriptableLogManagerConfig : ScriptableServiceConfig
{
    /// <summary>How long the start-up waits for the log's output to answer.</summary>
    protected const float InitializeTimeOut = 1f;

    public sealed override Type Service => typeof(ILogManager);

    public override Type[] DependentServices => Array.Empty<Type>();

    public override string[] MissingPackages => Array.Empty<string>();
}
