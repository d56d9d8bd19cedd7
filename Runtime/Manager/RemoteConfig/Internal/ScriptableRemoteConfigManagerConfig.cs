/*
 * Fixes the service type for its subclasses, which supply the default values and build the service
 * themselves.
 */
using System;
using System.Collections.Generic;

namespace Corvane.Internal;

/// <summary>Configuration asset of the remote-configuration family.</summary>
public abstract class ScriptableRemoteConfigManagerConfig : ScriptableServiceConfig, IRemoteConfigManagerConfig
{
    public sealed override Type Service => typeof(IRemoteConfigManager);

    public abstract IDictionary<string, object> Defaults { get; }
}
