namespace Engine.Raylib;

/// <summary>How the window runs: its size and title, and optionally a fixed number of frames and a final screenshot.</summary>
public sealed record WindowOptions
{
    public int Width { get; init; } = EngineHost.DefaultScreenWidth;
    public int Height { get; init; } = EngineHost.DefaultScreenHeight;
    public string Title { get; init; } = "Tolvar";

    /// <summary>Stop after this many frames; run until closed when null.</summary>
    public int? Frames { get; init; }

    /// <summary>Save the last frame as a PNG here before exiting.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Parses "--frames N" and "--screenshot PATH"; unknown arguments are returned.</summary>
    public static WindowOptions Parse(string[] args, out System.Collections.Generic.List<string> rest)
    {
        var options = new WindowOptions();
        rest = new System.Collections.Generic.List<string>();
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--frames" when i + 1 < args.Length && int.TryParse(args[i + 1], out var frames) && frames > 0:
                    options = options with { Frames = frames };
                    i++;
                    break;
                case "--screenshot" when i + 1 < args.Length:
                    options = options with { ScreenshotPath = args[i + 1] };
                    i++;
                    break;
                default:
                    rest.Add(args[i]);
                    break;
            }
        }
        return options;
    }
}
