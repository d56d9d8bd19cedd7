using System;
using System.Threading.Tasks;

namespace Corvane;

/// <summary>
/// Music and sounds named by sound ids (enumeration values; two ids are equal when their type and value are), with
/// persisted switches and volumes and a run-time mute. The properties and <see cref="ToManaged"/> need a completed
/// <see cref="Initialize"/>; plays before it has made the players do nothing.
/// </summary>
[Service(typeof(IAudioManager))]
public interface IAudioManager : IDisposable
{
    /// <summary>Loads the settings, makes the players and loads the clips, once however often it is awaited.</summary>
    Task Initialize();

    /// <summary>Run-time mute of music and sounds; never stored.</summary>
    bool IsMuted { get; set; }

    bool IsMusicEnabled { get; set; }

    bool IsSoundEnabled { get; set; }

    float MusicVolume { get; set; }

    float SoundVolume { get; set; }

    /// <summary>Plays the clip of <paramref name="id"/> on the looping music player; with no id, the last music id again.</summary>
    void PlayMusic(Enum? id, float volume);

    void PauseMusic();

    void ResumeMusic();

    void StopMusic();

    /// <summary>Plays the clip of <paramref name="id"/> once on the sound player.</summary>
    void PlaySound(Enum id, float volume);

    /// <summary>Lets a player owned by the caller follow the sound settings; disposing the result detaches it.</summary>
    IAudioManager ToManaged(IAudioPlayer player);
}
