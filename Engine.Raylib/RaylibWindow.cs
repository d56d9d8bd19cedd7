using System;
using Engine.Audio;
using Raylib_cs;

namespace Engine.Raylib;

/// <summary>Opens the native window and drives an engine's frames from Raylib's frame timing.</summary>
public static class RaylibWindow
{
    /// <summary>Whether an audio device opened; without one, audio stays silent.</summary>
    public static bool AudioAvailable { get; private set; }

    /// <summary>Runs the engine until the window closes, the app quits or the frame budget is spent.</summary>
    public static void Run(EngineHost host, WindowOptions options, Action? onStarted = null)
    {
        Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib_cs.Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint | ConfigFlags.VSyncHint);
        Raylib_cs.Raylib.InitWindow(options.Width, options.Height, options.Title);
        Raylib_cs.Raylib.SetExitKey(KeyboardKey.Null);
        AudioAvailable = TryOpenAudio();
        var audio = AudioAvailable ? new RaylibAudioBackend() : null;
        if (audio != null) AudioSystem.Of(host).Backend = audio;
        var backend = new RaylibRenderBackend();
        host.Renderer = backend;
        host.InputSource = new RaylibInputSource();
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
