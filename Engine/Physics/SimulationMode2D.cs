namespace Engine;

/// <summary>Who advances the 2D physics: the engine once a frame in fixed steps, or the game's own code.</summary>
public enum SimulationMode2D
{
    /// <summary>The engine steps the physics in the physics stage of every frame.</summary>
    Auto,

    /// <summary>The physics advances only when <see cref="Physics2D.Simulate"/> is called.</summary>
    Script,
}
