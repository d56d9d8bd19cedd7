using System;

namespace Corvane.Internal;

/// <summary>The PlayFab account asset; its package is not part of the build, so it only reports it missing.</summary>
[AssetMenu("Corvane/Account/Manager (PlayFab)", "PlayFabAccountManagerConfig", 1)]
public sealed class ScriptablePlayFabAccountManagerConfig : ScriptableAccountManagerConfig
{
    public const string PackageId = "com.corvane.playfab";

    public override Type[] DependentServices => Array.Empty<Type>();

    public override string[] MissingPackages => new[] { PackageId };

    public override IServiceInitializer CreateInitializer(object[] services) => new NullServiceInitializer(MissingPackages);
}
