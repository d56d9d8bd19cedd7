/*
 * Checks the real AudioPlayer component against the AudioSource it drives. The constructor
 * registers the framework's resources and instantiates the player from its built-in template, so
 * the tests also cover how that template is set up. The last test puts the whole audio service on
 * top of the same template.
 */
using System;
using System.Linq;
using Corvane.Internal;
using Engine;
using Engine.Audio;
using Engine.Testing;

namespace Corvane.Tests.Audio;

public sealed class AudioPlayerTests : IDisposable
{
    private readonly TestEngine _engine = new();
    private readonly AudioPlayer _player;
    private readonly AudioSource _source;
    private readonly AudioClip _track = new("track", new float[44100]);

    public AudioPlayerTests()
    {
        // Must come before the load, which finds the template by the path registered here.
        FrameworkResources.Register(_engine.Host.Resources);
        _player = Resources.Load<Template>(FrameworkResources.AudioPlayerPath)!.Instantiate<AudioPlayer>();
        _source = _player.AudioSource!;
    }

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void A_new_player_is_silent_until_the_service_gives_it_a_volume()
    {
        Assert.Equal((false, false, 0f), (_source.Mute, _source.Loop, _source.Volume));

        _player.Volume = 0.5f;
        _player.IsMuted = true;
        _player.IsLoop = true;

        Assert.Equal((true, true, 0.5f), (_source.Mute, _source.Loop, _source.Volume));
    }

    [Fact]
    public void Music_plays_at_the_setting_volume_times_its_own_and_the_track_already_playing_is_not_restarted()
    {
        _player.Volume = 0.8f;

        _player.PlayMusic(_track, 0.5f);
        Assert.True(_source.IsPlaying);
        // The setting of 0.8 times the track's own 0.5, compared to five decimals because of float
        // rounding.
        Assert.Equal(0.4f, _source.Volume, 5);
        _engine.Advance(0.3f);
        var position = _source.Time;

        // The same clip is still playing, so only the volume changes, to 0.8 times 1, and the
        // position stays.
        _player.PlayMusic(_track, 1f);
        Assert.Equal(position, _source.Time);
        Assert.Equal(0.8f, _source.Volume, 5);

        // A paused source doesn't count as playing, so the next PlayMusic starts the track again
        // from 0.
        _player.Pause();
        _player.PlayMusic(_track, 1f);
        Assert.True(_source.IsPlaying);
        Assert.Equal(0f, _source.Time);
    }

    [Fact]
    public void Sounds_overlap_as_one_shots_and_stop_ends_them()
    {
        var click = new AudioClip("click", new float[4410]);
        _player.Volume = 1f;

        _player.PlaySound(click, 0.5f);
        _player.PlaySound(click, 1f);
        Assert.Equal(2, _source.OneShotCount);

        _player.Stop();
        Assert.Equal(0, _source.OneShotCount);
    }

    [Fact]
    public void The_audio_service_over_the_framework_template_plays_music_muted_when_music_is_off()
    {
        var entry = new ScriptableAudioManagerConfigImpl.AudioEntry(TestSound.Click) { Clip = _track };
        var manager = new AudioManager(new JsonDataManager(), "audio", new System.Collections.Generic.Dictionary<Enum, IAudioInfo> { [TestSound.Click] = entry });
        _engine.Await(manager.Initialize());
        // Only the music player loops, which sets it apart from the sound player and from the one
        // made in the constructor. Roots without an AudioSource give null, which the pattern
        // rejects.
        var music = _engine.Host.RootObjects.Select(r => r.GetComponent<AudioSource>()).Single(s => s is { Loop: true })!;

        manager.PlayMusic(TestSound.Click);
        manager.IsMusicEnabled = false;
        _engine.Advance(0.2f);

        Assert.True(music.IsPlaying && music.Loop && music.Mute);
        manager.IsMusicEnabled = true;
        Assert.False(music.Mute);
        // The track moved on during the 0.2 s it was muted, so muting neither pauses nor restarts
        // it.
        Assert.True(music.Time > 0.1f);
    }
}
