/*
 * Delivers a window manager's close request to another process through raw Xlib calls. TrySend
 * opens its own display connection, lets FindWindow walk the window tree while PidOf reads each
 * window's owner, then builds the client message by hand in unmanaged memory. Nothing is kept
 * between calls, so a caller can repeat TrySend until the window appears. The byte offsets and
 * 8-byte reads fit only a 64-bit process.
 */
using System.Runtime.InteropServices;

namespace Carillon.Host.Tests.Window;

/// <summary>
/// Asks a process's window to close the way a window manager's close button does: a WM_DELETE_WINDOW message sent
/// to the top-level window whose _NET_WM_PID is that process.
/// </summary>
public static class X11CloseRequest
{
    private const string Lib = "libX11.so.6";
    private const int ClientMessage = 33;
    private const nuint XaCardinal = 6;

    /// <summary>True once the message was sent; false while the process has no window yet.</summary>
    public static bool TrySend(int processId)
    {
        var display = XOpenDisplay(null);
        if (display == IntPtr.Zero) throw new InvalidOperationException("The X display cannot be opened.");
        try
        {
            // Two levels cover the root's children and their children, so a window that a window
            // manager has put inside a frame is still found.
            nuint window = FindWindow(display, XDefaultRootWindow(display), XInternAtom(display, "_NET_WM_PID", 0), processId, 2);
            if (window == 0) return false;
            var protocols = XInternAtom(display, "WM_PROTOCOLS", 0);
            var delete = XInternAtom(display, "WM_DELETE_WINDOW", 0);
            // XClientMessageEvent inside a 192-byte XEvent (64-bit layout).
            var e = Marshal.AllocHGlobal(192);
            try
            {
                // AllocHGlobal does not clear its memory; 24 writes of 8 bytes zero all 192, so
                // fields not set below hold no garbage.
                for (int i = 0; i < 192; i += 8) Marshal.WriteInt64(e, i, 0);
                Marshal.WriteInt32(e, 0, ClientMessage);
                Marshal.WriteInt32(e, 16, 1);
                Marshal.WriteIntPtr(e, 24, display);
                Marshal.WriteInt64(e, 32, (long)window);
                Marshal.WriteInt64(e, 40, (long)protocols);
                // Format 32 means the data is an array of C longs, 8 bytes each here; the first,
                // at offset 56, names the requested protocol.
                Marshal.WriteInt32(e, 48, 32);
                Marshal.WriteInt64(e, 56, (long)delete);
                // With an empty event mask the event goes to the client that created the window. A
                // zero result also gives false, so false does not always mean that the window is
                // missing.
                if (XSendEvent(display, window, 0, 0, e) == 0) return false;
                XFlush(display);
                return true;
            }
            finally
            {
                Marshal.FreeHGlobal(e);
            }
        }
        finally
        {
            XCloseDisplay(display);
        }
    }

    /// <summary>
    /// Depth-first search that returns the first match, or 0. A depth of 2 tests children and
    /// grandchildren; at 1 it stops descending.
    /// </summary>
    private static nuint FindWindow(IntPtr display, nuint parent, nuint pidAtom, int processId, int depth)
    {
        if (XQueryTree(display, parent, out _, out _, out var children, out uint count) == 0) return 0;
        try
        {
            for (int i = 0; i < count; i++)
            {
                // Window ids arrive as C longs, so child 3 is read at byte 24.
                var child = (nuint)(ulong)Marshal.ReadInt64(children, i * 8);
                if (PidOf(display, child, pidAtom) == processId) return child;
                if (depth > 1 && FindWindow(display, child, pidAtom, processId, depth - 1) is var found and not 0) return found;
            }
            return 0;
        }
        finally
        {
            if (children != IntPtr.Zero) XFree(children);
        }
    }

    private static long PidOf(IntPtr display, nuint window, nuint pidAtom)
    {
        if (XGetWindowProperty(display, window, pidAtom, 0, 1, 0, XaCardinal, out _, out int format, out nuint items, out _, out var data) != 0) return -1;
        try
        {
            // Xlib hands back 32-bit property items as longs, hence the 64-bit read. A missing or
            // differently typed property gives -1, which matches no real process id.
            return format == 32 && items == 1 && data != IntPtr.Zero ? Marshal.ReadInt64(data) : -1;
        }
        finally
        {
            if (data != IntPtr.Zero) XFree(data);
        }
    }

    [DllImport(Lib)] private static extern IntPtr XOpenDisplay(string? name);
    [DllImport(Lib)] private static extern int XCloseDisplay(IntPtr display);
    [DllImport(Lib)] private static extern nuint XDefaultRootWindow(IntPtr display);
    [DllImport(Lib)] private static extern nuint XInternAtom(IntPtr display, string name, int onlyIfExists);
    [DllImport(Lib)] private static extern int XQueryTree(IntPtr display, nuint window, out nuint root, out nuint parent, out IntPtr children, out uint count);
    [DllImport(Lib)] private static extern int XGetWindowProperty(IntPtr display, nuint window, nuint property, nint offset, nint length, int delete, nuint type, out nuint actualType, out int actualFormat, out nuint items, out nuint bytesAfter, out IntPtr data);
    [DllImport(Lib)] private static extern int XSendEvent(IntPtr display, nuint window, int propagate, nint mask, IntPtr e);
    [DllImport(Lib)] private static extern int XFlush(IntPtr display);
    [DllImport(Lib)] private static extern int XFree(IntPtr data);
}
