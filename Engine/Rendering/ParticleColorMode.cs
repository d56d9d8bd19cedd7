namespace Engine;

/// <summary>How a particle colour setting picks a colour.</summary>
public enum ParticleColorMode
{
    /// <summary>One colour.</summary>
    Color,

    /// <summary>A random blend between two colours, per particle.</summary>
    TwoColors,

    /// <summary>A gradient over time.</summary>
    Gradient,

    /// <summary>A random blend between two gradients over time, per particle.</summary>
    TwoGradients,

    /// <summary>A random point of a gradient, per particle.</summary>
    RandomColor,
}
