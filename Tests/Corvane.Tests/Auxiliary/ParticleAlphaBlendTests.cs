/*
 * Checks that ParticleAlphaBlend halves the red, green and blue of a particle system's colours and
 * leaves alpha as it was. The Blend helper builds a particle system with the given colours, adds
 * the component and returns the system after the blend has run. The tests then read the colours
 * back, or the engine's error list for colour modes the component doesn't support.
 */
using System;
using System.Linq;
using Engine;
using Engine.Testing;

namespace Corvane.Tests.Auxiliary;

public sealed class ParticleAlphaBlendTests : IDisposable
{
    private readonly TestEngine _engine = new();

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void A_single_start_colour_keeps_its_alpha_and_loses_half_its_colour()
    {
        var particles = Blend(new ParticleColor(new Color(1f, 0.5f, 0.2f, 0.8f)), null);

        Assert.Equal(new Color(0.5f, 0.25f, 0.1f, 0.8f), particles.StartColor.Color);
        Assert.Equal(ParticleColorMode.Color, particles.StartColor.Mode);
    }

    [Fact]
    public void Two_colours_and_the_colour_keys_of_a_gradient_are_halved()
    {
        // The alpha keys differ from each other, so the check below would notice if they were
        // halved or mixed up.
        var gradient = new Gradient(
            new[] { new GradientColorKey(new Color(1f, 1f, 1f), 0f), new GradientColorKey(new Color(0.4f, 0.2f, 0f), 1f) },
            new[] { new GradientAlphaKey(1f, 0f), new GradientAlphaKey(0.3f, 1f) });

        var particles = Blend(ParticleColor.TwoColors(new Color(0.2f, 0.4f, 0.6f, 1f), new Color(1f, 0f, 1f, 0.5f)), ParticleColor.FromGradient(gradient));

        // Each end of the range is halved by itself: blue goes from 0.6 to 0.3 in the first
        // colour, and the second keeps its own alpha of 0.5.
        Assert.Equal((new Color(0.1f, 0.2f, 0.3f, 1f), new Color(0.5f, 0f, 0.5f, 0.5f)), (particles.StartColor.ColorMin, particles.StartColor.ColorMax));
        Assert.Equal(ParticleColorMode.TwoColors, particles.StartColor.Mode);
        Assert.Equal(new[] { new Color(0.5f, 0.5f, 0.5f), new Color(0.2f, 0.1f, 0f) }, particles.ColorOverLifetime.Gradient.ColorKeys.Select(key => key.Color));
        Assert.Equal(new[] { 1f, 0.3f }, particles.ColorOverLifetime.Gradient.AlphaKeys.Select(key => key.Alpha));
    }

    [Fact]
    public void A_disabled_colour_over_lifetime_is_left_alone()
    {
        // The over-lifetime colour is set but switched off, so it has to stay white while the
        // start colour is still halved.
        var particles = Blend(new ParticleColor(Color.White), new ParticleColor(Color.White), overLifetimeEnabled: false);

        Assert.Equal(Color.White, particles.ColorOverLifetime.Color);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f), particles.StartColor.Color);
    }

    [Theory]
    [InlineData(ParticleColorMode.TwoGradients, true)]
    [InlineData(ParticleColorMode.RandomColor, true)]
    [InlineData(ParticleColorMode.RandomColor, false)]
    public void Two_gradients_or_a_random_colour_are_out_of_range_and_a_start_colour_so_stops_the_blend(ParticleColorMode mode, bool atStart)
    {
        var odd = mode == ParticleColorMode.TwoGradients ? ParticleColor.TwoGradients(new Gradient(), new Gradient()) : ParticleColor.RandomColor(new Gradient());

        var particles = atStart ? Blend(odd, new ParticleColor(Color.White)) : Blend(new ParticleColor(Color.White), odd);

        // The failure doesn't reach the caller of Blend as an exception; the engine records it as
        // an error that names the mode.
        var error = Assert.Single(_engine.Errors);
        Assert.Contains("mode", error);
        Assert.Contains(mode.ToString(), error);
        // Shows the order of the work: the start colour comes first. If it fails, the
        // over-lifetime colour is still white; if the over-lifetime colour fails, the start colour
        // has already been halved to 0.5.
        Assert.Equal(atStart ? Color.White : new Color(0.5f, 0.5f, 0.5f), atStart ? particles.ColorOverLifetime.Color : particles.StartColor.Color);
    }

    /// <summary>
    /// A null overLifetime leaves that setting as the particle system has it by default. No frame
    /// is run here, so the blend must be finished by the time Instantiate returns.
    /// </summary>
    private static ParticleSystem Blend(ParticleColor start, ParticleColor? overLifetime, bool overLifetimeEnabled = true)
    {
        ParticleSystem? particles = null;
        new Template("Particles", () =>
        {
            var gameObject = new GameObject("Particles");
            particles = gameObject.AddComponent<ParticleSystem>();
            particles.StartColor = start;
            if (overLifetime != null)
            {
                particles.ColorOverLifetimeEnabled = overLifetimeEnabled;
                particles.ColorOverLifetime = overLifetime;
            }
            // Added last, so that the colours are already in place when the component reads them.
            gameObject.AddComponent<ParticleAlphaBlend>();
            return gameObject;
        }).Instantiate();
        // Not null, because the factory has run during Instantiate.
        return particles!;
    }
}
