using System;

namespace Corvane.Internal;

/// <summary>Scene loading through the addressable-assets package, which this build lacks: choosing it fails the start-up.</summary>
[AssetMenu("Corvane/Scene/Manager (Addressable)", "AddressableSceneManagerConfig", 1)]
public sealed class ScriptableAddressableSceneManagerConfig : ScriptableSceneManagerConfig
{
    private static readonly string[] _missingPackages = { "com.corvane.addressables" };

    public override Type[] DependentServices => Array.Empty<Type>();

    public override string[] MissingPackages => _missingPackages;

    public override IServiceInitializer CreateInitializer(object[] services) => new NullServiceInitializer(MissingPackages);
}
