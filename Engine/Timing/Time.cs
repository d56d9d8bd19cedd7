namespace Engine;

/// <summary>The current engine's frame clock.</summary>
public static class Time
{
    private static FrameClock Clock => EngineHost.Current.Clock;

    /// <summary>Scaled seconds of the current frame.</summary>
    public static float DeltaTime => Clock.DeltaTime;

    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;

    /// <summary>Scaled seconds since start.</summary>
    public static double GameTime => Clock.GameTime;

    public static double UnscaledTime => Clock.UnscaledTime;

    public static int FrameCount => Clock.FrameCount;

    public static float TimeScale
    {
        get => Clock.TimeScale;
        set => Clock.TimeScale = value;
    }
}
