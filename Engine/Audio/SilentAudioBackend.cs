namespace Engine.Audio;

/// <summary>Plays nothing: used headless and when no audio device exists; the sources' state is kept all the same.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    private int _nextVoice;

    public int Play(AudioClip clip, float volume, bool loop) => ++_nextVoice;

    public void SetVolume(int voice, float volume) { }

    public void Pause(int voice) { }

    public void Resume(int voice) { }

    public void Stop(int voice) { }

    public void Update() { }
}
