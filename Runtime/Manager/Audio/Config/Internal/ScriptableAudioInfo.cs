using System;
using System.Threading.Tasks;
using Engine;
using Engine.Audio;

namespace Corvane.Internal;

/// <summary>A sound entry kept as an asset of its own.</summary>
public sealed class ScriptableAudioInfo : IAudioInfo
{
    public AudioClip? AudioClip { get; set; }

    public float Volume { get; set; }

    public float LockDuration { get; set; }

    public Task<AudioClip?> Load() => Task.FromResult(AudioClip);

    public Enum? GenerateId() => null;
}
