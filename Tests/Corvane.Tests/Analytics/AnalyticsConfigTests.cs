/*
 * Checks the analytics and consent assets that turn configuration into services: an asset names
 * the services it depends on and its missing packages, and CreateInitializer builds the service
 * together with its start function. Tests take an initializer, look at its Instance, then call
 * Initialize and step the test engine to see when the start completes. The multi asset, which
 * combines child assets, is tested mainly with RecordingAnalyticsConfig children whose starts the
 * test ends by hand. The SDK backend is static, so Dispose puts a new one in place for whatever
 * runs next.
 */
using System;
using System.Linq;
using System.Threading.Tasks;
using Corvane.Internal;
using Corvane.Tests.Service;
using Engine;
using Engine.Testing;
using Sdk.Max;
using Sdk.Scripting;

namespace Corvane.Tests.Analytics;

public sealed class AnalyticsConfigTests : IDisposable
{
    private readonly TestEngine _engine = new();
    private readonly ServiceLocator _locator = new();

    public void Dispose()
    {
        MaxSdk.Backend = new MaxSdkBackend();
        _engine.Dispose();
    }

    /// <summary>
    /// The last row takes its package id from the asset's own constant, so it checks the form of
    /// the message and not the id itself.
    /// </summary>
    public static TheoryData<ScriptableServiceConfig, string> MissingPackageAssets => new()
    {
        { new ScriptablePlayFabAccountManagerConfig(), "Missing packages: com.corvane.playfab" },
        { new ScriptablePlayFabLeaderboardManagerConfig(), "Missing packages: com.corvane.playfab" },
        { new ScriptableKochavaAnalyticsManagerConfig(), "Missing packages: com.corvane.kochava" },
        { new ScriptableAppsFlyerAnalyticsManagerConfig(), "Missing packages: " + ScriptableAppsFlyerAnalyticsManagerConfig.PackageId },
    };

    [Theory]
    [MemberData(nameof(MissingPackageAssets))]
    public void An_asset_whose_packages_are_missing_fails_the_start_up_and_registers_nothing(ScriptableServiceConfig asset, string message)
    {
        // The consent asset comes first and has nothing missing, so its absence from the locator
        // afterwards shows that one unusable asset stops the whole start-up.
        var start = _locator.ProvideWith(new TestServiceLocatorConfig(new ScriptableNullConsentManagerConfig(), asset));

        Assert.Equal(message, Assert.Throws<InvalidOperationException>(() => _engine.Await(start)).Message);
        Assert.False(_locator.TryResolve(typeof(IConsentManager), out _));
    }

    [Fact]
    public void The_console_asset_needs_no_service_and_replays_early_calls_as_its_start_begins()
    {
        var asset = new ScriptableEngineAnalyticsManagerConfig();
        Assert.Empty(asset.DependentServices);
        var initializer = asset.CreateInitializer(Array.Empty<object>());
        var manager = (IAnalyticsManager)initializer.Instance;
        // Logged before Initialize, so the line has to wait inside the service. No frame is run
        // before the check, which means that the replay happens within the Initialize call.
        manager.LogEvent("early");

        var start = initializer.Initialize();

        Assert.True(start.IsCompletedSuccessfully);
        Assert.Equal("[early]", _engine.Console.Lines.Single(l => l.Level == LogLevel.Info).Message);
    }

    [Fact]
    public void Consent_assets_start_at_once_or_when_the_sdk_reports()
    {
        // The backend must be swapped before the SDK gate starts. Hold keeps the SDK's answer back
        // until ReleaseHeldStarts is called.
        MaxSdk.Backend = new MaxSdkBackend { StartAnswer = SdkAnswer.Hold };
        var nullGate = new ScriptableNullConsentManagerConfig().CreateInitializer(Array.Empty<object>());
        var sdkGate = new ScriptableAppLovinConsentManagerConfig().CreateInitializer(Array.Empty<object>());

        Assert.IsType<NullConsentManager>(nullGate.Instance);
        Assert.IsType<AppLovinConsentManager>(sdkGate.Instance);
        Assert.True(nullGate.Initialize().IsCompletedSuccessfully);
        var sdkStart = sdkGate.Initialize();
        // Five seconds without an answer leave the gate waiting, so no time-out has let it through
        // by then.
        _engine.Advance(5f);
        Assert.False(sdkStart.IsCompleted);

        MaxSdk.Backend.ReleaseHeldStarts(true);
        _engine.Frame();
        Assert.True(sdkStart.IsCompletedSuccessfully);
    }

