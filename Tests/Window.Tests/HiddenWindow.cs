/*
 * Opens a hidden raylib window and makes its backend the renderer of a test engine. Open needs a
 * display before the window and the window before the backend, and Dispose takes the same things
 * down in reverse.
 */
using System;
using Engine.Raylib;
using Engine.Testing;
using Raylib_cs;

namespace Window.Tests;

/// <summary>A hidden window of this test process whose drawing backend draws a test engine's frames until disposed.</summary>
internal sealed class HiddenWindow : IDisposable
{
    private readonly VirtualDisplay _display;
    private readonly TestEngine _engine;

    private HiddenWindow(VirtualDisplay display, TestEngine engine, RaylibRenderBackend backend)
    {
        _display = display;
        _engine = engine;
        Backend = backend;
    }

    public RaylibRenderBackend Backend { get; }

    public static HiddenWindow Open(TestEngine engine, int width, int height, string title)
    {
        var display = VirtualDisplay.Ensure();
        Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // The flag has to be set before InitWindow, which reads it when it creates the window.
        Raylib_cs.Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib_cs.Raylib.InitWindow(width, height, title);
        var backend = new RaylibRenderBackend();
        engine.Host.Renderer = backend;
        return new HiddenWindow(display, engine, backend);
    }

    public void Dispose()
    {
        // The engine lets go of the backend first, and the backend is disposed while its window
        // still exists.
        _engine.Host.Renderer = null;
        Backend.Dispose();
        Raylib_cs.Raylib.CloseWindow();
        _display.Dispose();
    }
}
