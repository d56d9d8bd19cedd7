using System;
using System.Collections.Generic;

namespace Corvane.Internal;

/// <summary>Builds the remote-configuration service over its entries alone; the entries also serve as another asset's defaults.</summary>
[AssetMenu("Corvane/Remote Config/Manager (Local)", "LocalRemoteConfigManagerConfig", 1)]
public sealed class ScriptableLocalRemoteConfigManagerConfig : ScriptableRemoteConfigManagerConfig
{
    private Entry[]? _entries;

    public Entry[]? Entries
    {
        get => _entries;
        set => _entries = value;
    }

    /// <summary>A new table on every read, of text values; a repeated or null key fails.</summary>
    public override IDictionary<string, object> Defaults
    {
        get
        {
            var defaults = new Dictionary<string, object>();
            if (_entries == null) return defaults;
            foreach (var entry in _entries) defaults.Add(entry.Key, entry.Value);
            return defaults;
        }
    }

    public override Type[] DependentServices => Array.Empty<Type>();

    public override string[] MissingPackages => Array.Empty<string>();

    public override IServiceInitializer CreateInitializer(object[] services)
    {
        var manager = new LocalRemoteConfigManager.Builder(this).Build();
        return new ServiceInitializer(manager, () => manager.Initialize(1f));
    }

    /// <summary>One default: a key and its value as text.</summary>
    public sealed class Entry
    {
        private readonly string _key;
        private readonly string _value;

        public Entry(string key, string value)
        {
            _key = key;
            _value = value;
        }

        public string Key => _key;

        public string Value => _value;
    }
}
