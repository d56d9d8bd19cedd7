/*
 * Makes sure this process has an X display before a window is opened in it. Ensure keeps a display
 * that is already set; otherwise it starts Xvfb, waits for its number and puts that in DISPLAY.
 * Dispose ends only a server started here.
 */
using System;
using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Window.Tests;

/// <summary>The X display to open windows on: the one set, or a private virtual one for the test's length.</summary>
internal sealed class VirtualDisplay : IDisposable
{
    /// <summary>
    /// On Unix, .NET's own environment setter does not change the C environment, where native
    /// libraries look up DISPLAY, so libc is called directly.
    /// </summary>
    [DllImport("libc", EntryPoint = "setenv")]
    private static extern int SetNativeEnvironment(string name, string value, int overwrite);

    [DllImport("libc", EntryPoint = "getenv")]
    private static extern IntPtr GetNativeEnvironment(string name);

    /// <summary>
    /// Null when the display was already there and is not ours to stop.
    /// </summary>
    private readonly Process? _server;

    private VirtualDisplay(Process? server) => _server = server;

    public static VirtualDisplay Ensure()
    {
        if (GetNativeEnvironment("DISPLAY") != IntPtr.Zero && !string.IsNullOrEmpty(Marshal.PtrToStringAnsi(GetNativeEnvironment("DISPLAY"))))
            return new VirtualDisplay(null);
        var start = new ProcessStartInfo("Xvfb", "-displayfd 1 -screen 0 640x480x24 -nolisten tcp")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        var server = Process.Start(start) ?? throw new InvalidOperationException("Xvfb did not start");
        // Standard error is read and dropped so that a full pipe cannot block the server.
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        // the server writes its display number once it accepts clients
        var number = server.StandardOutput.ReadLine();
        if (string.IsNullOrWhiteSpace(number)) throw new InvalidOperationException("Xvfb gave no display");
        SetNativeEnvironment("DISPLAY", ":" + number.Trim(), 1);
        return new VirtualDisplay(server);
    }

    public void Dispose()
    {
        if (_server == null) return;
        SetNativeEnvironment("DISPLAY", "", 1);
        if (!_server.HasExited) _server.Kill();
        // Kill only requests the end; waiting makes sure the server is gone on return.
        _server.WaitForExit();
        _server.Dispose();
    }
}
