using System;
using System.Threading.Tasks;
using Engine;
using Engine.Audio;

namespace Corvane;

/// <summary>A sound entry that redirects each play to one of its ids, drawn anew with equal chance.</summary>
public sealed class RandomAudioInfo : IAudioInfo
{
    private readonly Enum[] _ids;

    public RandomAudioInfo(Enum[] ids, float volume, float lockDuration)
    {
        ArgumentNullException.ThrowIfNull(ids);
        if (ids.Length == 0) throw new ArgumentException("At least one sound id is needed", nameof(ids));
        _ids = ids;
        Volume = volume;
        LockDuration = lockDuration;
    }

    public float Volume { get; }

    public float LockDuration { get; }

    public Task<AudioClip?> Load() => Task.FromResult<AudioClip?>(null);

    public Enum? GenerateId() => _ids[EngineRandom.Range(0, _ids.Length)];
}
