using System;

namespace Engine;

/// <summary>Facts and settings of the running application.</summary>
public static class Application
{
    /// <summary>Environment variable naming the platform the configuration resolves to.</summary>
    public const string PlatformVariable = "TOLVAR_PLATFORM";

    /// <summary>The platform the configuration resolves to; the desktop runs as Editor unless told otherwise.</summary>
    public static RuntimePlatform Platform
    {
        get => EngineHost.Current.Platform;
        set => EngineHost.Current.Platform = value;
    }

    public static bool IsEditor => Platform == RuntimePlatform.Editor;

    public static bool IsMobile => Platform is RuntimePlatform.Android or RuntimePlatform.Ios;

    /// <summary>The application's version name.</summary>
    public static string Version { get; set; } = "1.0.0";

    public static string ProductName { get; set; } = "Tolvar";

    public static int TargetFrameRate
    {
        get => EngineHost.Current.Clock.TargetFrameRate;
        set => EngineHost.Current.Clock.TargetFrameRate = value;
    }

    /// <summary>Reads the platform from <see cref="PlatformVariable"/>, or Editor.</summary>
    public static RuntimePlatform PlatformFromEnvironment()
    {
        var value = Environment.GetEnvironmentVariable(PlatformVariable);
        return Enum.TryParse<RuntimePlatform>(value, ignoreCase: true, out var platform) ? platform : RuntimePlatform.Editor;
    }

    /// <summary>Asks the loop to stop after the current frame.</summary>
    public static void Quit() => EngineHost.Current.QuitRequested = true;
}
