using System;

namespace Engine.Audio;

/// <summary>
/// The loudness of a synthesised voice over its life: a linear rise over <see cref="Attack"/> seconds, then an
/// exponential fall that reaches −60 dB after <see cref="Decay"/> seconds.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay)
{
    /// <summary>The gain at a time since the voice started.</summary>
    public float At(float time)
    {
        if (time < 0) return 0f;
        if (time < Attack) return time / Attack;
        if (Decay <= 0) return 1f;
        return MathF.Exp(-6.9078f * (time - Attack) / Decay);
    }
}
