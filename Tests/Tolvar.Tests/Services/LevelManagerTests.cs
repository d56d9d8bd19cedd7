/*
 * Checks how the level manager loads and saves the best score as JSON under the key "level_data".
 * Each test that touches storage runs on a TestEngine and prepares Preferences.Store before
 * calling Initialize, since the stored record is read there. CountingDataManager records the
 * reads, writes and initialisations, while the store shows the exact text saved.
 */
using System;
using Corvane;
using Engine;
using Engine.Testing;

namespace Tolvar.Tests.Services;

public sealed class LevelManagerTests
{
    [Fact]
    public void First_run_reads_zero_and_writes_nothing()
    {
        using var engine = new TestEngine();
        var store = new MemoryPreferenceStore();
        Preferences.Store = store;
        var data = new CountingDataManager();
        var manager = new DefaultLevelManager(data);

        Assert.True(engine.Await(manager.Initialize()));

        Assert.Equal(0, manager.HighScore);
        // Assigning the value it already has writes nothing, so the key stays absent after a first
        // run.
        manager.HighScore = 0;
        Assert.Empty(data.Writes);
        Assert.False(store.HasKey("level_data"));
    }

    [Fact]
    public void A_new_best_is_written_at_once_and_an_equal_one_is_not()
    {
        using var engine = new TestEngine();
        var store = new MemoryPreferenceStore();
        Preferences.Store = store;
        var data = new CountingDataManager();
        var manager = new DefaultLevelManager(data);
        engine.Await(manager.Initialize());

        manager.HighScore = 15;
        // The setter itself saves; no separate save call is needed.
        Assert.Equal("{\"high_score\":15}", store.GetString("level_data"));
        manager.HighScore = 15;

        Assert.Equal(new[] { "level_data" }, data.Writes);
        Assert.Equal(15, manager.HighScore);
    }

    [Theory]
    [InlineData("null")]
    [InlineData("{\"high_score\":null}")]
    public void A_record_stored_as_json_null_or_with_a_null_best_starts_from_the_default_record(string stored)
    {
        using var engine = new TestEngine();
        Preferences.Store.SetString("level_data", stored);
        var manager = new DefaultLevelManager(new CountingDataManager());

        Assert.True(engine.Await(manager.Initialize()));

        Assert.Equal(0, manager.HighScore);
        Assert.Empty(engine.Errors);
        manager.HighScore = 7;
        Assert.Equal("{\"high_score\":7}", Preferences.Store.GetString("level_data"));
        // No copy exists under the damaged key, so a null record is treated as empty and not as
        // corrupt.
        Assert.False(Preferences.Store.HasKey("level_data" + JsonDataManager.DamagedSuffix));
    }

    [Fact]
    public void The_stored_best_is_read_once_however_often_initialised()
    {
        using var engine = new TestEngine();
        Preferences.Store.SetString("level_data", "{\"high_score\":12}");
        var data = new CountingDataManager();
        var manager = new DefaultLevelManager(data);

        var first = manager.Initialize();
        var second = manager.Initialize();
        // Both calls return the same task, so waiting for the second also completes the first.
        engine.Await(second);

        Assert.Same(first, second);
        Assert.Equal(new[] { "level_data" }, data.Reads);
        Assert.Equal(1, data.Initializations);
        Assert.Equal(12, manager.HighScore);
    }

    [Fact]
    public void A_failing_data_service_fails_the_initialisation()
    {
        using var engine = new TestEngine();
        var data = new CountingDataManager { InitializeError = new InvalidOperationException("disk") };
        var manager = new DefaultLevelManager(data);

        // The data service's own exception comes out of the wait, and no read is tried after it.
        var error = Assert.Throws<InvalidOperationException>(() => engine.Await(manager.Initialize()));

        Assert.Equal("disk", error.Message);
        Assert.Empty(data.Reads);
    }

    [Fact]
    public void The_service_is_keyed_by_the_games_own_interface()
    {
        var locator = new ServiceLocator();
        var manager = new DefaultLevelManager(new CountingDataManager());

        // No type is given, so the locator has to find the key from the instance: ILevelManager,
        // not the concrete class.
        locator.Provide(manager);

        Assert.True(locator.TryResolve(typeof(ILevelManager), out var found));
        Assert.Same(manager, found);
        // The full name is pinned, so moving or renaming the interface fails this test.
        Assert.Equal("Tolvar.ILevelManager", typeof(ILevelManager).FullName);
    }
}
