using System;
using System.Threading.Tasks;

namespace Corvane;

/// <summary>An audio service that plays nothing; its settings are plain stored values starting at false and 0.</summary>
public sealed class NullAudioManager : IAudioManager
{
    public Task Initialize() => Task.CompletedTask;

    public bool IsMuted { get; set; }

    public bool IsMusicEnabled { get; set; }

    public bool IsSoundEnabled { get; set; }

    public float MusicVolume { get; set; }

    public float SoundVolume { get; set; }

    public void PlayMusic(Enum? id, float volume) { }

    public void PauseMusic() { }

    public void ResumeMusic() { }

    public void StopMusic() { }

    public void PlaySound(Enum id, float volume) { }

    public IAudioManager ToManaged(IAudioPlayer player) => this;

    public void Dispose() { }
}
