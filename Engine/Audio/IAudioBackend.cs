namespace Engine.Audio;

/// <summary>
/// What audio sources ask of a playback device. Each play starts a voice; voices overlap freely. The sources keep
/// their own state (playing, position, mute), so a backend only carries the sound out.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Starts a voice of the clip at a volume (0..1); a looping voice repeats until it is stopped. Returns its handle.</summary>
    int Play(AudioClip clip, float volume, bool loop);

    void SetVolume(int voice, float volume);

    void Pause(int voice);

    void Resume(int voice);

    /// <summary>Ends the voice; its handle is not used again.</summary>
    void Stop(int voice);

    /// <summary>Called once a frame: streams are refilled and finished voices released.</summary>
    void Update();
}
