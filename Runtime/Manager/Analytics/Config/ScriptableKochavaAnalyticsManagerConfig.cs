using System;

namespace Corvane.Internal;

/// <summary>The Kochava analytics asset; its package is not part of the build, so it only reports it missing.</summary>
[AssetMenu("Corvane/Analytics/Manager (Kochava)", "KochavaAnalyticsManagerConfig", 1)]
public sealed class ScriptableKochavaAnalyticsManagerConfig : ScriptableAnalyticsManagerConfig
{
    public const string PackageId = "com.corvane.kochava";

    private string _androidGuid = "";
    private string _iosGuid = "";

    /// <summary>May be empty.</summary>
    public string AndroidGuid
    {
        get => _androidGuid;
        set => _androidGuid = value;
    }

    /// <summary>May be empty.</summary>
    public string IosGuid
    {
        get => _iosGuid;
        set => _iosGuid = value;
    }

    public override Type[] DependentServices => new[] { typeof(IConsentManager) };

    public override string[] MissingPackages => new[] { PackageId };

    public override IServiceInitializer CreateInitializer(object[] services) => new NullServiceInitializer(MissingPackages);
}
