/*
 * Runs one theory over the managers that keep a stored record, each started on hand-written JSON
 * with nulls in it. A row holds the preferences key, the stored text and one string made of the
 * manager's answers, the change applied and the text saved afterwards. StartAndChange picks the
 * manager by key, builds it with a small configuration, initializes it and reads its answers
 * before making the change. That order matters, because the change overwrites what the answers are
 * meant to show.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using Corvane.Internal;
using Corvane.Tests.App;
using Corvane.Tests.Console;
using Corvane.Tests.Economy;
using Engine;
using static Corvane.Tests.Economy.EconomyAssets;

namespace Corvane.Tests.Data;

/// <summary>
/// Every owner of a stored record over a damaged one that holds null where it keeps a value, a table or an entry:
/// the owner starts, answers what it answers for an absent member, keeps the sound members, and its next save
/// writes a sound record. Nothing is reported or kept aside: the record could be read.
/// </summary>
public sealed class NullMembersStartTests : EconomyManagerTest
{
    /// <summary>
    /// A fixed clock for the app manager; the days_played value in its row depends on it.
    /// </summary>
    private static readonly DateTimeOffset Now = new(2024, 3, 1, 10, 0, 0, TimeSpan.Zero);

    [Theory]
    [InlineData("store_manager", "{\"balances\":{\"coin\":null,\"gem\":7},\"sources\":{\"gem\":null},\"sinks\":null}",
        "coin 0, gem 7; gem -2: {\"balances\":{\"gem\":5},\"sources\":{\"gem\":2},\"sinks\":null}")]
    [InlineData("store_manager", "{\"balances\":null,\"sources\":null,\"sinks\":{\"coin\":null}}",
        "coin 0, gem 0; gem -2: {\"balances\":{\"gem\":-2},\"sources\":{\"gem\":2},\"sinks\":{}}")]
    [InlineData("inventory_manager_data", "{\"equipped_items\":{\"weapon\":null,\"hat\":\"cap\"}}",
        "weapon none; equip sword: {\"equipped_items\":{\"hat\":\"cap\",\"weapon\":\"sword\"}}")]
    [InlineData("inventory_manager_data", "{\"equipped_items\":null}",
        "weapon none; equip sword: {\"equipped_items\":{\"weapon\":\"sword\"}}")]
    [InlineData("level_manager_data", "{\"modes\":{\"story\":null}}",
        "story locked, levels [0/0]; complete 0: {\"modes\":{\"story\":{\"is_unlocked\":false,\"levels\":[{\"stars\":2,\"scores\":20,\"is_rewarded\":false},{\"stars\":0,\"scores\":0,\"is_rewarded\":false}]}}}")]
    [InlineData("level_manager_data", "{\"modes\":{\"story\":{\"is_unlocked\":true,\"levels\":[{\"stars\":3,\"scores\":null,\"is_rewarded\":null},null,{\"stars\":1,\"scores\":9}]}}}",
        "story unlocked, levels [3/0, 0/0, 1/9]; complete 0: {\"modes\":{\"story\":{\"is_unlocked\":true,\"levels\":[{\"stars\":3,\"scores\":20,\"is_rewarded\":false},{\"stars\":0,\"scores\":0,\"is_rewarded\":false},{\"stars\":1,\"scores\":9,\"is_rewarded\":false}]}}}")]
    [InlineData("level_manager_data", "{\"modes\":{\"story\":{\"is_unlocked\":null,\"levels\":null}}}",
        "story locked, levels [0/0]; complete 0: {\"modes\":{\"story\":{\"is_unlocked\":false,\"levels\":[{\"stars\":2,\"scores\":20,\"is_rewarded\":false},{\"stars\":0,\"scores\":0,\"is_rewarded\":false}]}}}")]
    [InlineData("vibration_data", "{\"vibration_enabled\":null}",
        "vibration off; switch on: {\"vibration_enabled\":true}")]
    [InlineData("audio", "{\"music_enabled\":false,\"sound_enabled\":null,\"music_volume\":0.5,\"sound_volume\":null}",
        "music off 0.5, sound off 0; sound volume 0.25: {\"music_enabled\":false,\"sound_enabled\":false,\"music_volume\":0.5,\"sound_volume\":0.25}")]
    [InlineData("app_manager_data", "{\"app_open_count\":3,\"first_open_timestamp\":null}",
        "days_played=19783; start: {\"app_open_count\":4,\"first_open_timestamp\":0}")]
    public void An_owner_reads_null_members_and_entries_as_absent(string key, string stored, string expected)
    {
        // The text has to be in place before the manager starts, or it would start as on a first
        // run.
        Preferences.SetString(key, stored);

        var answers = StartAndChange(key);

        // The saved text is compared exactly, member order included, so renaming or reordering a
        // stored member breaks these rows.
        Assert.Equal(expected, answers + ": " + Preferences.GetString(key));
        Assert.Empty(_engine.Errors);
        Assert.False(Preferences.HasKey(key + JsonDataManager.DamagedSuffix));
    }

    /// <summary>Starts the owner of the key, tells what it answers, makes one change that saves, and tells the change.</summary>
    private string StartAndChange(string key)
    {
        // The key selects the case, and the store and audio managers also receive it as the name
        // to store under. The other managers are not given it, so their labels here must equal the
        // keys they use themselves.
        switch (key)
        {
            case "store_manager":
            {
                // Coin has a default balance of 5, yet both rows expect 0: once a record exists, a
                // null balance does not bring the default back.
                var store = new StoreManager(_analytics, _data, key, new IStoreItemConfig[] { new StoreItemConfig("coin"), new StoreItemConfig("gem") },
                    new Dictionary<string, int> { ["coin"] = 5 });
                _engine.Await(store.Initialize());
                var answers = $"coin {store.GetBalance("coin")}, gem {store.GetBalance("gem")}";
                // In the first row gem goes from 7 to 5. In the second it has no balance, counts
                // as 0 and ends at -2, so the store does not stop at zero.
                store.AddBalance("gem", -2);
                return answers + "; gem -2";
            }
            case "inventory_manager_data":
            {
                var coin = Item("coin");
                var sword = new ScriptableInventoryItemConfigImpl("sword", "weapon", "Sword", cost: Bundle(coin, 10));
                // Only the inventory record is filled in these rows, so the store starts from its
                // default of 15, which covers the sword's price of 10.
                var store = new StoreManager(_analytics, _data, new ScriptableStoreManagerConfig { DefaultBalances = { Bundle(coin, 15) }, Items = { StoreItem("coin") } });
                var inventory = new InventoryManager(_data, store, new ScriptableInventoryManagerConfigImpl { DefaultEquippedItems = { sword }, Items = { sword } });
                _engine.Await(inventory.Initialize());
                // The sword is configured as equipped by default, but the rows expect none: the
                // default is not applied when a record is present, even if its table is null.
                var answers = "weapon " + (inventory.GetEquippedItem("weapon")?.Id ?? "none");
                // Both steps are asserted, so a refused purchase or equip is reported here and not
                // as a puzzling difference in the saved text.
                Assert.True(inventory.Purchase("sword").Success);
                Assert.True(inventory.Equip("sword").Success);
                return answers + "; equip sword";
            }
            case "level_manager_data":
            {
                // UnlockedLevels is 1, so a mode stored as null, or with null levels, still
                // answers with one blank level, [0/0].
                var mode = new ScriptableLevelModeConfig { Mode = "story", UnlockedLevels = 1, Levels = Enumerable.Range(0, 10).Select(_ => new ScriptableLevelConfig()).ToList() };
                var manager = new LevelManager(_analytics, _data, new ScriptableLevelManagerConfigImpl { Modes = { mode } });
                _engine.Await(manager.Initialize());
                var story = manager.GetMode("story");
                // Lists only the unlocked levels, not all ten, as stars/scores.
                var levels = Enumerable.Range(0, story.UnlockedLevels).Select(i => $"{story.GetLevel(i).Stars}/{story.GetLevel(i).Scores}");
                var answers = $"story {(story.IsUnlocked ? "unlocked" : "locked")}, levels [{string.Join(", ", levels)}]";
                // The better result is kept: stored stars of 3 stay 3 against 2, while a null
                // score becomes 20. Completing level 0 also opens the next one, so rows that begin
                // with one level are saved with two.
                story.GetLevel(0).Complete(2, 20);
                return answers + "; complete 0";
            }
            case "vibration_data":
            {
                var vibration = new VibrationManager(_data, new FakePlatform());
                _engine.Await(vibration.Initialize());
                var answers = "vibration " + (vibration.IsVibrationEnabled ? "on" : "off");
                // The null flag reads as off, so this is a real change, and the setter does the
                // saving.
                vibration.IsVibrationEnabled = true;
                return answers + "; switch on";
            }
            case "audio":
            {
                // The player template must be registered under the manager's own path before the
                // manager starts.
                _engine.Host.Resources.Register(AudioManager.PlayerPath, new Template("AudioPlayer", () =>
                {
                    var root = new GameObject("AudioPlayer");
                    root.AddComponent<Audio.RecordingPlayer>();
                    return root;
                }));
                var audio = new AudioManager(_data, key, new Dictionary<Enum, IAudioInfo>());
                _engine.Await(audio.Initialize());
                // Null sound members read as off and 0, while the stored music values come through
                // unchanged.
                var answers = string.Format(CultureInfo.InvariantCulture, "music {0} {1}, sound {2} {3}",
                    audio.IsMusicEnabled ? "on" : "off", audio.MusicVolume, audio.IsSoundEnabled ? "on" : "off", audio.SoundVolume);
                audio.SoundVolume = 0.25f;
                return answers + "; sound volume 0.25";
            }
            case "app_manager_data":
            {
                // Starting is itself the change: the open count goes from 3 to 4 and is saved. The
                // null timestamp counts as 0, the Unix epoch, and from there to Now is 19783 whole
                // days.
                _engine.Await(new AppManager(_analytics, _data, new ManualTimeProvider(Now)).Initialize());
                return string.Join(", ", _analytics.UserProperties.Select(p => $"{p.Key}={p.Value}")) + "; start";
            }
            default:
                // A new row whose key has no case fails here with the key in the message.
                throw new ArgumentOutOfRangeException(nameof(key), key, null);
        }
    }
}
