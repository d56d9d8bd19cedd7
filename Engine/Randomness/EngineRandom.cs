namespace Engine;

/// <summary>The current engine's random generator.</summary>
public static class EngineRandom
{
    public static IRandomSource Source
    {
        get => EngineHost.Current.Random;
        set => EngineHost.Current.Random = value;
    }

    /// <summary>Replaces the source with a seeded one.</summary>
    public static void InitState(int seed) => Source = new SeededRandomSource(seed);

    public static int Range(int min, int maxExclusive) => Source.Range(min, maxExclusive);

    public static float Range(float a, float b) => Source.Range(a, b);

    /// <summary>A float in [0, 1].</summary>
    public static float Value => Source.Range(0f, 1f);
}
