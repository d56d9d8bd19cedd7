using System;

namespace Engine.Audio;

/// <summary>
/// Builds a short mono sound in code: voices (tones with a pitch glide, plucked strings, filtered noise) are mixed
/// into a buffer of fixed length, then the mix has its ends faded, so that it starts and stops without a click, and is
/// normalised. Noise is seeded, so the same recipe always gives the same sound.
/// </summary>
public sealed class SoundSynth
{
    public const int DefaultSampleRate = 44100;

    // highest partial of the band-limited shapes
    private const float PartialLimitHz = 9000f;

    private readonly float[] _mix;
    private readonly int _sampleRate;
    private uint _noise;

    public SoundSynth(float seconds, int sampleRate = DefaultSampleRate, int seed = 1)
    {
        if (!(seconds > 0) || seconds > 60) throw new ArgumentOutOfRangeException(nameof(seconds), "A synthesised sound lasts more than 0 and up to 60 seconds");
        if (sampleRate < 8000) throw new ArgumentOutOfRangeException(nameof(sampleRate), "The sample rate must be at least 8000");
        _sampleRate = sampleRate;
        _mix = new float[(int)MathF.Ceiling(seconds * sampleRate)];
        _noise = (uint)seed * 2654435761u + 1u;
    }

    public float Length => _mix.Length / (float)_sampleRate;

    /// <summary>A tone gliding exponentially from one pitch to another over its duration.</summary>
    public SoundSynth Tone(Waveform waveform, float startHz, float endHz, float start, float duration, Envelope envelope, float gain,
        float vibratoHz = 0f, float vibratoDepth = 0f)
    {
        var (first, count) = Span(start, duration);
        var phase = 0.0;
        for (var i = 0; i < count; i++)
        {
            var t = i / (float)_sampleRate;
            var progress = duration > 0 ? t / duration : 0f;
            var hz = startHz * MathF.Pow(endHz / startHz, progress);
            if (vibratoHz > 0) hz *= 1f + vibratoDepth * MathF.Sin(2f * MathF.PI * vibratoHz * t);
            phase += hz / _sampleRate;
            phase -= Math.Floor(phase);
            _mix[first + i] += gain * envelope.At(t) * Oscillate(waveform, (float)phase, hz);
        }
        return this;
    }

    /// <summary>
    /// A plucked string: a burst of noise ringing in a delay line tuned to the pitch, fading to −60 dB over
    /// <paramref name="duration"/>; brightness 0..1 shapes the attack.
    /// </summary>
    public SoundSynth Pluck(float hz, float start, float duration, float gain, float brightness = 0.5f, float damping = 0.996f)
    {
        var envelope = new Envelope(0.002f, duration);
        var (first, count) = Span(start, duration);
        var period = Math.Max(2, (int)MathF.Round(_sampleRate / hz));
        var line = new float[period];
        var previous = 0f;
        for (var i = 0; i < period; i++)
        {
            // smoothing the initial burst darkens the string
            var white = NextNoise();
            previous = previous + (white - previous) * Math.Clamp(brightness, 0.05f, 1f);
            line[i] = previous;
        }
        var index = 0;
        for (var i = 0; i < count; i++)
        {
            var next = (index + 1) % period;
            var value = line[index];
            line[index] = damping * 0.5f * (line[index] + line[next]);
            index = next;
            _mix[first + i] += gain * envelope.At(i / (float)_sampleRate) * value;
        }
        return this;
    }

    /// <summary>Noise through a low-pass filter at <paramref name="lowPassHz"/>.</summary>
    public SoundSynth Noise(float start, float duration, Envelope envelope, float gain, float lowPassHz)
    {
        var (first, count) = Span(start, duration);
        var alpha = LowPassAlpha(lowPassHz);
        var state = 0f;
        for (var i = 0; i < count; i++)
        {
            state += alpha * (NextNoise() - state);
            _mix[first + i] += gain * envelope.At(i / (float)_sampleRate) * state;
        }
        return this;
    }

    /// <summary>Passes the whole mix so far through a low-pass filter.</summary>
    public SoundSynth LowPass(float cutoffHz)
    {
        var alpha = LowPassAlpha(cutoffHz);
        var state = 0f;
        for (var i = 0; i < _mix.Length; i++)
        {
            state += alpha * (_mix[i] - state);
            _mix[i] = state;
        }
        return this;
    }

    /// <summary>The finished clip: faded in over 1 ms and out over 5 ms, then scaled so that its loudest sample is <paramref name="peak"/>.</summary>
    public AudioClip Build(string name, float peak = 0.8f)
    {
        var samples = (float[])_mix.Clone();
        var fadeIn = Math.Min(samples.Length / 2, (int)(0.001f * _sampleRate));
        var fadeOut = Math.Min(samples.Length / 2, (int)(0.005f * _sampleRate));
        for (var i = 0; i < fadeIn; i++) samples[i] *= i / (float)fadeIn;
        for (var i = 0; i < fadeOut; i++) samples[samples.Length - 1 - i] *= i / (float)fadeOut;
        var loudest = 0f;
        foreach (var s in samples) loudest = MathF.Max(loudest, MathF.Abs(s));
        var scale = loudest > 0 ? Math.Clamp(peak, 0f, 1f) / loudest : 0f;
        for (var i = 0; i < samples.Length; i++) samples[i] *= scale;
        return new AudioClip(name, samples, _sampleRate);
    }

    private (int First, int Count) Span(float start, float duration)
    {
        if (start < 0 || duration < 0) throw new ArgumentOutOfRangeException(nameof(start), "Voices start and last at zero or more seconds");
        var first = Math.Min(_mix.Length, (int)(start * _sampleRate));
        var count = Math.Min(_mix.Length - first, (int)(duration * _sampleRate));
        return (first, count);
    }

    private float Oscillate(Waveform waveform, float phase, float hz)
    {
        switch (waveform)
        {
            case Waveform.Sine:
                return MathF.Sin(2f * MathF.PI * phase);
            case Waveform.Triangle:
                return 1f - 4f * MathF.Abs(phase - 0.5f);
            case Waveform.Square:
            case Waveform.Sawtooth:
                var sum = 0f;
                var odd = waveform == Waveform.Square;
                for (var k = 1; k * hz < PartialLimitHz && k < 40; k += odd ? 2 : 1)
                    sum += MathF.Sin(2f * MathF.PI * phase * k) / k;
                return sum * (odd ? 4f / MathF.PI : 2f / MathF.PI);
            default:
                throw new ArgumentOutOfRangeException(nameof(waveform), waveform, "Unknown waveform");
        }
    }

    private float LowPassAlpha(float cutoffHz)
    {
        var rc = 1f / (2f * MathF.PI * Math.Max(1f, cutoffHz));
        var dt = 1f / _sampleRate;
        return dt / (rc + dt);
    }

    private float NextNoise()
    {
        // xorshift: fast, seeded, good enough for audio noise
        _noise ^= _noise << 13;
        _noise ^= _noise >> 17;
        _noise ^= _noise << 5;
        return _noise / (float)uint.MaxValue * 2f - 1f;
    }
}
