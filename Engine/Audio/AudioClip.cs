/*
 * Holds a sound in memory and turns it into 16-bit integers or a complete WAV file. The
 * constructor refuses sample rates, channel counts and lengths that would break the later sums, so
 * FrameCount is exact and Length never divides by zero. ToWav builds on ToPcm16 and puts a 44-byte
 * header before its output.
 */
using System;
using System.Buffers.Binary;

namespace Engine.Audio;

/// <summary>Sound as PCM samples in memory: floats from −1 to 1, channels interleaved.</summary>
public sealed class AudioClip
{
    private readonly float[] _samples;

    public AudioClip(string name, float[] samples, int sampleRate = SoundSynth.DefaultSampleRate, int channels = 1)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), "The sample rate must be positive");
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels), "A clip has one or two channels");
        if (samples.Length % channels != 0) throw new ArgumentException("The samples do not fill whole frames", nameof(samples));
        Name = name;
        // The array is kept, not copied, so later writes by the caller change the clip.
        _samples = samples;
        SampleRate = sampleRate;
        Channels = channels;
    }

    public string Name { get; }

    public int SampleRate { get; }

    public int Channels { get; }

    public ReadOnlySpan<float> Samples => _samples;

    /// <summary>Samples per channel.</summary>
    public int FrameCount => _samples.Length / Channels;

    /// <summary>Seconds.</summary>
    public float Length => FrameCount / (float)SampleRate;

    /// <summary>The samples as signed 16-bit integers, clipped to the range.</summary>
    public short[] ToPcm16()
    {
        var pcm = new short[_samples.Length];
        // Clamping first keeps the cast in range: 1.5 becomes 1 and then 32767. Both signs scale
        // by 32767, so -1 maps to -32767.
        for (var i = 0; i < pcm.Length; i++) pcm[i] = (short)Math.Round(Math.Clamp(_samples[i], -1f, 1f) * short.MaxValue);
        return pcm;
    }

    /// <summary>The clip as a 16-bit PCM WAV file.</summary>
    public byte[] ToWav()
    {
        var pcm = ToPcm16();
        var dataBytes = pcm.Length * 2;
        var wav = new byte[44 + dataBytes];
        var span = wav.AsSpan();
        "RIFF"u8.CopyTo(span);
        // Counts everything after this field: the 44-byte header less its first 8 bytes, plus the
        // samples.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(span[8..]);
        "fmt "u8.CopyTo(span[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], (short)Channels);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], SampleRate);
        // Bytes a second: 44100 Hz in stereo gives 44100 * 2 * 2 = 176400. The next field is the
        // bytes of one frame, 4 in stereo.
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], SampleRate * Channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], (short)(Channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataBytes);
        for (var i = 0; i < pcm.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(span[(44 + i * 2)..], pcm[i]);
        return wav;
    }

    public override string ToString() => $"Audio clip {Name}";
}
