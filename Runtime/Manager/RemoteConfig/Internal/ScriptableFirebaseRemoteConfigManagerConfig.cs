using System;
using System.Collections.Generic;

namespace Corvane.Internal;

/// <summary>Builds the remote-configuration service over Firebase, with the entries of a local asset as its defaults.</summary>
[AssetMenu("Corvane/Remote Config/Manager (Firebase)", "FirebaseRemoteConfigManagerConfig", 1)]
public sealed class ScriptableFirebaseRemoteConfigManagerConfig : ScriptableRemoteConfigManagerConfig
{
    private ScriptableLocalRemoteConfigManagerConfig? _defaultConfig;

    /// <summary>The asset whose entries are the defaults; required.</summary>
    public ScriptableLocalRemoteConfigManagerConfig? DefaultConfig
    {
        get => _defaultConfig;
        set => _defaultConfig = value;
    }

    public override IDictionary<string, object> Defaults =>
        (_defaultConfig ?? throw new NullReferenceException("Missing default configuration")).Defaults;

    public override Type[] DependentServices => Array.Empty<Type>();

    public override string[] MissingPackages => Array.Empty<string>();

    public override IServiceInitializer CreateInitializer(object[] services)
    {
        var manager = new FirebaseRemoteConfigManager.Builder(this).Build();
        return new ServiceInitializer(manager, () => manager.Initialize(1f));
    }
}
