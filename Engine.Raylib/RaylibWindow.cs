using System;
using Engine.Audio;
using Raylib_cs;

namespace Engine.Raylib;

/// <summary>
/// Opens the native window and drives an engine's frames from Raylib's frame timing. The window can be resized and
/// maximised; each frame the engine's screen follows the window's framebuffer (see <see cref="RaylibRenderBackend"/>).
/// Closing the window ends the loop after the frame in hand, and the engine is then disposed as on any other exit.
/// </summary>
public static class RaylibWindow
{
    /// <summary>The smallest window height the player can resize to, in pixels at ordinary density.</summary>
    private const int MinimumHeight = 320;

    /// <summary>Whether an audio device opened; without one, audio stays silent.</summary>
    public static bool AudioAvailable { get; private set; }

    /// <summary>Runs the engine until the window closes, the app quits or the frame budget is spent.</summary>
    public static void Run(EngineHost host, WindowOptions options, Action? onStarted = null)
    {
        Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib_cs.Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint | ConfigFlags.VSyncHint | ConfigFlags.ResizableWindow
            | ConfigFlags.HighDpiWindow | ConfigFlags.HiddenWindow);
        Raylib_cs.Raylib.InitWindow(EngineHost.DefaultScreenWidth, EngineHost.DefaultScreenHeight, options.Title);
        PlaceOnMonitor(options);
        Raylib_cs.Raylib.SetExitKey(KeyboardKey.Null);
        AudioAvailable = TryOpenAudio();
        var audio = AudioAvailable ? new RaylibAudioBackend() : null;
        if (audio != null) AudioSystem.Of(host).Backend = audio;
        var backend = new RaylibRenderBackend(options.MinAspect, options.MaxAspect);
        host.Renderer = backend;
        host.InputSource = new RaylibInputSource(backend);
        host.ScreenWidth = backend.Width;
        host.ScreenHeight = backend.Height;
        host.Activate();
        try
        {
            onStarted?.Invoke();
            var frame = 0;
            var targetFps = -1;
            while (!Raylib_cs.Raylib.WindowShouldClose() && !host.QuitRequested)
            {
                if (host.Clock.TargetFrameRate != targetFps)
                {
                    targetFps = host.Clock.TargetFrameRate;
                    Raylib_cs.Raylib.SetTargetFPS(Math.Max(0, targetFps));
                }
                frame++;
                var last = options.Frames is { } total && frame >= total;
                if (last && options.ScreenshotPath != null) backend.RequestScreenshot(options.ScreenshotPath);
                var delta = frame == 1 ? 1f / 60f : Math.Min(Raylib_cs.Raylib.GetFrameTime(), 0.1f);
                host.RunFrame(delta);
                if (last) break;
            }
        }
        finally
        {
            host.Renderer = null;
            host.Dispose();
            backend.Dispose();
            audio?.Dispose();
            if (AudioAvailable) Raylib_cs.Raylib.CloseAudioDevice();
            Raylib_cs.Raylib.CloseWindow();
        }
    }

    /// <summary>
    /// Framebuffer pixels per unit of the system's window coordinates (the pointer's and the window sizes'): more
    /// than one on a dense macOS screen, one elsewhere, where window units are pixels already.
    /// </summary>
    public static float PixelsPerWindowUnit => OperatingSystem.IsMacOS() ? Math.Max(1f, Raylib_cs.Raylib.GetWindowScaleDPI().X) : 1f;

    /// <summary>Sizes the hidden window for the monitor it opened on, centres it there and shows it.</summary>
    private static void PlaceOnMonitor(WindowOptions options)
    {
        var monitor = Raylib_cs.Raylib.GetCurrentMonitor();
        // sizes are asked for in points (pixels at ordinary density); window units are points on macOS, pixels elsewhere
        var scale = OperatingSystem.IsMacOS() ? 1f : Math.Max(1f, Raylib_cs.Raylib.GetWindowScaleDPI().Y);
        var usable = MonitorWorkArea.Height() ?? Raylib_cs.Raylib.GetMonitorHeight(monitor);
        var (width, height) = options.StartSize((int)(usable / scale));
        var (w, h) = ((int)(width * scale), (int)(height * scale));
        Raylib_cs.Raylib.SetWindowMinSize((int)(MinimumHeight * 9 / 16 * scale), (int)(MinimumHeight * scale));
        Raylib_cs.Raylib.SetWindowSize(w, h);
        var position = Raylib_cs.Raylib.GetMonitorPosition(monitor);
        var (monitorWidth, monitorHeight) = (Raylib_cs.Raylib.GetMonitorWidth(monitor), Raylib_cs.Raylib.GetMonitorHeight(monitor));
        Raylib_cs.Raylib.SetWindowPosition((int)position.X + Math.Max(0, (monitorWidth - w) / 2), (int)position.Y + Math.Max(0, (monitorHeight - h) / 2));
        Raylib_cs.Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
    }

    private static bool TryOpenAudio()
    {
        // without a sound card the audio library only fills standard error with complaints
        if (OperatingSystem.IsLinux() && !System.IO.Directory.Exists("/dev/snd"))
        {
            EngineConsole.Log("No audio device; continuing without sound");
            return false;
        }
        try
        {
            Raylib_cs.Raylib.InitAudioDevice();
            if (Raylib_cs.Raylib.IsAudioDeviceReady()) return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            EngineConsole.Warning($"Audio unavailable: {e.Message}");
            return false;
        }
        EngineConsole.Log("No audio device; continuing without sound");
        return false;
    }
}
