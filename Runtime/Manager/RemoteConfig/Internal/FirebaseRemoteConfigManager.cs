using System.Collections.Generic;
using Corvane.Internal;

namespace Corvane;

/// <summary>Builds the remote-configuration service over Firebase, served by its defaults until Firebase has started.</summary>
public static class FirebaseRemoteConfigManager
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
            var defaults = Defaults ?? new Dictionary<string, object>();
            return new BaseRemoteConfigManager(new FirebaseRemoteConfigBridge(defaults), new LocalRemoteConfigBridge(defaults));
        }
    }
}
