/*
 * Delegates to another ads asset chosen by the running platform, and adds nothing to the service
 * that asset builds. The choice is made afresh on each access, so dependencies, missing packages
 * and the initializer all follow the slots as they are at that moment. An empty slot for the
 * platform is tolerated when packages are checked, but throws once the dependencies or the
 * initializer are asked for.
 */
using System;

namespace Corvane.Internal;

/// <summary>Uses the asset of the platform the app runs on; the default is the editor's and no fallback for the others.</summary>
[AssetMenu("Corvane/Ads/Manager (Platform)", "PlatformAdsManagerConfig", 1)]
public sealed class ScriptablePlatformAdsManagerConfig : ScriptableAdsManagerConfig
{
    /// <summary>
    /// Goes to the resolver's editor entry, so filling only this slot does not cover a device
    /// build.
    /// </summary>
    private ScriptableAdsManagerConfig? _defaultConfig;
    private ScriptableAdsManagerConfig? _androidConfig;
    private ScriptableAdsManagerConfig? _iosConfig;
    private ScriptableAdsManagerConfig? _webConfig;
    private ScriptableAdsManagerConfig? _crazyGamesConfig;

    public ScriptableAdsManagerConfig? DefaultConfig
    {
        get => _defaultConfig;
        set => _defaultConfig = value;
    }

    public ScriptableAdsManagerConfig? AndroidConfig
    {
        get => _androidConfig;
        set => _androidConfig = value;
    }

    public ScriptableAdsManagerConfig? IosConfig
    {
        get => _iosConfig;
        set => _iosConfig = value;
    }

    public ScriptableAdsManagerConfig? WebConfig
    {
        get => _webConfig;
        set => _webConfig = value;
    }

    public ScriptableAdsManagerConfig? CrazyGamesConfig
    {
        get => _crazyGamesConfig;
        set => _crazyGamesConfig = value;
    }

    public override Type[] DependentServices => Required.DependentServices;

    public override string[] MissingPackages => Current?.MissingPackages ?? Array.Empty<string>();

    /// <summary>The asset of the running platform, or null when its slot is empty.</summary>
    public ScriptableAdsManagerConfig? Current => new PlatformResolver<ScriptableAdsManagerConfig>
    {
        Editor = _defaultConfig,
        Android = _androidConfig,
        Ios = _iosConfig,
        CrazyGames = _crazyGamesConfig,
        Web = _webConfig,
    }.Resolve();

    private ScriptableAdsManagerConfig Required => Current ?? throw new InvalidOperationException("Missing ads config for the platform");

    /// <summary>
    /// The services pass through unshifted because DependentServices is the chosen asset's own
    /// list; a slot changed between the two calls could leave the array in the wrong order.
    /// </summary>
    public override IServiceInitializer CreateInitializer(object[] services) => Required.CreateInitializer(services);
}
