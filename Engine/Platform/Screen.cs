namespace Engine;

/// <summary>The screen the engine draws to, in pixels.</summary>
public static class Screen
{
    public static int Width => EngineHost.Current.ScreenWidth;

    public static int Height => EngineHost.Current.ScreenHeight;

    /// <summary>The part of the screen not covered by notches and system bars, in pixels, origin bottom-left.</summary>
    public static Rect SafeArea => EngineHost.Current.SafeArea ?? new Rect(0, 0, Width, Height);

    public static float Dpi { get; set; } = 160f;

    /// <summary>Portrait while the screen is at least as tall as it is wide, else landscape; the desktop follows the window's shape.</summary>
    public static ScreenOrientation Orientation => Height >= Width ? ScreenOrientation.Portrait : ScreenOrientation.LandscapeLeft;
}
