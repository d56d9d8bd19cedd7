using System;
using System.Threading.Tasks;
using Engine;
using Engine.Audio;

namespace Corvane;

/// <summary>The entry of one sound id: its clip, volume factor and replay lock, or a redirect to another id.</summary>
public interface IAudioInfo
{
    /// <summary>Factor applied to the caller's volume.</summary>
    float Volume { get; }

    /// <summary>Seconds of game time during which the id does not play again; 0 for none.</summary>
    float LockDuration { get; }

    /// <summary>The entry's clip, or null when it has none (a redirecting entry).</summary>
    Task<AudioClip?> Load();

    /// <summary>The id to play instead, or null when the entry plays its own clip.</summary>
    Enum? GenerateId();
}
