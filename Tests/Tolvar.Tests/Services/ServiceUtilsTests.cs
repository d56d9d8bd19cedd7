/*
 * Checks the order, the result and the failure behaviour of wiring up the game's services. Each
 * test starts a TestEngine, runs ServiceUtils.Initialize to completion through engine.Await, and
 * then inspects the registry. The configured services come first, followed by the data service
 * again, the game's scene manager and the level manager. Most cases use a local registry, while
 * the last one goes through the overload that fills ServiceLocator.Instance.
 */
using System;
using System.Linq;
using System.Threading.Tasks;
using Corvane;
using Corvane.Internal;
using Engine;
using Engine.Testing;

namespace Tolvar.Tests.Services;

public sealed class ServiceUtilsTests
{
    [Fact]
    public void Registers_data_scene_and_best_score_after_the_configured_services_in_that_order()
    {
        using var engine = new TestEngine();
        // Must be stored before the wiring runs, because the level manager's HighScore of 9
        // asserted below comes from this JSON.
        Preferences.Store.SetString("level_data", "{\"high_score\":9}");
        var data = new CountingDataManager();
        var configuredScenes = new NullSceneManager();
        var analytics = new RecordingAnalyticsManager();
        var locator = new RecordingServiceLocator();
        var config = new FixedServiceLocatorConfig(
            new FixedServiceConfig(typeof(IDataManager), data),
            new FixedServiceConfig(typeof(ISceneManager), configuredScenes),
            new FixedServiceConfig(typeof(IAnalyticsManager), analytics));

        engine.Await(ServiceUtils.Initialize(locator, config));

        // Three configured services plus the three the wiring adds: entries 0 to 2, then 3 to 5.
        Assert.Equal(6, locator.Provided.Count);
        Assert.Equal(new object[] { data, configuredScenes, analytics }, locator.Provided.Take(3));
        Assert.Same(data, locator.Provided[3]);
        Assert.IsType<SceneManager>(locator.Provided[4]);
        var levelManager = Assert.IsType<DefaultLevelManager>(locator.Provided[5]);
        Assert.Same(data, locator.Resolve<IDataManager>());
        // ISceneManager was registered twice, at entries 1 and 4, and the later registration wins.
        Assert.Same(locator.Provided[4], locator.Resolve<ISceneManager>());
        Assert.Same(levelManager, locator.Resolve<ILevelManager>());
        Assert.Equal(9, levelManager.HighScore);
        // The config was given no start-up delegate, so its default step leaves data alone; both
        // counted calls come from the rest of the wiring.
        Assert.Equal(2, data.Initializations);
    }

    [Fact]
    public void The_games_scene_manager_loads_behind_a_transition_that_completes_at_once()
    {
        using var engine = new TestEngine();
        var locator = new ServiceLocator();
        engine.Await(ServiceUtils.Initialize(locator, new FixedServiceLocatorConfig(new FixedServiceConfig(typeof(IDataManager), new CountingDataManager()))));
        Scenes.Register("Target", () => new GameObject("Root").AddComponent<Marker>());

        var load = locator.Resolve<ISceneManager>().LoadScene<Marker>("Target");
        // The limit of three frames is what proves the transition adds no real wait.
        var root = engine.Await(load, maxFrames: 3);

        Assert.Equal("Root", root.GameObject.Name);
    }

    /// <summary>
    /// Each row pairs the expected message with a factory, so the services are built inside the
    /// test, after its engine exists. The rows fail at different points: no data service to
    /// resolve, a data service whose Initialize faults, and a configured service whose own start-up
    /// faults.
    /// </summary>
    public static TheoryData<string, Func<IServiceLocatorConfig>> Failures => new()
    {
        { "Cannot find the requested service: Corvane.IDataManager", () => new FixedServiceLocatorConfig() },
        {
            "store broken",
            () => new FixedServiceLocatorConfig(new FixedServiceConfig(typeof(IDataManager), new CountingDataManager { InitializeError = new InvalidOperationException("store broken") }))
        },
        {
            "analytics broken",
            () => new FixedServiceLocatorConfig(
                new FixedServiceConfig(typeof(IDataManager), new CountingDataManager()),
                new FixedServiceConfig(typeof(IAnalyticsManager), new RecordingAnalyticsManager(), () => Task.FromException(new InvalidOperationException("analytics broken"))))
        },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failed_step_fails_the_wiring_and_registers_none_of_the_three(string message, Func<IServiceLocatorConfig> config)
    {
        using var engine = new TestEngine();
        var locator = new RecordingServiceLocator();

        var error = Assert.Throws<InvalidOperationException>(() => engine.Await(ServiceUtils.Initialize(locator, config())));

        Assert.Equal(message, error.Message);
        // Configured services may already be in the log when a step fails, so only the types the
        // wiring itself adds are ruled out.
        Assert.DoesNotContain(locator.Provided, s => s is SceneManager or DefaultLevelManager);
        Assert.False(locator.TryResolve(typeof(ILevelManager), out _));
        Assert.False(locator.TryResolve(typeof(ISceneManager), out _));
    }

    [Fact]
    public void The_public_wiring_fills_the_shared_registry()
    {
        using var engine = new TestEngine();
        engine.Await(ServiceUtils.Initialize(new FixedServiceLocatorConfig(new ScriptableJsonDataManagerConfig())));

        Assert.IsType<JsonDataManager>(ServiceLocator.Instance.Resolve<IDataManager>());
        Assert.IsType<DefaultLevelManager>(ServiceLocator.Instance.Resolve<ILevelManager>());
        Assert.IsType<SceneManager>(ServiceLocator.Instance.Resolve<ISceneManager>());
    }

    private sealed class Marker : Component
    {
    }
}
