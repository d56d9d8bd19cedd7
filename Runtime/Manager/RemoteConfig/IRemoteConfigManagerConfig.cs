using System.Collections.Generic;

namespace Corvane;

/// <summary>What a remote-configuration service is built from.</summary>
public interface IRemoteConfigManagerConfig
{
    /// <summary>The local default values by key; never null.</summary>
    IDictionary<string, object> Defaults { get; }
}
