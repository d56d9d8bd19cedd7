using System.Collections.Generic;
using Engine;
using Engine.Audio;

namespace Corvane.Tests.Audio;

public enum TestSound
{
    Click = 0,
    Shot = 1,
    Random = 2,
    Silent = 3,
    Locked = 4,
}

/// <summary>A playback channel that records what it is asked to do.</summary>
public sealed class RecordingPlayer : Component, IAudioPlayer
{
    public List<string> Calls { get; } = new();

    public bool IsMuted { get; set; }

    public bool IsLoop { get; set; }

    public float Volume { get; set; }

    public void PlayMusic(AudioClip clip, float volume) => Calls.Add($"music {clip.Name} {volume:0.###}");

    public void PlaySound(AudioClip clip, float volume) => Calls.Add($"sound {clip.Name} {volume:0.###}");

    public void Pause() => Calls.Add("pause");

    public void Resume() => Calls.Add("resume");

    public void Stop() => Calls.Add("stop");
}

internal static class AudioClips
{
    /// <summary>A short silent clip with a name to tell it by.</summary>
    public static AudioClip Tone(string name) => new(name, new float[441]);
}
