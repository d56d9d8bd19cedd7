/*
 * Stands in for the game's audio in tests: it plays nothing, appends each sound to a list and then
 * calls an optional callback, while the music calls do nothing and the mute, enabled and volume
 * settings are only stored.
 */
using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using Corvane;

namespace Tolvar.Tests;

/// <summary>An audio service that records the sounds played, with their volumes.</summary>
internal sealed class RecordingAudioManager : IAudioManager
{
    public readonly List<(Enum Id, float Volume)> Sounds = new();

    /// <summary>Told of each sound as it is played.</summary>
    public Action<Enum, float>? Played { get; init; }

    public bool IsMuted { get; set; }

    public bool IsMusicEnabled { get; set; }

    public bool IsSoundEnabled { get; set; }

    public float MusicVolume { get; set; }

    public float SoundVolume { get; set; }

    public Task Initialize() => Task.CompletedTask;

    public void PlayMusic(Enum? id, float volume) { }

    public void PauseMusic() { }

    public void ResumeMusic() { }

    public void StopMusic() { }

    public void PlaySound(Enum id, float volume)
    {
        // Added before the callback runs, so a callback that reads the list already finds this
        // sound last.
        Sounds.Add((id, volume));
        Played?.Invoke(id, volume);
    }

    /// <summary>
    /// Returns itself, so sounds played through the managed service land in the same list.
    /// </summary>
    public IAudioManager ToManaged(IAudioPlayer player) => this;

    public void Dispose() { }
}
