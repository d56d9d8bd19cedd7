/*
 * Asks the operating system for the usable desktop height through native calls. Height picks the
 * Windows or the X11 query by the running system and turns a missing library or entry point into
 * null, as it does for other systems. Both queries also give null when the call fails or the
 * height is not positive, so callers need a fallback of their own.
 */
using System;
using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>
/// The height of the desktop's work area (the screen less task bars and panels) in the system's window units,
/// asked of the system because the window library does not expose it; null where the system does not say.
/// </summary>
internal static class MonitorWorkArea
{
    private const int SpiGetWorkArea = 0x0030;
    /// <summary>
    /// The predefined X11 atom for the CARDINAL type; a property stored under another type returns
    /// no items and is turned down by the item check.
    /// </summary>
    private const long CardinalAtom = 6;

    public static int? Height()
    {
        try
        {
            if (OperatingSystem.IsWindows()) return WindowsHeight();
            if (OperatingSystem.IsLinux()) return X11Height();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }
        return null;
    }

    private static int? WindowsHeight()
    {
        var rect = default(WindowsRect);
        // The height is a difference because the area need not start at 0: a 40-unit bar at the
        // top of a 1080-unit screen gives 1080 - 40 = 1040.
        return SystemParametersInfo(SpiGetWorkArea, 0, ref rect, 0) && rect.Bottom > rect.Top ? rect.Bottom - rect.Top : null;
    }

    /// <summary>The window manager's work area, the fourth value of the root window's "_NET_WORKAREA".</summary>
    private static unsafe int? X11Height()
    {
        var display = XOpenDisplay(IntPtr.Zero);
        if (display == IntPtr.Zero) return null;
        try
        {
            // With onlyIfExists set, the atom is zero when nothing on this display has ever named
            // the property, so there is nothing to read.
            var atom = XInternAtom(display, "_NET_WORKAREA", true);
            if (atom == IntPtr.Zero) return null;
            // Offset and length count 32-bit units, so 0 and 4 ask for the first four values: x,
            // y, width and height.
            var status = XGetWindowProperty(display, XDefaultRootWindow(display), atom, 0, 4, false, (IntPtr)CardinalAtom,
                out _, out var format, out var items, out _, out var data);
            if (data == IntPtr.Zero) return null;
            try
            {
                // format-32 properties come as C longs
                if (status != 0 || format != 32 || (long)items < 4) return null;
                // nint has the width of a C long on Linux, so index 3 lands on the height in
                // 32-bit and 64-bit processes alike.
                var height = ((nint*)data)[3];
                return height > 0 ? (int)height : null;
            }
            finally
            {
                // Xlib allocated the buffer, so it goes back through XFree; the nested finally
                // blocks do that before the display is closed.
                XFree(data);
            }
        }
        finally
        {
            XCloseDisplay(display);
        }
    }

    /// <summary>
    /// The system fills this by position, so the order and the int type of the fields must stay as
    /// they are.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct WindowsRect
    {
        public int Left;
        public int Top;
        public int Right;
        public int Bottom;
    }

    [DllImport("user32", EntryPoint = "SystemParametersInfoW")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static extern bool SystemParametersInfo(int action, int parameter, ref WindowsRect rect, int winIni);

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay(IntPtr name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern IntPtr XDefaultRootWindow(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern IntPtr XInternAtom(IntPtr display, [MarshalAs(UnmanagedType.LPStr)] string name, [MarshalAs(UnmanagedType.Bool)] bool onlyIfExists);

    [DllImport("libX11.so.6")]
    private static extern int XGetWindowProperty(IntPtr display, IntPtr window, IntPtr property, nint offset, nint length,
        [MarshalAs(UnmanagedType.Bool)] bool delete, IntPtr requestedType, out IntPtr actualType, out int actualFormat,
        out nuint items, out nuint bytesAfter, out IntPtr data);

    [DllImport("libX11.so.6")]
    private static extern int XFree(IntPtr data);
}
