using System;

namespace Corvane.Internal;

/// <summary>Configuration asset of the debug console service, which needs no other service.</summary>
public abstract class ScriptableConsoleManagerConfig : ScriptableServiceConfig
{
    public sealed override Type Service => typeof(IConsoleManager);

    public override Type[] DependentServices => Array.Empty<Type>();

    public override string[] MissingPackages => Array.Empty<string>();
}
