using System.Numerics;

namespace Engine;

/// <summary>The current engine's 2D physics. World units, y up, degrees counter-clockwise.</summary>
public static class Physics2D
{
    private static PhysicsWorld2D World => PhysicsWorld2D.Of(EngineHost.Current);

    public static Vector2 Gravity
    {
        get => World.Gravity;
        set => World.Gravity = value;
    }

    /// <summary>Whether the engine steps the physics each frame or only the game's own calls to <see cref="Simulate"/> do.</summary>
    public static SimulationMode2D SimulationMode
    {
        get => World.SimulationMode;
        set => World.SimulationMode = value;
    }

    /// <summary>The step of the automatic simulation, in seconds.</summary>
    public static float FixedTimeStep
    {
        get => World.FixedTimeStep;
        set => World.FixedTimeStep = value;
    }

    /// <summary>Advances the physics by one step and dispatches the contacts that began in it.</summary>
    public static void Simulate(float step) => World.Simulate(step);

    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) => World.IgnoreLayerCollision(layerA, layerB, ignore);

    public static bool GetIgnoreLayerCollision(int layerA, int layerB) => World.GetIgnoreLayerCollision(layerA, layerB);

    public static int GetLayerCollisionMask(int layer) => World.GetLayerCollisionMask(layer);
}
