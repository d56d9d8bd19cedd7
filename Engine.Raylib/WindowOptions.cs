using System;

namespace Engine.Raylib;

/// <summary>How the window runs: its start size and title, the shapes drawn without bars, and optionally a fixed number of frames and a final screenshot.</summary>
public sealed record WindowOptions
{
    /// <summary>The share of the monitor's usable height a window of the default size may take at most.</summary>
    public const float StartHeightShare = 0.9f;

    /// <summary>Start width in pixels; null follows the height in the default shape.</summary>
    public int? Width { get; init; }

    /// <summary>Start height in pixels; null follows the width, or fits the monitor when neither is given.</summary>
    public int? Height { get; init; }

    public string Title { get; init; } = "Tolvar";

    /// <summary>The narrowest shape (width over height) drawn without bars above and below.</summary>
    public float MinAspect { get; init; }

    /// <summary>The widest shape drawn without bars at the sides.</summary>
    public float MaxAspect { get; init; } = float.PositiveInfinity;

    /// <summary>Stop after this many frames; run until closed when null.</summary>
    public int? Frames { get; init; }

    /// <summary>Save the last frame as a PNG here before exiting.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>
    /// The start size in pixels: the sizes given, the missing one in the default shape; with none given, the
    /// default size, made smaller in the same shape when it would take more than <see cref="StartHeightShare"/> of
    /// the usable height.
    /// </summary>
    public (int Width, int Height) StartSize(int usableHeight)
    {
        const float shape = (float)EngineHost.DefaultScreenWidth / EngineHost.DefaultScreenHeight;
        return (Width, Height) switch
        {
            ({ } w, { } h) => (w, h),
            ({ } w, null) => (w, Math.Max(1, (int)MathF.Round(w / shape))),
            (null, { } h) => (Math.Max(1, (int)MathF.Round(h * shape)), h),
            _ => Fitted(usableHeight, shape),
        };
    }

    private static (int Width, int Height) Fitted(int usableHeight, float shape)
    {
        var height = EngineHost.DefaultScreenHeight;
        if (usableHeight > 0) height = Math.Max(1, Math.Min(height, (int)(usableHeight * StartHeightShare)));
        return (Math.Max(1, (int)MathF.Round(height * shape)), height);
    }
}
