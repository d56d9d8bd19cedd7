using System;

namespace Corvane;

public static class AudioManagerExtensions
{
    /// <summary>Plays the music of <paramref name="id"/>, or the last music id when none is given.</summary>
    public static void PlayMusic(this IAudioManager manager, Enum? id = null, float volume = 1f) => manager.PlayMusic(id, volume);

    /// <summary>Plays the sound whose id is the value <paramref name="id"/> of any enumeration.</summary>
    public static void PlaySound(this IAudioManager manager, Enum id, float volume = 1f) => manager.PlaySound(id, volume);
}
