/*
 * Describes a sound by resource path, volume factor and lock duration; the clip is fetched when
 * Load is called and is not kept here.
 */
using System;
using System.Threading.Tasks;
using Engine;
using Engine.Audio;

namespace Corvane;

/// <summary>A sound entry whose clip is loaded from the resource store by path.</summary>
public sealed class AudioInfo : IAudioInfo
{
    private readonly string _path;

    public AudioInfo(string path, float volume, float lockDuration)
    {
        _path = path ?? throw new ArgumentNullException(nameof(path));
        Volume = volume;
        LockDuration = lockDuration;
    }

    public float Volume { get; }

    public float LockDuration { get; }

    /// <summary>
    /// A missing resource throws instead of yielding null.
    /// </summary>
    public async Task<AudioClip?> Load() =>
        await Resources.LoadAsync<AudioClip>(_path) ?? throw new ArgumentNullException("Could not load " + _path);

    /// <summary>
    /// Null means no redirect, so AudioManager plays this entry's own clip.
    /// </summary>
    public Enum? GenerateId() => null;
}
