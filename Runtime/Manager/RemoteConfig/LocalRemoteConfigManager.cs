/*
 * Assembles a service that reads one default table both before and after its initialisation.
 */
using System.Collections.Generic;
using Corvane.Internal;

namespace Corvane;

/// <summary>Builds the remote-configuration service that serves its local defaults alone.</summary>
public static class LocalRemoteConfigManager
{
    public sealed class Builder
    {
        public Builder(IRemoteConfigManagerConfig? config = null)
        {
            Defaults = config?.Defaults;
        }

        public IDictionary<string, object>? Defaults { get; set; }

        public IRemoteConfigManager Build()
        {
            var bridge = new LocalRemoteConfigBridge(Defaults ?? new Dictionary<string, object>());
            // One bridge fills both roles, so a FormatException from a read reaches the caller
            // instead of triggering a second read.
            return new BaseRemoteConfigManager(bridge, bridge);
        }
    }
}
