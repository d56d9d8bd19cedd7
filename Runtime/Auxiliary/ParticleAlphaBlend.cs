using System;
using Engine;

namespace Corvane;

/// <summary>
/// Halves the red, green and blue of its particle system's start colour, and of its colour over lifetime when that
/// is enabled, once when created; alpha is kept. Settings of two gradients or of a random colour are out of range.
/// </summary>
[ComponentMenu("Corvane/Particle Alpha Blend")]
public sealed class ParticleAlphaBlend : Component
{
    protected override void OnCreate()
    {
        var particles = GetComponent<ParticleSystem>() ?? throw new InvalidOperationException(Name + " needs a particle system");
        particles.StartColor = Halve(particles.StartColor);
        if (particles.ColorOverLifetimeEnabled) particles.ColorOverLifetime = Halve(particles.ColorOverLifetime);
    }

    private static ParticleColor Halve(ParticleColor color)
    {
        var mode = color.Mode;
        switch (mode)
        {
            case ParticleColorMode.Color:
                return new ParticleColor(Halve(color.Color));
            case ParticleColorMode.TwoColors:
                return ParticleColor.TwoColors(Halve(color.ColorMin), Halve(color.ColorMax));
            case ParticleColorMode.Gradient:
                var gradient = color.Gradient;
                var keys = new GradientColorKey[gradient.ColorKeys.Count];
                for (var i = 0; i < keys.Length; i++) keys[i] = gradient.ColorKeys[i] with { Color = Halve(gradient.ColorKeys[i].Color) };
                gradient.SetKeys(keys, gradient.AlphaKeys);
                return ParticleColor.FromGradient(gradient);
            default:
                throw new ArgumentOutOfRangeException(nameof(mode), mode, null);
        }
    }

    private static Color Halve(Color color) => new(color.R * 0.5f, color.G * 0.5f, color.B * 0.5f, color.A);
}
