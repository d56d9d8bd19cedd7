/*
 * Checks the console service: how it builds its command list from a configuration, how code adds
 * commands, and what the configured commands do to other services. xUnit makes a new instance of
 * the class for each test, so the engine and the log are not shared. Commands that act on another
 * service find it through ServiceLocator.Instance, so those tests register a store, a level
 * manager or an ads double before running the command. Tasks are driven to their end through the
 * engine's Await.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using Corvane.Internal;
using Corvane.Tests.Economy;
using Engine.Testing;

namespace Corvane.Tests.Console;

public sealed class ConsoleManagerTests : IDisposable
{
    private readonly TestEngine _engine = new();
    private readonly EconomyLog _log = new();

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// The level configs are blank because only their number and the unlocked count matter to these
    /// tests.
    /// </summary>
    private static ScriptableLevelModeConfig Mode(string id, int levels, int unlocked) => new()
    {
        Mode = id,
        UnlockedLevels = unlocked,
        Levels = Enumerable.Range(0, levels).Select(_ => new ScriptableLevelConfig()).ToList(),
    };

    /// <summary>
    /// The expected texts, such as "Add 100 coins", are put together from this item and the amount.
    /// </summary>
    private static ConsoleCommandConfigAddBalance AddCoins(int amount) => new() { Item = EconomyAssets.StoreItem("coins"), Amount = amount };

    /// <summary>
    /// Each call gives a separate, initialized store. The empty dictionary sets no starting
    /// balances, so coins begin at 0 and a sum seen in a test comes only from its commands. The
    /// recording doubles are new each time but write to the same log.
    /// </summary>
    private StoreManager Store()
    {
        var store = new StoreManager(new RecordingAnalytics(_log), new RecordingDataManager(_log), "store_manager",
            new IStoreItemConfig[] { EconomyAssets.StoreItem("coins") }, new Dictionary<string, int>());
        _engine.Await(store.Initialize());
        return store;
    }

    /// <summary>
    /// Mixing three command types checks their order and the wording of each in one comparison.
    /// </summary>
    [Fact]
    public void The_service_lists_the_configured_commands_in_order()
    {
        var config = new ScriptableConsoleManagerConfig
        {
            CommandAssets = new ScriptableConsoleCommandConfig[]
            {
                AddCoins(100), new ConsoleCommandConfigOpenInspector(), new ConsoleCommandConfigUnlockLevels { Mode = Mode("classic", 3, 1) },
            },
        };

        var manager = new ConsoleManager(config);

        Assert.Equal(new[] { "Add 100 coins", "Open ad inspector", "Unlock all classic levels" }, manager.Commands.Select(c => c.Description));
    }

    /// <summary>
    /// The service takes the text at construction. Lowering the amount from 100 to 5 afterwards
    /// changes what the asset says, but not the command already listed.
    /// </summary>
    [Fact]
    public void A_description_is_fixed_when_the_service_is_built()
    {
        var asset = AddCoins(100);
        var manager = new ConsoleManager(new ScriptableConsoleManagerConfig { CommandAssets = new ScriptableConsoleCommandConfig[] { asset } });

        asset.Amount = 5;

        Assert.Equal("Add 100 coins", manager.Commands.Single().Description);
        Assert.Equal("Add 5 coins", asset.Description);
    }

    /// <summary>
    /// Both null and an empty array must come out as no commands, from the configuration as well as
    /// from the service, so code that loops over either list needs no null check.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_configuration_without_commands_gives_an_empty_service(bool unset)
    {
        var config = new ScriptableConsoleManagerConfig { CommandAssets = unset ? null : Array.Empty<ScriptableConsoleCommandConfig>() };

        Assert.Empty(config.Commands);
        Assert.Empty(new ConsoleManager(config).Commands);
    }

    [Fact]
    public void Commands_added_by_code_go_last_and_a_copy_taken_before_does_not_change()
    {
        var manager = new ConsoleManager(new ScriptableConsoleManagerConfig { CommandAssets = new ScriptableConsoleCommandConfig[] { AddCoins(1) } });
        // The list handed out has to be a snapshot: it still holds one entry after two more
        // commands are added.
        var before = manager.Commands;
        var runs = 0;

        // The first overload takes a plain action, the second a function that returns a task.
        // Descriptions need not be unique, and both entries stay listed.
        manager.AddCommand("Reset", () => runs++);
        manager.AddCommand("Reset", () => Task.CompletedTask);

        Assert.Single(before);
        Assert.Equal(new[] { "Add 1 coins", "Reset", "Reset" }, manager.Commands.Select(c => c.Description));
        // Index 1 is the first Reset, after the configured command at 0. A plain action runs at
        // once and gives a completed task, so no frame has to pass.
        var execution = manager.Commands[1].Execute();
        Assert.True(execution.IsCompletedSuccessfully);
        Assert.Equal(1, runs);
    }

    [Fact]
    public void The_asset_builds_the_service_without_dependencies_and_start_up_registers_it_under_its_key()
    {
        var config = new ScriptableConsoleManagerConfig { CommandAssets = new ScriptableConsoleCommandConfig[] { new ConsoleCommandConfigOpenInspector() } };
        // A locator of its own, not the shared instance, so the service resolved below can only
        // come from ProvideWith.
        var locator = new ServiceLocator();

        _engine.Await(locator.ProvideWith(new LocatorConfig(config)));

        Assert.Equal(typeof(IConsoleManager), config.Service);
        Assert.Empty(config.DependentServices);
        Assert.Empty(config.MissingPackages);
        Assert.True(locator.TryResolve(typeof(IConsoleManager), out var service));
        Assert.Equal("Open ad inspector", Assert.IsType<ConsoleManager>(service).Commands.Single().Description);
        Assert.True(new ConsoleManager(config).Initialize().IsCompletedSuccessfully);
    }

    [Fact]
    public void The_add_balance_command_adds_through_the_store_registered_when_it_runs()
    {
        var command = new ConsoleManager(new ScriptableConsoleManagerConfig { CommandAssets = new ScriptableConsoleCommandConfig[] { AddCoins(100) } }).Commands.Single();
        // The command already exists when the first store is registered, and a second store then
        // takes its place. Finding the balance in the second one shows that the command looks the
        // store up when it runs.
        ServiceLocator.Instance.Provide(typeof(IStoreManager), Store());
        var store = Store();
        ServiceLocator.Instance.Provide(typeof(IStoreManager), store);

        // Two runs of 100 make the 200 below. The first is not awaited, so its completed task
        // shows that the work is done within the call.
        var run = command.Execute();
        _engine.Await(command.Execute());

        Assert.True(run.IsCompletedSuccessfully);
        Assert.Equal(200, store.GetBalance("coins"));
    }

    [Fact]
    public void The_unlock_command_unlocks_up_to_the_last_level_of_the_mode()
    {
        // Both modes have four levels with one unlocked. Index 3 is the last level of "classic"
        // and must open; index 1 is the first locked level of "hard" and must stay locked.
        var classic = Mode("classic", 4, 1);
        var levels = new LevelManager(new RecordingAnalytics(_log), new RecordingDataManager(_log),
            new ScriptableLevelManagerConfigImpl { Modes = { classic, Mode("hard", 4, 1) } });
        _engine.Await(levels.Initialize());
        ServiceLocator.Instance.Provide(typeof(ILevelManager), levels);
        var asset = new ConsoleCommandConfigUnlockLevels { Mode = classic };

        _engine.Await(asset.Executor());

        Assert.True(levels.GetMode("classic").GetLevel(3).IsUnlocked);
        Assert.False(levels.GetMode("hard").GetLevel(1).IsUnlocked);
    }

    [Fact]
    public void The_inspector_command_opens_the_inspector_of_the_ads_service()
    {
        var ads = new InspectorAds();
        ServiceLocator.Instance.Provide(typeof(IAdsManager), ads);

        // Runs the asset's executor directly, without a console manager, so the test depends only
        // on the registered ads service.
        _engine.Await(new ConsoleCommandConfigOpenInspector().Executor());

        Assert.Equal(1, ads.InspectorCount);
    }

    /// <summary>
    /// Wraps the given configs so that a locator can be started from code.
    /// </summary>
    private sealed class LocatorConfig : IServiceLocatorConfig
    {
        public LocatorConfig(params IServiceConfig[] configs) => Configs = configs;

        public IServiceConfig[] Configs { get; }
    }
}
