/*
 * Checks the audio service: stored settings, start-up, volumes, replay locks, redirects, muting,
 * managed players and disposal. The constructor registers a player template whose factory adds
 * each new RecordingPlayer to a list, and fills a table of sound entries. Started then builds and
 * initializes a manager over both, and the tests compare the text of the calls that reached each
 * player. Settings are checked through Preferences under the key "audio", so a test that needs
 * stored values writes them before it calls Started.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using Corvane.Internal;
using Engine;
using Engine.Audio;
using Engine.Testing;

namespace Corvane.Tests.Audio;

public sealed class AudioManagerTests : IDisposable
{
    private readonly TestEngine _engine = new();
    private readonly JsonDataManager _data = new();
    /// <summary>
    /// Filled in the order the service instantiates its players: music first, sound second. The
    /// Music and Sound properties rely on that order and fail with an index error before start-up.
    /// </summary>
    private readonly List<RecordingPlayer> _players = new();
    /// <summary>
    /// Handed to the manager when it is built, so tests that need other entries change it before
    /// calling Started.
    /// </summary>
    private readonly Dictionary<Enum, IAudioInfo> _infos = new();

    public AudioManagerTests()
    {
        _engine.Host.Resources.Register(AudioManager.PlayerPath, new Template("AudioPlayer", () =>
        {
            var root = new GameObject("AudioPlayer");
            _players.Add(root.AddComponent<RecordingPlayer>());
            return root;
        }));
        _infos[TestSound.Click] = Entry(TestSound.Click, volume: 1f);
        _infos[TestSound.Shot] = Entry(TestSound.Shot, volume: 0.8f, lockDuration: 0.25f);
        // A single target makes the random choice predictable. Its own volume of 0.5 and lock of 1
        // s differ from those of Shot, so a test can tell which of the two was applied.
        _infos[TestSound.Random] = new RandomAudioInfo(new Enum[] { TestSound.Shot }, 0.5f, 1f);
        _infos[TestSound.Silent] = new ScriptableAudioManagerConfigImpl.AudioEntry(TestSound.Silent);
        _infos[TestSound.Locked] = Entry(TestSound.Locked, volume: 1f, lockDuration: 0.5f);
    }

    public void Dispose() => _engine.Dispose();

    private RecordingPlayer Music => _players[0];

    private RecordingPlayer Sound => _players[1];

    private static ScriptableAudioManagerConfigImpl.AudioEntry Entry(TestSound id, float volume, float lockDuration = 0f) =>
        new(id) { Clip = AudioClips.Tone(id.ToString()), Volume = volume, LockDuration = lockDuration };

    private AudioManager Started()
    {
        var manager = new AudioManager(_data, "audio", _infos);
        _engine.Await(manager.Initialize());
        return manager;
    }

    [Fact]
    public void With_nothing_stored_the_settings_are_on_at_full_volume_and_nothing_is_written_until_a_change()
    {
        var manager = Started();

        Assert.Equal((true, true, 1f, 1f), (manager.IsMusicEnabled, manager.IsSoundEnabled, manager.MusicVolume, manager.SoundVolume));
        Assert.False(manager.IsMuted);
        // This is the next float above 1, about 1.00000012. The manager treats so small a
        // difference as no change, so nothing is saved.
        manager.SoundVolume = 1f + 1e-7f;
        manager.IsSoundEnabled = true;
        Assert.False(Preferences.HasKey("audio"));

        manager.MusicVolume = 0.5f;
        Assert.Equal("{\"music_enabled\":true,\"sound_enabled\":true,\"music_volume\":0.5,\"sound_volume\":1}", Preferences.GetString("audio"));
    }

    [Fact]
    public void A_partial_record_reads_its_missing_members_as_off_and_zero()
    {
        // A stored record replaces the defaults as a whole: members it lacks become false and 0,
        // not the "on" and 1 that apply when nothing is stored.
        Preferences.SetString("audio", "{\"music_enabled\":true}");

        var manager = Started();

        Assert.Equal((true, false, 0f, 0f), (manager.IsMusicEnabled, manager.IsSoundEnabled, manager.MusicVolume, manager.SoundVolume));
        // No setter was called, so start-up itself must pass the loaded settings on to the
        // players.
        Assert.True(Sound.IsMuted);
        Assert.Equal(0f, Sound.Volume);
    }

    [Fact]
    public void Start_up_makes_a_looping_music_player_and_a_sound_player_kept_across_scene_loads_once()
    {
        var manager = new AudioManager(_data, "audio", _infos);

        var first = manager.Initialize();
        var second = manager.Initialize();
        // Called while the first start may still be running; a second run would create four
        // players instead of two.
        _engine.Await(second);

        Assert.Same(first, second);
        Assert.Equal(2, _players.Count);
        Assert.True(Music.IsLoop);
        Assert.False(Sound.IsLoop);
        Assert.All(_players, p => Assert.True(p.GameObject.IsPersistent));
    }

    [Fact]
    public void A_missing_player_template_fails_the_start_up_for_every_caller()
    {
        // Replaces the template from the constructor with a string, so the load finds something
        // that is not a template.
        _engine.Host.Resources.Register(AudioManager.PlayerPath, "not a template");
        var manager = new AudioManager(_data, "audio", _infos);

        var start = manager.Initialize();
        _engine.RunUntil(() => start.IsCompleted);

        Assert.IsType<InvalidOperationException>(start.Exception!.InnerException);
        // The failed task is kept, so calling Initialize again on this instance gives the same
        // failure and doesn't try again.
        Assert.Same(start, manager.Initialize());
    }

    [Fact]
    public void Sounds_play_at_the_entry_volume_times_the_caller_volume()
    {
        var manager = Started();

        manager.PlaySound(TestSound.Click);
        manager.PlaySound(TestSound.Click, 0.5f);

        Assert.Equal(new[] { "sound Click 1", "sound Click 0.5" }, Sound.Calls);
    }

    [Fact]
    public void A_replay_lock_holds_the_id_for_its_duration_of_scaled_game_time()
    {
        var manager = Started();

        // Click has a lock of 0 and may repeat within a frame, while the second Locked call falls
        // inside its 0.5 s and is dropped without an error.
        manager.PlaySound(TestSound.Click);
        manager.PlaySound(TestSound.Click);
        manager.PlaySound(TestSound.Locked);
        manager.PlaySound(TestSound.Locked);
        Assert.Equal(new[] { "sound Click 1", "sound Click 1", "sound Locked 1" }, Sound.Calls);

        // At time scale 0 the engine advances by a second but game time stands still, so the lock
        // must not run out.
        _engine.TimeScale = 0f;
        _engine.Advance(1f);
        manager.PlaySound(TestSound.Locked);
        Assert.Equal(3, Sound.Calls.Count);

        _engine.TimeScale = 1f;
        // 0.45 s of game time is still within the 0.5 s lock; the further 0.1 s below makes 0.55 s
        // and releases it.
        _engine.Advance(0.45f);
        manager.PlaySound(TestSound.Locked);
        Assert.Equal(3, Sound.Calls.Count);
        _engine.Advance(0.1f);
        manager.PlaySound(TestSound.Locked);
        Assert.Equal("sound Locked 1", Sound.Calls[^1]);
        Assert.Equal(4, Sound.Calls.Count);
    }

    [Fact]
    public void A_redirect_multiplies_its_volume_into_the_chosen_entry_and_only_the_chosen_entry_locks()
    {
        var manager = Started();

        // The volumes multiply: 0.5 from the caller, 0.5 from Random and 0.8 from Shot give 0.2.
        // The second call is dropped because Shot is now locked for 0.25 s.
        manager.PlaySound(TestSound.Random, 0.5f);
        manager.PlaySound(TestSound.Random, 0.5f);
        Assert.Equal(new[] { "sound Shot 0.2" }, Sound.Calls);

        // the redirecting entry's own lock of 1 s does not apply: the chosen id's 0.25 s does
        _engine.Advance(0.3f);
        manager.PlaySound(TestSound.Random, 0.5f);
        Assert.Equal(new[] { "sound Shot 0.2", "sound Shot 0.2" }, Sound.Calls);
    }

    [Fact]
    public void An_id_without_an_entry_or_without_a_clip_fails_and_takes_no_lock()
    {
        // Has a lock but no clip. Start-up still succeeds, and the failure comes only when the
        // sound is played.
        _infos[TestSound.Locked] = new ScriptableAudioManagerConfigImpl.AudioEntry(TestSound.Locked) { LockDuration = 1f };
        _infos.Remove(TestSound.Click);
        var manager = Started();

        Assert.Throws<KeyNotFoundException>(() => manager.PlaySound(TestSound.Click));
        Assert.Throws<KeyNotFoundException>(() => manager.PlaySound(TestSound.Locked));
        // Repeated on purpose: had the first failure taken the lock, this call would be dropped
        // silently instead of throwing.
        Assert.Throws<KeyNotFoundException>(() => manager.PlaySound(TestSound.Locked));
        Assert.Empty(Sound.Calls);
    }

    [Fact]
    public void Plays_before_the_players_exist_do_nothing()
    {
        var manager = new AudioManager(_data, "audio", _infos);

        manager.PlaySound(TestSound.Click);
        manager.PlayMusic(TestSound.Click);
        manager.StopMusic();
        var start = manager.Initialize();
        // Start-up has begun but has not been awaited. Calls made this early are dropped rather
        // than queued, which is why the players have no calls once they exist.
        manager.PlaySound(TestSound.Click);
        _engine.Await(start);

        Assert.All(_players, p => Assert.Empty(p.Calls));
        Assert.Empty(_engine.Errors);
    }

    [Fact]
    public void Turning_sounds_off_mutes_and_stops_the_sound_players_while_music_off_only_mutes_the_music()
    {
        var manager = Started();
        var own = new GameObject("Own").AddComponent<RecordingPlayer>();
        using var managed = manager.ToManaged(own);
        manager.PlayMusic(TestSound.Click);

        manager.IsMusicEnabled = false;
        Assert.True(Music.IsMuted);
        // No "stop" was recorded: the music runs on while muted, so turning it on again below
        // needs no new play call.
        Assert.Equal(new[] { "music Click 1" }, Music.Calls);

        manager.IsSoundEnabled = false;
        Assert.True(Sound.IsMuted && own.IsMuted);
        // Sounds are stopped as well as muted, both on the service's own player and on the one
        // handed to ToManaged.
        Assert.Equal(new[] { "stop" }, Sound.Calls);
        Assert.Equal(new[] { "stop" }, own.Calls);

        manager.IsMusicEnabled = true;
        Assert.False(Music.IsMuted);
        Assert.Equal(new[] { "music Click 1" }, Music.Calls);
    }

    [Fact]
    public void The_run_time_mute_overrides_the_switches_and_lifting_it_restores_them()
    {
        // One switch is off and the other on, so that lifting the mute can be told apart from
        // simply unmuting everything.
        Preferences.SetString("audio", "{\"music_enabled\":false,\"sound_enabled\":true,\"music_volume\":1,\"sound_volume\":0.5}");
        var manager = Started();

        manager.IsMuted = true;
        Assert.True(Music.IsMuted && Sound.IsMuted);
        manager.IsMuted = false;

        Assert.True(Music.IsMuted);
        Assert.False(Sound.IsMuted);
        Assert.Equal(0.5f, Sound.Volume);
        // Unlike turning sounds off, the run-time mute sends no "stop".
        Assert.Empty(Sound.Calls);
        Assert.Contains("\"music_enabled\":false", Preferences.GetString("audio"));
    }

    [Fact]
    public void Music_replays_the_last_id_and_does_nothing_without_one()
    {
        var manager = Started();

        manager.PlayMusic();
        Assert.Empty(Music.Calls);

        manager.PlayMusic(TestSound.Click, 0.5f);
        manager.PauseMusic();
        // Replays the last id but not its volume: the earlier 0.5 is forgotten and the default of
        // 1 applies.
        manager.PlayMusic();
        manager.StopMusic();

        Assert.Equal(new[] { "music Click 0.5", "pause", "music Click 1", "stop" }, Music.Calls);
    }

    [Fact]
    public void A_managed_player_gets_the_sound_settings_plays_its_own_sounds_and_is_released_on_dispose()
    {
        var manager = Started();
        manager.SoundVolume = 0.25f;
        var own = new GameObject("Own").AddComponent<RecordingPlayer>();

        var managed = manager.ToManaged(own);
        // The current setting is applied as soon as the player is handed over, without waiting for
        // the next change.
        Assert.Equal(0.25f, own.Volume);
        managed.PlaySound(TestSound.Random);
        // Only the entry volumes are multiplied here, 0.5 for Random times 0.8 for Shot. The
        // setting of 0.25 stays in the player's Volume property and is not part of the call.
        Assert.Equal(new[] { "sound Shot 0.4" }, own.Calls);
        Assert.Empty(Sound.Calls);
        Assert.Equal(0.25f, managed.SoundVolume);

        managed.Dispose();
        manager.SoundVolume = 0.75f;
        // After Dispose the player no longer follows the settings, but its object belongs to the
        // caller and must survive.
        Assert.Equal(0.25f, own.Volume);
        Assert.False(own.GameObject.IsDestroyed);
    }

    [Fact]
    public void Disposing_the_service_destroys_both_players()
    {
        var manager = Started();

        manager.Dispose();
        // Lets a frame pass so that the destruction has taken effect before it is checked.
        _engine.Frame();

        Assert.All(_players, p => Assert.True(p.GameObject.IsDestroyed));
    }

    [Fact]
    public void The_null_audio_manager_keeps_plain_values_and_plays_nothing()
    {
        var manager = new NullAudioManager();

        Assert.True(manager.Initialize().IsCompletedSuccessfully);
        // These are plain default values, unlike the real service, which starts switched on at
        // full volume.
        Assert.Equal((false, false, false, 0f, 0f), (manager.IsMuted, manager.IsMusicEnabled, manager.IsSoundEnabled, manager.MusicVolume, manager.SoundVolume));
        manager.IsMuted = true;
        manager.PlaySound(TestSound.Click);
        Assert.True(manager.IsMuted);
        // Returns itself instead of wrapping the player, so the player given is never used.
        Assert.Same(manager, manager.ToManaged(new GameObject("Own").AddComponent<RecordingPlayer>()));
    }
}
