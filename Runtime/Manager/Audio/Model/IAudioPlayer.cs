using Engine;
using Engine.Audio;

namespace Corvane;

/// <summary>A playback channel; the clips given to it are never null.</summary>
public interface IAudioPlayer
{
    bool IsMuted { get; set; }

    bool IsLoop { get; set; }

    /// <summary>The setting volume, multiplied into every music request.</summary>
    float Volume { get; set; }

    /// <summary>Plays <paramref name="clip"/> as the current track; the track already playing is not restarted.</summary>
    void PlayMusic(AudioClip clip, float volume);

    /// <summary>Plays <paramref name="clip"/> once, scaled by <paramref name="volume"/>; one-shots may overlap.</summary>
    void PlaySound(AudioClip clip, float volume);

    void Pause();

    void Resume();

    void Stop();
}
