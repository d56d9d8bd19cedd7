using Corvane;
using Corvane.Internal;
using Engine;

namespace Tolvar.Content;

/// <summary>
/// The service-locator configuration of the desktop: JSON data, the console log, synthesised audio, scenes, the
/// canvas stack with its background lock, toasts and dialogs, analytics over the desktop stand-in behind a consent
/// gate that is always open, remote configuration with the two interstitial keys, and ads with the frequency cap
/// (no prompts) over the desktop's simulated ad network.
/// </summary>
public static class ServiceLocatorAsset
{
    public const string Path = "Configs/ServiceLocatorConfig";

    /// <summary>Interstitials follow the ability picks from this character level on ...</summary>
    public const int InterstitialCharacterLevel = 3;

    /// <summary>... every this many levels.</summary>
    public const int InterstitialCharacterLevelDelta = 2;

    /// <summary>Seconds after a completed full-screen ad before the next app-open or interstitial ad.</summary>
    public const float AdCapDuration = 30f;

    public const string BannerAdId = "desktop-banner";
    public const string AppOpenAdId = "desktop-app-open";
    public const string InterstitialAdId = "desktop-interstitial";
    public const string RewardedAdId = "desktop-rewarded";

    /// <summary>A fresh asset; its templates are loaded from the resource store, so register the content first.</summary>
    public static ScriptableServiceLocatorConfigImpl Create() => new()
    {
        DataManager = new ScriptableJsonDataManagerConfig(),
        LogManager = new ScriptableEngineLogManagerConfig { IsStackTraceEnabled = false },
        AudioManager = GameAudio.CreateConfig(),
        SceneManager = new ScriptableSceneManagerConfigImpl(),
        BackgroundManager = new ScriptableBackgroundManagerConfigImpl { BlockDialog = Load(FrameworkResources.BlockDialogPath) },
        PopUpManager = new ScriptablePopUpManagerConfig { PopUp = Load(FrameworkResources.PopUpPath) },
        DialogManager = new ScriptableDialogManagerConfigImpl
        {
            DialogTemplates = { DialogTemplate.Of<Corvane.InfoDialog>(Load(FrameworkResources.InfoDialogPath)) },
        },
        ConsentManager = new ScriptableNullConsentManagerConfig(),
        AnalyticsManager = new ScriptableFirebaseAnalyticsManagerConfig(),
        RemoteConfigManager = new ScriptableFirebaseRemoteConfigManagerConfig
        {
            DefaultConfig = new ScriptableLocalRemoteConfigManagerConfig
            {
                Entries = new[]
                {
                    new ScriptableLocalRemoteConfigManagerConfig.Entry(LevelScene.InterstitialCharacterLevelKey, Text(InterstitialCharacterLevel)),
                    new ScriptableLocalRemoteConfigManagerConfig.Entry(LevelScene.InterstitialCharacterLevelDeltaKey, Text(InterstitialCharacterLevelDelta)),
                },
            },
        },
        AdsManager = new ScriptableExtendAdsManagerConfig
        {
            CapDuration = AdCapDuration,
            ShowPopUp = false,
            Config = new ScriptableAdMobAdsManagerConfig
            {
                BannerAdId = BannerAdId,
                AppOpenAdId = AppOpenAdId,
                InterstitialAdId = InterstitialAdId,
                RewardedAdId = RewardedAdId,
            },
        },
    };

    private static Template Load(string path) =>
        Resources.Load<Template>(path) ?? throw new System.InvalidOperationException("Missing template: " + path);

    private static string Text(int value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
