/*
 * Drives a LevelManager over a config asset with one mode, "story", of ten levels with the first
 * unlocked. Started builds the manager, runs its Initialize to the end on the test engine and
 * clears the log, so log assertions see what the test itself did. Tests then act through manager,
 * mode or level handles and compare the log, the analytics properties and the JSON kept in
 * Preferences. That JSON outlives a manager, so a second Started in the same test plays a restart.
 * The last tests wire a LevelButton to such level handles.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using Corvane.Internal;
using Engine;
using Engine.Testing;
using Engine.UI;
using static Corvane.Tests.Economy.EconomyAssets;

namespace Corvane.Tests.Economy;

public sealed class LevelManagerTests : EconomyManagerTest
{
    /// <summary>
    /// The manager is never handed this key, so the text has to match the one it stores under by
    /// itself.
    /// </summary>
    private const string DataKey = "level_manager_data";
    /// <summary>
    /// The log line left by one write of the record; tests count it to tell how often a call saves.
    /// </summary>
    private const string Save = "save level_manager_data";

    private readonly ScriptableLevelManagerConfigImpl _config;

    public LevelManagerTests()
    {
        // The initializer adds to the asset's existing Modes list. Tests that need other settings
        // change this same asset before they call Started.
        _config = new ScriptableLevelManagerConfigImpl { Modes = { Mode("story", 10, 1) } };
    }

    /// <summary>
    /// Builds a separate blank config per level, so adding rewards to one leaves the others empty.
    /// Mode("story", 10, 1) gives indices 0 to 9.
    /// </summary>
    private static ScriptableLevelModeConfig Mode(string id, int levels, int unlocked) => new()
    {
        Mode = id,
        UnlockedLevels = unlocked,
        Levels = Enumerable.Range(0, levels).Select(_ => new ScriptableLevelConfig()).ToList(),
    };

    /// <summary>
    /// Every call makes a new manager on the same data manager and asset, so what an earlier one
    /// saved is loaded again. The log is cleared last because a first start already writes its
    /// record.
    /// </summary>
    private LevelManager Started()
    {
        var manager = new LevelManager(_analytics, _data, _config);
        _engine.Await(manager.Initialize());
        _log.Clear();
        return manager;
    }

    [Fact]
    public void A_first_start_records_each_mode_locked_with_its_configured_unlocked_levels()
    {
        var story = Started().GetMode("story");

        // The levels array holds one entry per unlocked level, not per configured one: ten levels
        // with one unlocked give a single entry.
        Assert.Equal("{\"modes\":{\"story\":{\"is_unlocked\":false,\"levels\":[{\"stars\":0,\"scores\":0,\"is_rewarded\":false}]}}}", Preferences.GetString(DataKey));
        // MaxLevel is the highest index (10 levels give 9), while UnlockedLevels is a count. The
        // mode's own lock is separate from its levels: level 0 is open though the mode is locked.
        Assert.Equal(("story", 9, 1, false), (story.Id, story.MaxLevel, story.UnlockedLevels, story.IsUnlocked));
        Assert.True(story.GetLevel(0).IsUnlocked);
        Assert.False(story.GetLevel(1).IsUnlocked);
        Assert.Equal((1, "story"), (story.GetLevel(1).Index, story.GetLevel(1).Mode));
    }

    [Fact]
    public void A_record_stored_as_null_starts_as_a_first_start()
    {
        // The key exists here but its JSON yields no record, a different path from a missing key
        // with the same expected outcome.
        Preferences.SetString(DataKey, "null");

        var story = Started().GetMode("story");

        Assert.Equal(1, story.UnlockedLevels);
        Assert.Equal("{\"modes\":{\"story\":{\"is_unlocked\":false,\"levels\":[{\"stars\":0,\"scores\":0,\"is_rewarded\":false}]}}}", Preferences.GetString(DataKey));
        // Completing a level shows that the replacement record can be written to: the count goes
        // from 1 to 2.
        story.GetLevel(0).Complete(2, 30);
        Assert.Equal(2, story.UnlockedLevels);
    }

    [Fact]
    public void Completing_the_highest_unlocked_level_reports_the_new_maximum_and_unlocks_the_next()
    {
        var manager = Started();
        var level = manager.GetLevel("story", 0);

        level.Complete(3, 120);

        // The reported maximum is the index of the level just opened: two are unlocked, so the
        // highest index is 1. The property is set before the save.
        Assert.Equal(new[] { "property max_level_story=1", Save }, _log.Lines);
        Assert.Equal((3, 120), (level.Stars, level.Scores));
        Assert.Equal(2, manager.GetMode("story").UnlockedLevels);

        _log.Clear();
        // A replay with fewer stars but a higher score keeps the best of each on its own: 3 stars
        // stay, 120 becomes 200. Nothing new opens, so no property is sent, yet the record is
        // saved.
        manager.CompleteLevel("story", 0, 2, 200);

        Assert.Equal(new[] { Save }, _log.Lines);
        Assert.Equal((3, 200), (level.Stars, level.Scores));
        Assert.Equal(2, manager.GetMode("story").UnlockedLevels);
    }

    [Fact]
    public void Completing_the_last_level_unlocks_and_reports_nothing()
    {
        var story = Started().GetMode("story");
        // UnlockLevels takes an index, not a count: 9 opens indices 0 to 9, which makes ten. The
        // log is cleared afterwards because this call saves too.
        story.UnlockLevels(9);
        _log.Clear();

        story.GetLevel(9).Complete(1, 10);

        Assert.Equal(new[] { Save }, _log.Lines);
        Assert.Equal((1, 10), (story.GetLevel(9).Stars, story.GetLevel(9).Scores));
        Assert.Equal(10, story.UnlockedLevels);
    }

    [Fact]
    public void Completing_a_level_above_the_unlocked_ones_unlocks_every_level_up_to_the_next()
    {
        var story = Started().GetMode("story");
        story.UnlockLevels(1);

        // Indices 0 and 1 are open before this. Completing 5 opens everything up to 6, so seven
        // are unlocked and the property reads 6; the levels skipped on the way keep zero stars.
        story.GetLevel(5).Complete(2, 50);

        Assert.Equal(7, story.UnlockedLevels);
        Assert.Equal("6", _analytics.UserProperties["max_level_story"]);
        Assert.Equal(0, story.GetLevel(3).Stars);
    }

    [Fact]
    public void Unlocking_all_levels_saves_even_when_nothing_changes()
    {
        var story = Started().GetMode("story");

        // The first call raises the count from 1 to 10 and the second finds nothing to do, but
        // both save. Unlocking directly sets no user property, unlike completing a level.
        story.UnlockLevels(story.MaxLevel);
        story.UnlockLevels(story.MaxLevel);

        Assert.Equal(10, story.UnlockedLevels);
        Assert.Equal(new[] { Save, Save }, _log.Lines);
        Assert.Empty(_analytics.UserProperties);
    }

    [Fact]
    public void Claiming_rewards_marks_the_level_once()
    {
        var story = Started().GetMode("story");
        var level = story.GetLevel(0);
        Assert.False(level.IsRewarded);

        level.ClaimRewards();
        // A second handle to the same level sees the claim made through the first, so its own
        // claim does nothing and one save is logged in all.
        var again = story.GetLevel(0);
        again.ClaimRewards();

        Assert.True(level.IsRewarded);
        Assert.True(again.IsRewarded);
        Assert.Equal(new[] { Save }, _log.Lines);
        Assert.Contains("\"is_rewarded\":true", Preferences.GetString(DataKey));
        // Level 5 is still locked and has no entry in the record; reading it gives the default
        // instead of an error.
        Assert.False(story.GetLevel(5).IsRewarded);
    }

    [Fact]
    public void Unlocking_a_mode_saves_once()
    {
        var story = Started().GetMode("story");

        story.Unlock();
        story.Unlock();

        Assert.True(story.IsUnlocked);
        Assert.Equal(new[] { Save }, _log.Lines);
        Assert.Contains("\"is_unlocked\":true", Preferences.GetString(DataKey));
        // A new manager reads the flag back, so the unlock came from the stored record and not
        // from the memory of the first.
        Assert.True(Started().GetMode("story").IsUnlocked);
    }

    [Fact]
    public void Unknown_modes_and_indices_outside_the_mode_are_errors()
    {
        var manager = Started();

        // A bad mode id and a bad index fail with different exceptions. Ten levels make 0 to 9
        // valid, so 10 and -1 are the nearest values outside.
        Assert.Throws<KeyNotFoundException>(() => manager.GetMode("arcade"));
        Assert.Throws<KeyNotFoundException>(() => manager.GetLevel("arcade", 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => manager.GetMode("story").GetLevel(10));
        Assert.Throws<ArgumentOutOfRangeException>(() => manager.GetMode("story").GetLevel(-1));
    }

    [Fact]
    public void A_mode_with_no_levels_unlocked_from_the_start_gets_an_empty_record()
    {
        // The mode has to be added before Started, because the manager is built from the asset
        // there. With zero unlocked levels even index 0 is locked.
        _config.Modes.Add(Mode("arcade", 3, 0));

        var arcade = Started().GetMode("arcade");

        Assert.Equal(0, arcade.UnlockedLevels);
        Assert.False(arcade.GetLevel(0).IsUnlocked);
        Assert.Contains("\"arcade\":{\"is_unlocked\":false,\"levels\":[]}", Preferences.GetString(DataKey));
    }

    [Fact]
    public void Handles_read_the_record_on_every_access()
    {
        var manager = Started();
        var mode = manager.GetMode("story");
        // This handle is taken while level 1 is locked and has no entry yet. It must look the
        // record up on each access, or it would miss the unlock and the result that the two
        // completions below bring.
        var level = mode.GetLevel(1);

        manager.GetLevel("story", 0).Complete(1, 5);
        manager.GetLevel("story", 1).Complete(2, 8);

        Assert.True(level.IsUnlocked);
        Assert.Equal((2, 8), (level.Stars, level.Scores));
        Assert.Equal(3, mode.UnlockedLevels);
    }

    [Fact]
    public void A_restart_keeps_the_progress_and_never_locks_levels_again()
    {
        Started().GetMode("story").UnlockLevels(4);
        // The new configured count of 2 is higher than the first one but lower than the five
        // levels already stored, so the stored five must win.
        _config.Modes[0].UnlockedLevels = 2;

        var story = Started().GetMode("story");

        Assert.Equal(5, story.UnlockedLevels);
    }

    [Fact]
    public void A_level_gives_its_asset_s_rewards()
    {
        _config.Modes[0].Levels[0].Rewards.Add(Bundle(Item("coin"), 50));

        Assert.Equal(new[] { "(coin, 50)" }, Texts(Started().GetLevel("story", 0).Rewards));
        Assert.Empty(Started().GetLevel("story", 1).Rewards);
        // With no levels the highest index is 0 - 1 = -1, so a mode without levels has no valid
        // index.
        Assert.Equal(-1, Mode("empty", 0, 0).MaxLevel);
    }

    [Fact]
    public void Two_modes_with_one_id_fail_the_construction()
    {
        _config.Modes.Add(Mode("story", 2, 1));

        // The repeated id is caught by the constructor, before any Initialize call.
        Assert.Throws<ArgumentException>(() => new LevelManager(_analytics, _data, _config));
    }

    [Fact]
    public void The_start_awaits_analytics_with_a_one_second_time_out_runs_once_and_keeps_its_failure()
    {
        // An uncompleted source keeps the analytics start pending, so the test can watch the
        // manager wait for it.
        _analytics.HeldStart = new TaskCompletionSource();
        var manager = new LevelManager(_analytics, _data, _config);

        var start = HeldAnalyticsStart.Await(_engine, _analytics, _data, manager.Initialize, heldFrames: 2);

        // Later calls return the same task, and the single recorded time-out shows that analytics
        // was started once.
        Assert.Same(start, manager.Initialize());
        Assert.Equal(new[] { 1f }, _analytics.InitializeTimeOuts);

        _data.InitializeError = new InvalidOperationException("disk gone");
        // A new manager is needed because the first has already kept the task of its good start.
        // The second call below must give the same exception object, which shows that the failure
        // is kept and not tried again.
        var broken = new LevelManager(_analytics, _data, _config);
        var first = Assert.Throws<InvalidOperationException>(() => _engine.Await(broken.Initialize()));
        Assert.Same(first, Assert.Throws<InvalidOperationException>(() => _engine.Await(broken.Initialize())));
    }

    [Fact]
    public void The_asset_needs_analytics_then_data_and_its_slot_registers_the_service_under_its_own_key()
    {
        Assert.Equal(typeof(ILevelManager), _config.Service);
        Assert.Equal(new[] { typeof(IAnalyticsManager), typeof(IDataManager) }, _config.DependentServices);
        // The array must follow the order of DependentServices; the swapped pair fails on a cast.
        Assert.Throws<InvalidCastException>(() => _config.CreateInitializer(new object[] { _data, _analytics }));

        var locator = new ServiceLocator();
        _engine.Await(locator.ProvideWith(new ScriptableServiceLocatorConfigImpl
        {
            AnalyticsManager = new ScriptableEngineAnalyticsManagerConfig(),
            DataManager = new ScriptableJsonDataManagerConfig(),
            LevelManager = _config,
        }));

        Assert.Equal(1, locator.Resolve<ILevelManager>().GetMode("story").UnlockedLevels);
    }

    /// <summary>
    /// Sets the fields, model and callback inside the template's factory, so the instantiated
    /// button already has them and needs no later assignment to draw. Both model and callback may
    /// be null.
    /// </summary>
    private LevelButton MakeButton(ILevel? model, Action? pressed = null)
    {
        var root = GameObject.Create<RectTransform>("LevelButton");
        var unlocked = new GameObject("Unlocked");
        var locked = new GameObject("Locked");
        unlocked.Transform.SetParent(root.Transform, false);
        locked.Transform.SetParent(root.Transform, false);
        var text = root.AddComponent<Label>();
        var button = new GameObject("Button").AddComponent<Button>();
        var template = new Template("LevelButton", () =>
        {
            var component = root.AddComponent<LevelButton>();
            component.UnlockedLayer = unlocked;
            component.LockedLayer = locked;
            component.LevelText = text;
            component.Button = button;
            component.Model = model;
            component.PressedCallback = pressed;
            return root;
        });
        return template.Instantiate<LevelButton>();
    }

    [Fact]
    public void A_level_button_without_a_level_shows_the_locked_layer_and_no_number()
    {
        var button = MakeButton(null);

        Assert.False(button.UnlockedLayer!.ActiveSelf);
        Assert.True(button.LockedLayer!.ActiveSelf);
        Assert.Equal("", button.LevelText!.Text);
        // Without a level the button stays interactable although the locked layer shows; a locked
        // level, by contrast, turns it off.
        Assert.True(button.Button!.Interactable);
    }

    [Fact]
    public void A_level_button_shows_its_level_s_number_and_lock_and_calls_back_only_for_an_unlocked_level()
    {
        var story = Started().GetMode("story");
        // Opens indices 0 to 4, so level 4 is the last open one and level 7 is locked. The label
        // shows the index plus one, hence 5 and 8.
        story.UnlockLevels(4);
        var presses = 0;
        var button = MakeButton(story.GetLevel(4), () => presses++);

        Assert.True(button.UnlockedLayer!.ActiveSelf);
        Assert.False(button.LockedLayer!.ActiveSelf);
        Assert.Equal("5", button.LevelText!.Text);
        Assert.True(button.Button!.Interactable);
        button.Button.OnClick.Invoke();
        Assert.Equal(1, presses);

        // Assigning another model redraws the layers, the number and the button state without a
        // new instance.
        button.Model = story.GetLevel(7);

        Assert.False(button.UnlockedLayer.ActiveSelf);
        Assert.True(button.LockedLayer.ActiveSelf);
        Assert.Equal("8", button.LevelText.Text);
        Assert.False(button.Button.Interactable);
        // The click event is raised by hand on a button that is not interactable, and the count
        // must still stay at 1.
        button.Button.OnClick.Invoke();
        Assert.Equal(1, presses);
    }
}
