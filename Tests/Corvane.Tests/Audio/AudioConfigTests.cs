/*
 * Checks how the audio configuration turns an enum type and a list of entries into a normalised
 * table, and how it builds the audio service from that table. The tests set Entries and IdType and
 * then call OnEnable, which does the normalising, before they read Entries or Infos. The last
 * tests cover the two kinds of audio info used directly: one that loads its clip from a path and
 * one that redirects to a random id.
 */
using System;
using System.Linq;
using Corvane.Internal;
using Engine;
using Engine.Audio;
using Engine.Testing;
using Entry = Corvane.Internal.ScriptableAudioManagerConfigImpl.AudioEntry;

namespace Corvane.Tests.Audio;

public sealed class AudioConfigTests : IDisposable
{
    private readonly TestEngine _engine = new();

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// Has negative values and two names for 2. Enum.GetValues sorts by unsigned value and would
    /// put the negative ones last, so this type shows whether the configuration sorts by sign and
    /// merges duplicates.
    /// </summary>
    private enum Signed : short
    {
        Zero = 0,
        Minus = -2,
        Two = 2,
        AlsoTwo = 2,
        MinusOne = -1,
    }

    [Fact]
    public void Without_an_id_type_the_configuration_has_no_entries()
    {
        var config = new ScriptableAudioManagerConfigImpl { Entries = new[] { new Entry(TestSound.Click) } };
        config.OnEnable();

        Assert.Empty(config.Entries);
        Assert.Empty(config.Infos);
    }

    [Fact]
    public void Entries_are_one_per_value_in_ascending_signed_order()
    {
        var config = new ScriptableAudioManagerConfigImpl { IdType = typeof(Signed) };
        config.OnEnable();

        Assert.Equal(new Enum[] { Signed.Minus, Signed.MinusOne, Signed.Zero, Signed.Two }, config.Entries.Select(e => e.Id));
        Assert.All(config.Entries, e => Assert.Equal((1f, 0f, null), (e.Volume, e.LockDuration, e.Clip)));
    }

    [Fact]
    public void Normalising_keeps_entries_of_listed_values_drops_the_others_and_adds_fresh_ones()
    {
        var clip = AudioClips.Tone("shot");
        var kept = new Entry(TestSound.Shot) { Clip = clip, Volume = 0.3f, LockDuration = 0.2f };
        // Shares its id with the entry below; the later one in the array wins and this one is
        // dropped.
        var replaced = new Entry(TestSound.Click) { Volume = 0.1f };
        var later = new Entry(TestSound.Click) { Volume = 0.9f };
        var gone = new Entry((TestSound)42);
        // Has the same number as TestSound.Click, 0, but another enum type, so it must not be
        // taken for a Click entry.
        var otherType = new Entry(Signed.Zero);

        var config = new ScriptableAudioManagerConfigImpl
        {
            Entries = new[] { kept, replaced, gone, later, otherType },
            IdType = typeof(TestSound),
        };
        config.OnEnable();

        Assert.Equal(Enum.GetValues<TestSound>().Cast<Enum>(), config.Entries.Select(e => e.Id));
        Assert.Same(later, config.Entries[0]);
        Assert.Same(kept, config.Entries[1]);
        Assert.Equal((1f, 0f), (config.Entries[2].Volume, config.Entries[2].LockDuration));
        // Infos has to hold the very entry object that was kept, not a copy of it.
        Assert.Same(kept, config.Infos[TestSound.Shot]);
    }

    [Fact]
    public void The_configuration_builds_the_audio_service_over_its_data_dependency()
    {
        // The service loads its players from this path during Initialize, so the template has to
        // be registered before that.
        _engine.Host.Resources.Register(AudioManager.PlayerPath, new Template("AudioPlayer", () =>
        {
            var root = new GameObject("AudioPlayer");
            root.AddComponent<RecordingPlayer>();
            return root;
        }));
        var config = new ScriptableAudioManagerConfigImpl { DataKey = "sound_settings", IdType = typeof(TestSound) };
        config.OnEnable();
        config.Entries[0].Clip = AudioClips.Tone("click");

        Assert.Equal(new[] { typeof(IDataManager) }, config.DependentServices);
        var initializer = config.CreateInitializer(new object[] { new JsonDataManager() });
        _engine.Await(initializer.Initialize());
        var manager = (IAudioManager)initializer.Instance;
        // Differs from the default of 1 and so causes a save, which shows that DataKey is the key
        // the settings are written under.
        manager.SoundVolume = 0.5f;

        Assert.True(Preferences.HasKey("sound_settings"));
        Assert.Throws<InvalidCastException>(() => config.CreateInitializer(new object[] { "not data" }));
    }

    [Fact]
    public void A_path_entry_loads_its_clip_and_a_missing_one_fails_naming_the_path()
    {
        var clip = AudioClips.Tone("hit");
        _engine.Host.Resources.Register("Sounds/hit", clip);

        Assert.Same(clip, _engine.Await(new AudioInfo("Sounds/hit", 1f, 0f).Load()));
        var missing = new AudioInfo("Sounds/none", 1f, 0f).Load();
        // Runs the engine without awaiting the task, since awaiting would throw and the test wants
        // to look at the stored exception.
        _engine.RunUntil(() => missing.IsCompleted);

        var error = Assert.IsType<ArgumentNullException>(missing.Exception!.InnerException);
        // The text is in ParamName because the one-string constructor of ArgumentNullException
        // takes a parameter name, not a message.
        Assert.Equal("Could not load Sounds/none", error.ParamName);
    }

    [Fact]
    public void A_random_entry_redirects_to_each_of_its_ids_with_equal_chance()
    {
        var entry = new RandomAudioInfo(new Enum[] { TestSound.Click, TestSound.Shot }, 1f, 0f);

        var draws = Enumerable.Range(0, 2000).Select(_ => entry.GenerateId()).ToList();

        // A redirecting entry has no clip of its own, so its load completes with null.
        Assert.Null(_engine.Await(entry.Load()));
        // For a fair draw the expected count is 1000 with a standard deviation of about 22, so a
        // margin of 100 is more than four deviations and chance failures are rare.
        Assert.InRange(draws.Count(id => Equals(id, TestSound.Click)), 900, 1100);
        Assert.Equal(2000, draws.Count(id => Equals(id, TestSound.Click) || Equals(id, TestSound.Shot)));
        Assert.Throws<ArgumentException>(() => new RandomAudioInfo(Array.Empty<Enum>(), 1f, 0f));
    }
}
