using System;
using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Window.Tests;

/// <summary>
/// A virtual X screen of this test's own, with an X connection to it, so that the test can do what a window
/// manager does for the player: resize a window, or close it (its close button, Alt+F4) by sending it
/// "WM_DELETE_WINDOW".
/// </summary>
public sealed class VirtualScreen : IDisposable
{
    private const int ClientMessage = 33;
    private const int IsViewable = 2;

    private readonly Process _server;
    private readonly IntPtr _display;

    public VirtualScreen()
    {
        var start = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1024x1024x24", "-noreset", "-nolisten", "tcp" }) start.ArgumentList.Add(a);
        _server = Process.Start(start) ?? throw new InvalidOperationException("Could not start Xvfb");
        _server.ErrorDataReceived += (_, _) => { };
        _server.BeginErrorReadLine();
        var number = _server.StandardOutput.ReadLine() ?? throw new InvalidOperationException("Xvfb gave no display number");
        Name = ":" + number.Trim();
        _display = XOpenDisplay(Name);
        if (_display == IntPtr.Zero) throw new InvalidOperationException("Could not connect to " + Name);
    }

    /// <summary>The display name, for DISPLAY.</summary>
    public string Name { get; }

    /// <summary>Asks the top-level window of this title to close, as a window manager does; false while there is none.</summary>
    public bool Close(string title)
    {
        var window = FindWindow(title);
        if (window == IntPtr.Zero) return false;
        var message = new ClientMessageEvent
        {
            Type = ClientMessage,
            Display = _display,
            Window = window,
            MessageType = XInternAtom(_display, "WM_PROTOCOLS", false),
            Format = 32,
            Data0 = XInternAtom(_display, "WM_DELETE_WINDOW", false),
        };
        XSendEvent(_display, window, false, 0, ref message);
        XFlush(_display);
        return true;
    }

    /// <summary>
    /// Resizes the top-level window of this title, as a player dragging its border does, once it shows at the
    /// size it opened with; false until then.
    /// </summary>
    public bool Resize(string title, (int Width, int Height) from, int width, int height)
    {
        var window = FindWindow(title);
        if (window == IntPtr.Zero || XGetWindowAttributes(_display, window, out var attributes) == 0) return false;
        if (attributes.MapState != IsViewable || (attributes.Width, attributes.Height) != from) return false;
        XResizeWindow(_display, window, (uint)width, (uint)height);
        XFlush(_display);
        return true;
    }

    public void Dispose()
    {
        XCloseDisplay(_display);
        if (!_server.HasExited) _server.Kill();
        _server.WaitForExit();
        _server.Dispose();
    }

    private IntPtr FindWindow(string title)
    {
        XQueryTree(_display, XDefaultRootWindow(_display), out _, out _, out var children, out var count);
        try
        {
            for (var i = 0; i < count; i++)
            {
                var child = Marshal.ReadIntPtr(children, i * IntPtr.Size);
                if (XFetchName(_display, child, out var name) == 0 || name == IntPtr.Zero) continue;
                var text = Marshal.PtrToStringAnsi(name);
                XFree(name);
                if (text != null && text.StartsWith(title, StringComparison.Ordinal)) return child;
            }
            return IntPtr.Zero;
        }
        finally
        {
            if (children != IntPtr.Zero) XFree(children);
        }
    }

    /// <summary>The part of Xlib's window attributes read here, at their places in the whole.</summary>
    [StructLayout(LayoutKind.Explicit, Size = 136)]
    private struct WindowAttributes
    {
        [FieldOffset(8)] public int Width;
        [FieldOffset(12)] public int Height;
        [FieldOffset(92)] public int MapState;
    }

    /// <summary>The event as Xlib lays it out, padded to the size of any X event.</summary>
    [StructLayout(LayoutKind.Sequential, Size = 192)]
    private struct ClientMessageEvent
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public IntPtr Display;
        public IntPtr Window;
        public IntPtr MessageType;
        public int Format;
        public IntPtr Data0;
    }

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay([MarshalAs(UnmanagedType.LPStr)] string name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern IntPtr XDefaultRootWindow(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern int XQueryTree(IntPtr display, IntPtr window, out IntPtr root, out IntPtr parent, out IntPtr children, out int count);

    [DllImport("libX11.so.6")]
    private static extern int XFetchName(IntPtr display, IntPtr window, out IntPtr name);

    [DllImport("libX11.so.6")]
    private static extern IntPtr XInternAtom(IntPtr display, [MarshalAs(UnmanagedType.LPStr)] string name, [MarshalAs(UnmanagedType.Bool)] bool onlyIfExists);

    [DllImport("libX11.so.6")]
    private static extern int XSendEvent(IntPtr display, IntPtr window, [MarshalAs(UnmanagedType.Bool)] bool propagate, long mask, ref ClientMessageEvent e);

    [DllImport("libX11.so.6")]
    private static extern int XFlush(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern int XGetWindowAttributes(IntPtr display, IntPtr window, out WindowAttributes attributes);

    [DllImport("libX11.so.6")]
    private static extern int XResizeWindow(IntPtr display, IntPtr window, uint width, uint height);

    [DllImport("libX11.so.6")]
    private static extern int XFree(IntPtr data);
}
