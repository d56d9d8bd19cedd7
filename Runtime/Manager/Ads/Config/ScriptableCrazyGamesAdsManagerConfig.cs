using System;

namespace Corvane.Internal;

/// <summary>The portal's ads asset; its package is not part of the build, so building it fails naming the package.</summary>
[AssetMenu("Corvane/Ads/Manager (CrazyGames)", "CrazyGamesAdsManagerConfig", 1)]
public sealed class ScriptableCrazyGamesAdsManagerConfig : ScriptableAdsManagerConfig
{
    public const string PackageId = "com.corvane.crazygames";

    public override Type[] DependentServices => new[] { typeof(IAnalyticsManager), typeof(IAudioManager), typeof(IBackgroundManager), typeof(IPlatformManager) };

    public override string[] MissingPackages => new[] { PackageId };

    public override IServiceInitializer CreateInitializer(object[] services) => new NullServiceInitializer(MissingPackages);
}
