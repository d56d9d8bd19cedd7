using Engine.Audio;

namespace Engine.Testing;

/// <summary>A voice as a <see cref="RecordingAudioBackend"/> saw it.</summary>
public sealed class RecordedVoice
{
    internal RecordedVoice(int id, AudioClip clip, float volume, bool loop)
    {
        Id = id;
        Clip = clip;
        Volume = volume;
        Loop = loop;
    }

    public int Id { get; }

    public AudioClip Clip { get; }

    public bool Loop { get; }

    /// <summary>The latest volume the voice was given.</summary>
    public float Volume { get; internal set; }

    public bool IsPaused { get; internal set; }

    public bool IsStopped { get; internal set; }
}
