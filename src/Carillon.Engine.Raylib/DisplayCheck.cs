using System.Runtime.InteropServices;

namespace Carillon.Engine.Raylib;

/// <summary>
/// Finds out, before any window is made, whether one can be: on Linux the window goes through X11 (XWayland on a
/// Wayland desktop), and Raylib crashes outright on a display it cannot reach, so the display is tried first.
/// </summary>
public static class DisplayCheck
{
    public const string NoDisplay = "Carillon needs a graphical display, and none is available (DISPLAY and WAYLAND_DISPLAY are not set).";

    public const string WaylandOnly = "Carillon needs an X11 display (XWayland on a Wayland desktop), and DISPLAY is not set.";

    /// <summary>Why no window can be opened here, as one sentence for the player; null when it can.</summary>
    public static string? Problem() =>
        RuntimeInformation.IsOSPlatform(OSPlatform.Linux)
            ? Problem(Environment.GetEnvironmentVariable("DISPLAY"), Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"), CanConnect)
            : null;

    /// <summary>The same, for given variables and a way to try the X display.</summary>
    public static string? Problem(string? display, string? wayland, Func<bool> canConnect)
    {
        if (string.IsNullOrEmpty(display)) return string.IsNullOrEmpty(wayland) ? NoDisplay : WaylandOnly;
        return canConnect() ? null : $"Carillon could not open its window: the display \"{display}\" does not answer.";
    }

    private static IntPtr s_Probe;

    /// <summary>Closes the connection the check opened; called once the window is open.</summary>
    public static void Release()
    {
        if (s_Probe == IntPtr.Zero) return;
        XCloseDisplay(s_Probe);
        s_Probe = IntPtr.Zero;
    }

    private static bool CanConnect()
    {
        try
        {
            // The window library makes the X connection thread-safe itself; asking first keeps that promise
            // (it must come before any other X call in the process).
            XInitThreads();
            var connection = XOpenDisplay(IntPtr.Zero);
            if (connection == IntPtr.Zero) return false;
            s_Probe = connection;
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without the X library there is no window either.
            return false;
        }
    }

    [DllImport("libX11.so.6")]
    private static extern int XInitThreads();

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay(IntPtr name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);
}
