namespace Engine.Audio;

/// <summary>
/// Short placeholder sounds made with <see cref="SoundSynth"/>, for games without recorded ones. Each call makes a
/// new clip; the same arguments give the same sound.
/// </summary>
public static class SynthSounds
{
    /// <summary>A taut string let go, with a breath of air: a release or a launch. <paramref name="pitch"/> scales every frequency.</summary>
    public static AudioClip Twang(float pitch = 1f, int seed = 1) =>
        new SoundSynth(0.4f, seed: seed)
            .Pluck(147f * pitch, 0f, 0.36f, 1f, brightness: 0.55f, damping: 0.994f)
            .Tone(Waveform.Sine, 230f * pitch, 170f * pitch, 0f, 0.14f, new Envelope(0.002f, 0.12f), 0.35f)
            .Noise(0f, 0.16f, new Envelope(0.006f, 0.13f), 0.3f, 2600f)
            .LowPass(7000f)
            .Build($"twang {pitch:0.##}");

    /// <summary>A dull knock on wood: something struck.</summary>
    public static AudioClip Thud(float pitch = 1f, int seed = 2) =>
        new SoundSynth(0.25f, seed: seed)
            .Tone(Waveform.Sine, 180f * pitch, 70f * pitch, 0f, 0.22f, new Envelope(0.001f, 0.18f), 1f)
            .Tone(Waveform.Triangle, 340f * pitch, 200f * pitch, 0f, 0.07f, new Envelope(0.001f, 0.05f), 0.3f)
            .Noise(0f, 0.06f, new Envelope(0.0005f, 0.04f), 0.45f, 1800f)
            .Build($"thud {pitch:0.##}");

    /// <summary>A round, juicy pop rising in pitch.</summary>
    public static AudioClip Pop(int seed = 3) =>
        new SoundSynth(0.2f, seed: seed)
            .Tone(Waveform.Sine, 300f, 1100f, 0f, 0.1f, new Envelope(0.002f, 0.09f), 1f)
            .Noise(0f, 0.07f, new Envelope(0.001f, 0.05f), 0.3f, 3500f)
            .Tone(Waveform.Sine, 1500f, 1500f, 0.03f, 0.12f, new Envelope(0.001f, 0.1f), 0.25f)
            .Build("pop");

    /// <summary>A metal plate struck: bright, inharmonic and ringing briefly.</summary>
    public static AudioClip Clank(int seed = 4) =>
        new SoundSynth(0.6f, seed: seed)
            .Tone(Waveform.Sine, 420f, 418f, 0f, 0.6f, new Envelope(0.0008f, 0.55f), 0.5f)
            .Tone(Waveform.Sine, 1062f, 1060f, 0f, 0.5f, new Envelope(0.0008f, 0.42f), 0.4f)
            .Tone(Waveform.Sine, 1693f, 1690f, 0f, 0.4f, new Envelope(0.0008f, 0.32f), 0.3f)
            .Tone(Waveform.Sine, 2411f, 2408f, 0f, 0.3f, new Envelope(0.0008f, 0.24f), 0.22f)
            .Tone(Waveform.Sine, 3160f, 3155f, 0f, 0.2f, new Envelope(0.0008f, 0.17f), 0.15f)
            .Noise(0f, 0.04f, new Envelope(0.0005f, 0.025f), 0.6f, 6000f)
            .Build("clank");

    /// <summary>Two bright bell notes a fifth apart: a reward.</summary>
    public static AudioClip Ding(int seed = 5) =>
        new SoundSynth(0.7f, seed: seed)
            .Tone(Waveform.Sine, 1318.5f, 1318.5f, 0f, 0.5f, new Envelope(0.002f, 0.45f), 0.6f)
            .Tone(Waveform.Sine, 2637f, 2637f, 0f, 0.3f, new Envelope(0.002f, 0.25f), 0.2f)
            .Tone(Waveform.Sine, 1975.5f, 1975.5f, 0.09f, 0.6f, new Envelope(0.002f, 0.55f), 0.6f)
            .Tone(Waveform.Sine, 3951f, 3951f, 0.09f, 0.3f, new Envelope(0.002f, 0.25f), 0.15f)
            .Build("ding");

    /// <summary>A soft rising arpeggio: something restored.</summary>
    public static AudioClip Chime(int seed = 6)
    {
        var synth = new SoundSynth(0.8f, seed: seed);
        float[] notes = { 523.25f, 659.25f, 783.99f, 1046.5f };
        for (var i = 0; i < notes.Length; i++)
        {
            var start = i * 0.07f;
            synth.Tone(Waveform.Triangle, notes[i], notes[i], start, 0.5f, new Envelope(0.005f, 0.45f), 0.5f)
                .Tone(Waveform.Sine, notes[i] * 2f, notes[i] * 2f, start, 0.4f, new Envelope(0.005f, 0.35f), 0.15f);
        }
        return synth.LowPass(8000f).Build("chime");
    }

    /// <summary>A wavering tone sinking by two octaves: a loss.</summary>
    public static AudioClip FallingTone(int seed = 7) =>
        new SoundSynth(1f, seed: seed)
            .Tone(Waveform.Triangle, 392f, 98f, 0f, 1f, new Envelope(0.01f, 1f), 0.8f, vibratoHz: 6f, vibratoDepth: 0.03f)
            .Tone(Waveform.Sine, 196f, 49f, 0f, 1f, new Envelope(0.01f, 1f), 0.4f)
            .LowPass(3000f)
            .Build("falling tone");

    /// <summary>A short, soft tick: a press.</summary>
    public static AudioClip Click(int seed = 8) =>
        new SoundSynth(0.07f, seed: seed)
            .Tone(Waveform.Sine, 1200f, 900f, 0f, 0.06f, new Envelope(0.0008f, 0.04f), 1f)
            .Tone(Waveform.Triangle, 2400f, 2400f, 0f, 0.02f, new Envelope(0.0005f, 0.015f), 0.2f)
            .Build("click");
}
