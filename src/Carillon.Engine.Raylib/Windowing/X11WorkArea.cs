using System.Runtime.InteropServices;
using Carillon.Engine.Diagnostics;

namespace Carillon.Engine.Raylib.Windowing;

/// <summary>
/// The part of the X screen that panels and docks leave free, as the window manager publishes it on the root
/// window (_NET_WORKAREA, for the current desktop), read on a connection of its own. None without X, without a
/// window manager that says it, or with a value that makes no sense.
/// </summary>
public static class X11WorkArea
{
    private const string X11 = "libX11.so.6";
    private const nuint XaCardinal = 6;
    private const int Success = 0;

    public static ScreenRect? Read()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            var display = XOpenDisplay(null);
            if (display == IntPtr.Zero) return null;
            try
            {
                var root = XDefaultRootWindow(display);
                long desktop = cardinals(display, root, "_NET_CURRENT_DESKTOP", 1) is [var d] ? d : 0;
                var areas = cardinals(display, root, "_NET_WORKAREA", 4 * 64);
                if (areas is null || areas.Length < 4) return null;
                int at = desktop >= 0 && (desktop + 1) * 4 <= areas.Length ? (int)desktop * 4 : 0;
                var area = new ScreenRect((int)areas[at], (int)areas[at + 1], (int)areas[at + 2], (int)areas[at + 3]);
                return area.IsEmpty ? null : area;
            }
            finally
            {
                XCloseDisplay(display);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Debug($"The desktop's free area is not known: {e.Message}");
            return null;
        }
    }

    /// <summary>A 32-bit CARDINAL list property of a window (each held in a C long by Xlib), or null.</summary>
    private static long[]? cardinals(IntPtr display, nuint window, string name, int most)
    {
        var atom = XInternAtom(display, name, 1);
        if (atom == 0) return null;
        if (XGetWindowProperty(display, window, atom, 0, most, 0, XaCardinal, out _, out int format, out nuint items, out _, out var data) != Success) return null;
        try
        {
            if (data == IntPtr.Zero || format != 32 || items == 0) return null;
            var values = new long[(int)Math.Min(items, (nuint)most)];
            for (int i = 0; i < values.Length; i++) values[i] = Marshal.ReadIntPtr(data, i * IntPtr.Size);
            return values;
        }
        finally
        {
            if (data != IntPtr.Zero) XFree(data);
        }
    }

    [DllImport(X11)] private static extern IntPtr XOpenDisplay(string? name);
    [DllImport(X11)] private static extern int XCloseDisplay(IntPtr display);
    [DllImport(X11)] private static extern nuint XDefaultRootWindow(IntPtr display);
    [DllImport(X11)] private static extern nuint XInternAtom(IntPtr display, string name, int onlyIfExists);
    [DllImport(X11)] private static extern int XGetWindowProperty(IntPtr display, nuint window, nuint property, nint offset, nint length, int delete, nuint type, out nuint actualType, out int actualFormat, out nuint items, out nuint bytesAfter, out IntPtr data);
    [DllImport(X11)] private static extern int XFree(IntPtr data);
}
