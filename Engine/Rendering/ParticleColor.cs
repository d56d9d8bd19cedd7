using System.Threading;

namespace Engine;

/// <summary>A colour setting of a particle system in one of the modes of <see cref="ParticleColorMode"/>.</summary>
public sealed class ParticleColor
{
    private ParticleColorMode _mode = ParticleColorMode.Color;
    private Color _colorMax = Color.White;

    public ParticleColor() { }

    public ParticleColor(Color color) => Color = color;

    /// <summary>
    /// How many times the mode or the single colour of any colour setting changed, from 1 on: what was read from a
    /// setting still holds while this stays the same.
    /// </summary>
    internal static int Changes => s_changes;

    private static int s_changes = 1;

    public ParticleColorMode Mode
    {
        get => _mode;
        set
        {
            _mode = value;
            Interlocked.Increment(ref s_changes);
        }
    }

    /// <summary>The colour of <see cref="ParticleColorMode.Color"/>, and the upper colour of two.</summary>
    public Color ColorMax
    {
        get => _colorMax;
        set
        {
            _colorMax = value;
            Interlocked.Increment(ref s_changes);
        }
    }

    public Color ColorMin { get; set; } = Color.White;

    /// <summary>The gradient of the gradient modes, and the upper gradient of two.</summary>
    public Gradient GradientMax { get; set; } = new();

    public Gradient GradientMin { get; set; } = new();

    /// <summary>The single colour; setting it switches to <see cref="ParticleColorMode.Color"/>.</summary>
    public Color Color
    {
        get => ColorMax;
        set
        {
            ColorMax = value;
            Mode = ParticleColorMode.Color;
        }
    }

    /// <summary>The single gradient; setting it switches to <see cref="ParticleColorMode.Gradient"/>.</summary>
    public Gradient Gradient
    {
        get => GradientMax;
        set
        {
            GradientMax = value;
            Mode = ParticleColorMode.Gradient;
        }
    }

    public static ParticleColor TwoColors(Color min, Color max) => new() { ColorMin = min, ColorMax = max, Mode = ParticleColorMode.TwoColors };

    public static ParticleColor FromGradient(Gradient gradient) => new() { Gradient = gradient };

    public static ParticleColor TwoGradients(Gradient min, Gradient max) => new() { GradientMin = min, GradientMax = max, Mode = ParticleColorMode.TwoGradients };

    public static ParticleColor RandomColor(Gradient gradient) => new() { GradientMax = gradient, Mode = ParticleColorMode.RandomColor };

    /// <summary>The colour at a time in [0, 1] for a particle's random value in [0, 1].</summary>
    public Color Evaluate(float time, float random) => Mode switch
    {
        ParticleColorMode.TwoColors => Color.Lerp(ColorMin, ColorMax, random),
        ParticleColorMode.Gradient => GradientMax.Evaluate(time),
        ParticleColorMode.TwoGradients => Color.Lerp(GradientMin.Evaluate(time), GradientMax.Evaluate(time), random),
        ParticleColorMode.RandomColor => GradientMax.Evaluate(random),
        _ => ColorMax,
    };
}
