/*
 * Checks how a configuration asset turns its slots into the list of service configurations, and
 * how a ServiceLocator starts up from that list. Several tests take the asset from Minimal, change
 * a slot and then read Configs or pass the asset to ProvideWith. The start-up is a task, so the
 * test engine awaits it, and failures come out of that await. The slot classes at the end only
 * give entries a type: their initializers throw, so they can be listed but not started.
 */
using System;
using System.Linq;
using Corvane.Internal;
using Engine;
using Engine.Testing;

namespace Corvane.Tests.Service;

public sealed class ServiceLocatorConfigTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each has its own engine. The
    /// app-open count of exactly 1 checked below needs a start with no count left from another
    /// test.
    /// </summary>
    private readonly TestEngine _engine = new();

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// Fills the analytics and data slots, which is enough for a start-up to finish. Without the
    /// data slot it fails, as a test below shows.
    /// </summary>
    private static ScriptableServiceLocatorConfigImpl Minimal() => new()
    {
        AnalyticsManager = new ScriptableEngineAnalyticsManagerConfig(),
        DataManager = new ScriptableJsonDataManagerConfig(),
    };

    [Fact]
    public void The_list_begins_with_the_built_in_configurations_then_the_filled_slots()
    {
        var config = Minimal();

        var configs = config.Configs;

        // The built-in entries have no slot to compare with, so their types are checked. From the
        // fifth entry on, the objects in the slots themselves are expected, with empty slots
        // skipped.
        Assert.Equal(new[] { typeof(PlatformManagerConfig), typeof(AppManagerConfig), typeof(CanvasManagerConfig), typeof(VibrationManagerConfig) },
            configs.Take(4).Select(c => c.GetType()));
        Assert.Equal(new IServiceConfig[] { config.AnalyticsManager!, config.DataManager! }, configs.Skip(4));
    }

    [Fact]
    public void Every_filled_slot_follows_in_the_order_of_the_families()
    {
        // The slots are assigned in exactly the reverse of the expected order, so a list that
        // merely followed the assignments would fail.
        var config = new ScriptableServiceLocatorConfigImpl
        {
            UpgradeManager = new UpgradeSlot(),
            StoreManager = new StoreSlot(),
            RemoteConfigManager = new ScriptableLocalRemoteConfigManagerConfig(),
            PopUpManager = new ScriptablePopUpManagerConfig(),
            LevelManager = new LevelSlot(),
            InventoryManager = new InventorySlot(),
            DialogManager = new ScriptableDialogManagerConfigImpl(),
            AudioManager = new ScriptableAudioManagerConfigImpl(),
            SceneManager = new ScriptableSceneManagerConfigImpl(),
            LogManager = new ScriptableEngineLogManagerConfig(),
            LeaderboardManager = new ScriptablePlayFabLeaderboardManagerConfig(),
            DataManager = new ScriptableJsonDataManagerConfig(),
            ConsoleManager = new ConsoleSlot(),
            ConsentManager = new ScriptableNullConsentManagerConfig(),
            BackgroundManager = new ScriptableBackgroundManagerConfigImpl(),
            AnalyticsManager = new ScriptableEngineAnalyticsManagerConfig(),
            AdsManager = new AdsSlot(),
            AccountManager = new ScriptablePlayFabAccountManagerConfig(),
        };

        // Four built-in services and 18 slots give 22 entries. The slots run alphabetically from
        // account to scene, then again from audio to upgrade, so sorting the whole list by name
        // would break this.
        Assert.Equal(new[]
        {
            typeof(IPlatformManager), typeof(IAppManager), typeof(ICanvasManager), typeof(IVibrationManager),
            typeof(IAccountManager), typeof(IAdsManager), typeof(IAnalyticsManager), typeof(IBackgroundManager), typeof(IConsentManager),
            typeof(IConsoleManager), typeof(IDataManager), typeof(ILeaderboardManager), typeof(ILogManager), typeof(ISceneManager),
            typeof(IAudioManager), typeof(IDialogManager), typeof(IInventoryManager), typeof(ILevelManager), typeof(IPopUpManager),
            typeof(IRemoteConfigManager), typeof(IStoreManager), typeof(IUpgradeManager),
        }, config.Configs.Select(c => c.Service));
    }

    [Fact]
    public void Each_read_makes_a_new_list_of_the_same_configurations()
    {
        var config = Minimal();

        var first = config.Configs;
        var second = config.Configs;

        // The list is new on each read, but the objects from the slots are shared between reads.
        // That is why the first four are compared by type and the rest, after Skip(4), as entries.
        Assert.NotSame(first, second);
        Assert.Equal(first.Select(c => c.GetType()), second.Select(c => c.GetType()));
        Assert.Equal(first.Skip(4), second.Skip(4));
    }

    [Fact]
    public void An_empty_data_slot_fails_the_start_up_naming_the_services_left_unbuilt()
    {
        var config = new ScriptableServiceLocatorConfigImpl { AnalyticsManager = new ScriptableEngineAnalyticsManagerConfig() };
        var locator = new ServiceLocator();

        // The call stands outside Assert.Throws, so the failure has to arrive through the returned
        // task and not from the call itself.
        var start = locator.ProvideWith(config);

        // Without data the app and vibration services cannot be built. Their full names are joined
        // by a space, in the order of the list; the platform and canvas services are not named.
        Assert.Equal("Failed to initialize service: Corvane.IAppManager Corvane.IVibrationManager",
            Assert.Throws<InvalidOperationException>(() => _engine.Await(start)).Message);
        // Analytics is not named in the failure, yet it is not registered either: after this
        // failed start-up it cannot be found in the locator.
        Assert.False(locator.TryResolve(typeof(IAnalyticsManager), out _));
    }

    [Fact]
    public void A_playfab_slot_fails_the_start_up_for_its_missing_package()
    {
        var config = Minimal();
        // Minimal starts on its own, as the next test shows, so the added account slot must be
        // what stops this start-up. The message names the package, not the service.
        config.AccountManager = new ScriptablePlayFabAccountManagerConfig();

        var start = new ServiceLocator().ProvideWith(config);

        Assert.Equal("Missing packages: com.corvane.playfab", Assert.Throws<InvalidOperationException>(() => _engine.Await(start)).Message);
    }

    [Fact]
    public void A_minimal_asset_starts_the_built_in_services_and_counts_the_app_open()
    {
        var locator = new ServiceLocator();

        _engine.Await(locator.ProvideWith(Minimal()));

        Assert.True(locator.TryResolve(typeof(IPlatformManager), out _));
        Assert.True(locator.TryResolve(typeof(ICanvasManager), out _));
        Assert.True(locator.TryResolve(typeof(IVibrationManager), out _));
        Assert.True(locator.TryResolve(typeof(IAppManager), out _));
        Assert.True(locator.TryResolve(typeof(IAnalyticsManager), out _));
        // The count is read from the stored JSON text, not from the service, so it must have been
        // saved by the time the await returns.
        Assert.Contains("\"app_open_count\":1", Preferences.GetString("app_manager_data"));
    }

    [Fact]
    public void The_editor_check_refuses_a_hidden_entry_of_a_service_family()
    {
        Assert.True(ScriptableServiceLocatorConfigImpl.ValidateConfigs(Array.Empty<ScriptableServiceConfig>(), out _));
        // This entry is for the app manager, which is built in and belongs to no slot family, so
        // it is accepted.
        Assert.True(ScriptableServiceLocatorConfigImpl.ValidateConfigs(new ScriptableServiceConfig[] { new OtherServiceConfig() }, out _));

        // No type occurs twice in this list. An entry of a family that has its own slot counts as
        // a duplicate by itself, and of the two such entries, analytics and data, the message
        // names the first.
        var valid = ScriptableServiceLocatorConfigImpl.ValidateConfigs(
            new ScriptableServiceConfig[] { new OtherServiceConfig(), new ScriptableEngineAnalyticsManagerConfig(), new ScriptableJsonDataManagerConfig() },
            out var message);

        Assert.False(valid);
        Assert.Equal("Duplicated type Corvane.IAnalyticsManager", message);
    }

    /// <summary>
    /// Holds the ads slot's place in the list. It would fail as soon as a start-up asked it for an
    /// initializer.
    /// </summary>
    private sealed class AdsSlot : ScriptableAdsManagerConfig
    {
        public override Type[] DependentServices => Array.Empty<Type>();

        public override string[] MissingPackages => Array.Empty<string>();

        public override IServiceInitializer CreateInitializer(object[] services) => throw new NotSupportedException();
    }

    private sealed class InventorySlot : ScriptableInventoryManagerConfig
    {
        public override Type[] DependentServices => Array.Empty<Type>();

        public override string[] MissingPackages => Array.Empty<string>();

        public override IServiceInitializer CreateInitializer(object[] services) => throw new NotSupportedException();
    }

    private sealed class LevelSlot : ScriptableLevelManagerConfig
    {
        public override Type[] DependentServices => Array.Empty<Type>();

        public override string[] MissingPackages => Array.Empty<string>();

        public override IServiceInitializer CreateInitializer(object[] services) => throw new NotSupportedException();
    }

    /// <summary>
    /// Overrides nothing but CreateInitializer, because its base already supplies the dependent
    /// services and missing packages. The same goes for the upgrade and console slots.
    /// </summary>
    private sealed class StoreSlot : ScriptableStoreManagerConfig
    {
        public override IServiceInitializer CreateInitializer(object[] services) => throw new NotSupportedException();
    }

    private sealed class UpgradeSlot : ScriptableUpgradeManagerConfig
    {
        public override IServiceInitializer CreateInitializer(object[] services) => throw new NotSupportedException();
    }

    private sealed class ConsoleSlot : ScriptableConsoleManagerConfig
    {
        public override IServiceInitializer CreateInitializer(object[] services) => throw new NotSupportedException();
    }

    /// <summary>
    /// Derives from the general base and not from a family's, so it has to name its service itself.
    /// </summary>
    private sealed class OtherServiceConfig : ScriptableServiceConfig
    {
        public override Type Service => typeof(IAppManager);

        public override Type[] DependentServices => Array.Empty<Type>();

        public override string[] MissingPackages => Array.Empty<string>();

        public override IServiceInitializer CreateInitializer(object[] services) => throw new NotSupportedException();
    }
}
