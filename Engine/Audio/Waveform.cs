namespace Engine.Audio;

/// <summary>Oscillator shapes of the synthesiser; square and sawtooth are band-limited so that they do not alias.</summary>
public enum Waveform
{
    Sine,
    Triangle,
    Square,
    Sawtooth,
}
