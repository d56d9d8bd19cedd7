using System;

namespace Corvane.Internal;

/// <summary>The AppsFlyer analytics asset; its plugin package is not part of the build, so it only reports it missing.</summary>
[AssetMenu("Corvane/Analytics/Manager (AppsFlyer)", "AppsFlyerAnalyticsManagerConfig", 1)]
public sealed class ScriptableAppsFlyerAnalyticsManagerConfig : ScriptableAnalyticsManagerConfig
{
    public const string PackageId = "com.corvane.appsflyer";

    private string _devKey = "";
    private string _appId = "";
    private bool _isDebug;

    public string DevKey
    {
        get => _devKey;
        set => _devKey = value;
    }

    /// <summary>May be empty.</summary>
    public string AppId
    {
        get => _appId;
        set => _appId = value;
    }

    public bool IsDebug
    {
        get => _isDebug;
        set => _isDebug = value;
    }

    public override Type[] DependentServices => new[] { typeof(IConsentManager) };

    public override string[] MissingPackages => new[] { PackageId };

    public override IServiceInitializer CreateInitializer(object[] services) => new NullServiceInitializer(MissingPackages);
}
