/*
 * Collects the service configurations of one app into a single array. Each slot is a typed
 * property over a nullable field, and reading Configs joins four newly built configurations with
 * the slots that are not null. Dependencies are declared by the configurations themselves and are
 * not checked here, so an empty slot goes unnoticed at this point. ValidateConfigs works apart
 * from this path, comparing the list it is given with a fixed table of interfaces. A new family
 * with a slot therefore needs a field, a property, a place in the array inside Configs and an
 * entry in that table.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using Corvane.Internal;

namespace Corvane;

/// <summary>
/// The main service-locator asset of an app: one slot per service family, each holding that family's asset or
/// left empty. Its list puts the built-in platform, app, canvas and vibration configurations first, then the
/// filled slots. The built-in app configuration needs analytics and data, and vibration needs data, so those
/// two slots must be filled.
/// </summary>
[AssetMenu("Corvane/Service Locator", "ServiceLocatorConfig", 1)]
public sealed class ScriptableServiceLocatorConfigImpl : ScriptableServiceLocatorConfig
{
    /// <summary>
    /// The interfaces that ValidateConfigs rejects: those of the slot families plus the built-in
    /// canvas and platform ones. The app and vibration interfaces are not listed, so an entry for
    /// either passes the check.
    /// </summary>
    private static readonly Type[] s_validatedServices =
    {
        typeof(IAdsManager), typeof(IAnalyticsManager), typeof(IBackgroundManager), typeof(ICanvasManager), typeof(IConsentManager),
        typeof(IDataManager), typeof(ILogManager), typeof(ISceneManager), typeof(IAccountManager), typeof(IAudioManager),
        typeof(IConsoleManager), typeof(IDialogManager), typeof(IInventoryManager), typeof(ILeaderboardManager), typeof(ILevelManager),
        typeof(IPlatformManager), typeof(IPopUpManager), typeof(IRemoteConfigManager), typeof(IStoreManager), typeof(IUpgradeManager),
    };

    /// <summary>
    /// In this and the following slots null means empty, and Configs then leaves the family out
    /// without putting a default in its place. One field per family keeps the slots from naming two
    /// configurations for the same family.
    /// </summary>
    private ScriptableAnalyticsManagerConfig? _analyticsManager;
    private ScriptableBackgroundManagerConfig? _backgroundManager;
    private ScriptableConsentManagerConfig? _consentManager;
    private ScriptableDataManagerConfig? _dataManager;
    private ScriptableLogManagerConfig? _logManager;
    private ScriptableSceneManagerConfig? _sceneManager;
    private ScriptableAccountManagerConfig? _accountManager;
    private ScriptableAdsManagerConfig? _adsManager;
    private ScriptableAudioManagerConfig? _audioManager;
    private ScriptableConsoleManagerConfig? _consoleManager;
    private ScriptableDialogManagerConfig? _dialogManager;
    private ScriptableInventoryManagerConfig? _inventoryManager;
    private ScriptableLeaderboardManagerConfig? _leaderboardManager;
    private ScriptableLevelManagerConfig? _levelManager;
    private ScriptablePopUpManagerConfig? _popUpManager;
    private ScriptableRemoteConfigManagerConfig? _remoteConfigManager;
    private ScriptableStoreManagerConfig? _storeManager;
    private ScriptableUpgradeManagerConfig? _upgradeManager;
    /// <summary>
    /// Starts as an empty array rather than null, so it can be handed to ValidateConfigs, which
    /// enumerates its argument without a null check.
    /// </summary>
    private ScriptableServiceConfig[] _serviceConfigs = Array.Empty<ScriptableServiceConfig>();

    /// <summary>
    /// As with the other slots, setting null empties it. The next read of Configs shows the change,
    /// while an array returned earlier keeps its old content.
    /// </summary>
    public ScriptableAnalyticsManagerConfig? AnalyticsManager
    {
        get => _analyticsManager;
        set => _analyticsManager = value;
    }

    public ScriptableBackgroundManagerConfig? BackgroundManager
    {
        get => _backgroundManager;
        set => _backgroundManager = value;
    }

    public ScriptableConsentManagerConfig? ConsentManager
    {
        get => _consentManager;
        set => _consentManager = value;
    }

    public ScriptableDataManagerConfig? DataManager
    {
        get => _dataManager;
        set => _dataManager = value;
    }

    public ScriptableLogManagerConfig? LogManager
    {
        get => _logManager;
        set => _logManager = value;
    }

    /// <summary>
    /// In an expression inside this class, the simple name SceneManager means this property and not
    /// the Corvane.SceneManager class.
    /// </summary>
    public ScriptableSceneManagerConfig? SceneManager
    {
        get => _sceneManager;
        set => _sceneManager = value;
    }

    public ScriptableAccountManagerConfig? AccountManager
    {
        get => _accountManager;
        set => _accountManager = value;
    }

    public ScriptableAdsManagerConfig? AdsManager
    {
        get => _adsManager;
        set => _adsManager = value;
    }

    public ScriptableAudioManagerConfig? AudioManager
    {
        get => _audioManager;
        set => _audioManager = value;
    }

    public ScriptableConsoleManagerConfig? ConsoleManager
    {
        get => _consoleManager;
        set => _consoleManager = value;
    }

    public ScriptableDialogManagerConfig? DialogManager
    {
        get => _dialogManager;
        set => _dialogManager = value;
    }

    public ScriptableInventoryManagerConfig? InventoryManager
    {
        get => _inventoryManager;
        set => _inventoryManager = value;
    }

    public ScriptableLeaderboardManagerConfig? LeaderboardManager
    {
        get => _leaderboardManager;
        set => _leaderboardManager = value;
    }

    public ScriptableLevelManagerConfig? LevelManager
    {
        get => _levelManager;
        set => _levelManager = value;
    }

    public ScriptablePopUpManagerConfig? PopUpManager
    {
        get => _popUpManager;
        set => _popUpManager = value;
    }

    public ScriptableRemoteConfigManagerConfig? RemoteConfigManager
    {
        get => _remoteConfigManager;
        set => _remoteConfigManager = value;
    }

    public ScriptableStoreManagerConfig? StoreManager
    {
        get => _storeManager;
        set => _storeManager = value;
    }

    public ScriptableUpgradeManagerConfig? UpgradeManager
    {
        get => _upgradeManager;
        set => _upgradeManager = value;
    }

    /// <summary>A list the editor keeps but does not show; the start-up never reads it.</summary>
    public ScriptableServiceConfig[] ServiceConfigs
    {
        // The array is handed out and stored without a copy, so a caller that changes an element
        // changes this asset's list.
        get => _serviceConfigs;
        set => _serviceConfigs = value;
    }

    /// <summary>A new list on every read: the built-in configurations, then the filled slots.</summary>
    public override IServiceConfig[] Configs
    {
        get
        {
            // This order is the order of the slots in the result. A slot missing from this array
            // would be ignored however it is filled.
            var slots = new IServiceConfig?[]
            {
                _accountManager, _adsManager, _analyticsManager, _backgroundManager, _consentManager, _consoleManager, _dataManager,
                _leaderboardManager, _logManager, _sceneManager, _audioManager, _dialogManager, _inventoryManager, _levelManager,
                _popUpManager, _remoteConfigManager, _storeManager, _upgradeManager,
            };
            // Built again on each read, so these four instances differ between calls, while the
            // slots contribute the same asset objects each time.
            var builtIn = new IServiceConfig[] { new PlatformManagerConfig(), new AppManagerConfig(), new CanvasManagerConfig(), new VibrationManagerConfig() };
            // OfType drops the empty slots, because null matches no type. With only analytics and
            // data filled, the result has six entries: platform, app, canvas, vibration,
            // analytics, data.
            return builtIn.Concat(slots.OfType<IServiceConfig>()).ToArray();
        }
    }

    /// <summary>
    /// The editor's check of the hidden list: false, with "Duplicated type " and the interface's full name, at the
    /// first entry that provides one of the service families.
    /// </summary>
    public static bool ValidateConfigs(ScriptableServiceConfig[] value, out string message)
    {
        // Goes through the list in order and stops at the first match, so later matches are not
        // reported.
        foreach (var config in value)
        {
            // An unassigned element is passed over, since reading its Service would throw.
            if (config is null) continue;
            foreach (var service in s_validatedServices)
            {
                // Compares for the identical type, so a configuration whose Service merely derives
                // from a listed interface does not match.
                if (config.Service != service) continue;
                // One entry is enough, whether or not the family's slot is filled: a null followed
                // by a configuration for ISceneManager gives "Duplicated type
                // Corvane.ISceneManager".
                message = "Duplicated type " + service.FullName;
                return false;
            }
        }
        // Reached also for an empty list or one that holds only nulls; the message is then empty,
        // not null.
        message = "";
        return true;
    }
}