    [Fact]
    public void A_multi_asset_concatenates_its_childrens_dependencies_and_hands_each_child_its_slice()
    {
        // The children ask for 1, 0 and 2 services. Of the three passed in, the first child gets
        // index 0, the second an empty array, and the third indexes 1 and 2. Repeated types stay
        // in the combined list, because the slices are cut by position and count.
        var first = new RecordingAnalyticsConfig(new[] { typeof(IConsentManager) }, new[] { "a" });
        var second = new RecordingAnalyticsConfig();
        var third = new RecordingAnalyticsConfig(new[] { typeof(IDataManager), typeof(IConsentManager) }, new[] { "b", "a" });
        var multi = new ScriptableMultiAnalyticsManagerConfig { Configs = new() { first, second, third } };
        var consent = new NullConsentManager();
        var data = new JsonDataManager();

        Assert.Equal(new[] { typeof(IConsentManager), typeof(IDataManager), typeof(IConsentManager) }, multi.DependentServices);
        Assert.Equal(new[] { "a", "b", "a" }, multi.MissingPackages);
        var initializer = multi.CreateInitializer(new object[] { consent, data, consent });

        Assert.IsType<MultiAnalyticsManager>(initializer.Instance);
        Assert.Equal(new object[] { consent }, first.ReceivedServices.Single());
        Assert.Empty(second.ReceivedServices.Single());
        Assert.Equal(new object[] { data, consent }, third.ReceivedServices.Single());
    }

    [Fact]
    public void A_multi_asset_starts_its_children_together_then_its_own_service()
    {
        var first = new RecordingAnalyticsConfig();
        var second = new RecordingAnalyticsConfig();
        var initializer = new ScriptableMultiAnalyticsManagerConfig { Configs = new() { first, second } }.CreateInitializer(Array.Empty<object>());

        var start = initializer.Initialize();
        // The second child ends first on purpose: while the first is still pending, the combined
        // start stays open and the first manager has not been initialized.
        second.Start.SetResult();
        _engine.Frame();
        Assert.False(start.IsCompleted);
        Assert.Empty(first.Manager.InitializeTimeOuts);

        first.Start.SetResult();
        _engine.Await(start);
        // Once both children are done, the combined service initializes its managers, once each
        // and with a time-out of 1.
        Assert.Equal(new[] { 1f }, first.Manager.InitializeTimeOuts);
        Assert.Equal(new[] { 1f }, second.Manager.InitializeTimeOuts);
    }

    [Fact]
    public void A_multi_asset_without_children_builds_an_empty_service_that_starts_at_once()
    {
        var multi = new ScriptableMultiAnalyticsManagerConfig();

        Assert.Empty(multi.DependentServices);
        Assert.Empty(multi.MissingPackages);
        Assert.True(multi.CreateInitializer(Array.Empty<object>()).Initialize().IsCompletedSuccessfully);
    }

    [Fact]
    public void A_multi_asset_with_a_child_whose_packages_are_missing_cannot_be_built()
    {
        var multi = new ScriptableMultiAnalyticsManagerConfig { Configs = new() { new ScriptableEngineAnalyticsManagerConfig(), new ScriptableKochavaAnalyticsManagerConfig() } };

        // The console child needs no service, so the single consent manager is there for the other
        // child. The error comes while that child is being built, before anything starts.
        var error = Assert.Throws<InvalidOperationException>(() => multi.CreateInitializer(new object[] { new NullConsentManager() }));
        Assert.Equal("Missing packages: com.corvane.kochava", error.Message);
    }

    [Fact]
    public void A_child_service_of_the_wrong_type_is_a_cast_error()
    {
        var multi = new ScriptableMultiAnalyticsManagerConfig { Configs = new() { new WrongInstanceConfig() } };

        // The instance is cast while the combined service is being built, so the mistake shows
        // before Initialize is reached.
        Assert.Throws<InvalidCastException>(() => multi.CreateInitializer(Array.Empty<object>()));
    }

    /// <summary>
    /// Wraps a plain object where the multi asset expects an analytics manager. Its own build
    /// succeeds, so the cast error must come from the parent.
    /// </summary>
    private sealed class WrongInstanceConfig : ScriptableAnalyticsManagerConfig
    {
        public override Type[] DependentServices => Array.Empty<Type>();

        public override string[] MissingPackages => Array.Empty<string>();

        public override IServiceInitializer CreateInitializer(object[] services) => new ServiceInitializer(new object(), () => Task.CompletedTask);
    }
}
