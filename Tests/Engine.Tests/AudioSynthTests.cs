/*
 * Tests the sound synthesis by measuring the samples it produces rather than by comparing them
 * with stored audio. The ready-made sounds are checked for length, peak, attack and tail, for
 * repeatability, and for the pitch of the plucked string. Further tests read an encoded WAV back
 * byte by byte, sample the envelope at known times and pass arguments that must be refused.
 */
using System;
using System.Buffers.Binary;
using System.Collections.Generic;
using System.Linq;
using Engine.Audio;

namespace Engine.Tests;

public sealed class AudioSynthTests
{
    /// <summary>
    /// Each case carries a function rather than a finished clip, so the sound is made inside the
    /// test that checks it; the name goes into the failure messages.
    /// </summary>
    public static IEnumerable<object[]> Placeholders => new (string Name, Func<AudioClip> Make)[]
    {
        ("twang", () => SynthSounds.Twang()),
        ("twang high", () => SynthSounds.Twang(1.2f)),
        ("thud", () => SynthSounds.Thud()),
        ("pop", () => SynthSounds.Pop()),
        ("clank", () => SynthSounds.Clank()),
        ("ding", () => SynthSounds.Ding()),
        ("chime", () => SynthSounds.Chime()),
        ("falling tone", () => SynthSounds.FallingTone()),
        ("click", () => SynthSounds.Click()),
    }.Select(p => new object[] { p.Name, p.Make });

    [Theory]
    [MemberData(nameof(Placeholders))]
    public void PlaceholderSoundsAreShortLoudEnoughAndStartAndEndWithoutAClick(string name, Func<AudioClip> make)
    {
        var clip = make();
        var samples = clip.Samples.ToArray();

        Assert.InRange(clip.Length, 0.05f, 1.2f);
        Assert.All(samples, s => Assert.True(float.IsFinite(s), $"{name}: sample {s}"));
        // The peak must be 0.8 to three decimals, so the sounds share one level and stay below
        // full scale.
        Assert.Equal(0.8f, samples.Max(MathF.Abs), 3);
        Assert.Equal(0f, samples[0]);
        Assert.Equal(0f, samples[^1]);
        var rate = clip.SampleRate;
        // The first 30 milliseconds must already exceed 0.2, which rules out a sound that fades in
        // slowly.
        Assert.True(samples.Take(rate * 30 / 1000).Max(MathF.Abs) > 0.2f, $"{name} has no attack");
        // The last twentieth of the sound must be quiet on average; the final zero sample alone
        // would not reveal an abrupt cut.
        var tail = samples.Skip(samples.Length * 95 / 100).ToArray();
        Assert.True(Rms(tail) < 0.08f, $"{name} is cut off: tail rms {Rms(tail)}");
    }

    [Fact]
    public void TheSameRecipeGivesTheSameSoundAndTheSeedChangesTheNoise()
    {
        Assert.Equal(SynthSounds.Twang().Samples.ToArray(), SynthSounds.Twang().Samples.ToArray());
        Assert.NotEqual(SynthSounds.Twang().Samples.ToArray(), SynthSounds.Twang(seed: 9).Samples.ToArray());
    }

    [Theory]
    [InlineData(1f, 147f)]
    [InlineData(1.25f, 183.75f)]
    public void ThePluckedStringRingsAtItsPitch(float pitch, float expectedHz)
    {
        var clip = SynthSounds.Twang(pitch);
        var samples = clip.Samples.ToArray();
        // Skips the first 60 milliseconds, where the pluck is least regular, and measures the next
        // 80.
        var window = samples.Skip(clip.SampleRate * 60 / 1000).Take(clip.SampleRate * 80 / 1000).ToArray();
        var bestLag = 0;
        var best = double.MinValue;
        // These lags cover 400 down to 100 Hz. Twice the period of either expected pitch lies
        // outside that range, so it can't win by mistake.
        for (var lag = clip.SampleRate / 400; lag <= clip.SampleRate / 100; lag++)
        {
            double sum = 0;
            // The sum is largest when the shift matches the period: a 147 Hz tone at 44100 samples
            // a second peaks at a lag of 300.
            for (var i = 0; i + lag < window.Length; i++) sum += window[i] * window[i + lag];
            if (sum > best) (best, bestLag) = (sum, lag);
        }

        // the delay line is tuned to whole samples, so the pitch is close rather than exact
        Assert.InRange(clip.SampleRate / (float)bestLag, expectedHz * 0.985f, expectedHz * 1.015f);
    }

    [Fact]
    public void AClipEncodesAsSixteenBitPcmWav()
    {
        var clip = new AudioClip("test", new[] { 0f, 0.5f, -1f, 2f }, sampleRate: 8000);

        var wav = clip.ToWav();

        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        // The RIFF size leaves out the first 8 bytes: 44 of header and 8 of samples make 52, so
        // the field holds 44.
        Assert.Equal(wav.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(4)));
        Assert.Equal("WAVEfmt ", System.Text.Encoding.ASCII.GetString(wav, 8, 8));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(20)));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(22)));
        Assert.Equal(8000, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(24)));
        // Bytes per second: 8000 samples of one channel at 2 bytes each.
        Assert.Equal(16000, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(28)));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(34)));
        Assert.Equal("data", System.Text.Encoding.ASCII.GetString(wav, 36, 4));
        Assert.Equal(8, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(40)));
        var pcm = Enumerable.Range(0, 4).Select(i => BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(44 + 2 * i))).ToArray();
        // Samples are scaled by 32767, so 0.5 gives 16383.5 and rounds to 16384, and the
        // out-of-range 2 is clamped to full scale instead of wrapping round.
        Assert.Equal(new short[] { 0, 16384, -32767, 32767 }, pcm);
        Assert.Equal(0.0005f, clip.Length);
    }

    [Fact]
    public void TheEnvelopeRisesThenFallsToMinusSixtyDecibelsOverItsDecay()
    {
        var envelope = new Envelope(0.01f, 0.5f);

        Assert.Equal(0f, envelope.At(-0.1f));
        Assert.Equal(0.5f, envelope.At(0.005f), 4);
        Assert.Equal(1f, envelope.At(0.01f), 4);
        // Attack and decay together end at 0.51 seconds, where a level of 0.001 is -60 dB.
        Assert.Equal(0.001f, envelope.At(0.51f), 4);
    }

    [Fact]
    public void BadArgumentsAreRefused()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new SoundSynth(0f));
        Assert.Throws<ArgumentOutOfRangeException>(() => new SoundSynth(1f, sampleRate: 100));
        // Three samples can't be divided evenly between two channels.
        Assert.Throws<ArgumentException>(() => new AudioClip("odd", new float[3], channels: 2));
        Assert.Throws<ArgumentOutOfRangeException>(() => new SoundSynth(1f).Tone(Waveform.Sine, 440, 440, -1f, 1f, new Envelope(0, 1), 1));
    }

    private static float Rms(float[] samples) => samples.Length == 0 ? 0 : MathF.Sqrt(samples.Sum(s => s * s) / samples.Length);
}
