using System.Runtime.InteropServices;

namespace Carillon.Host.Tests.Window;

/// <summary>
/// Plays the window manager and the player against a process's window on the X display: finds the top-level
/// window whose _NET_WM_PID is that process, asks it to close as the close button does (WM_DELETE_WINDOW), or
/// moves the real pointer over it and clicks (XTest).
/// </summary>
public sealed unsafe class X11Session : IDisposable
{
    private const string Lib = "libX11.so.6";
    private const string TestLib = "libXtst.so.6";
    private const int ClientMessage = 33;
    private const nuint XaCardinal = 6;
    private const nuint XaWindow = 33;

    private readonly IntPtr m_Display;

    public X11Session(string? display = null)
    {
        // A window that closes while it is being looked at is an error to ignore, not the end of the test run.
        if (Interlocked.Exchange(ref s_HandlerSet, 1) == 0) XSetErrorHandler(&IgnoreError);
        m_Display = XOpenDisplay(display);
        if (m_Display == IntPtr.Zero) throw new InvalidOperationException($"The X display {display} cannot be opened.");
    }

    /// <summary>Whether a window manager runs on the display (it says so on the root window).</summary>
    public bool HasWindowManager()
    {
        var atom = XInternAtom(m_Display, "_NET_SUPPORTING_WM_CHECK", 0);
        if (XGetWindowProperty(m_Display, XDefaultRootWindow(m_Display), atom, 0, 1, 0, XaWindow, out _, out int format, out nuint items, out _, out var data) != 0) return false;
        if (data != IntPtr.Zero) XFree(data);
        return format == 32 && items == 1;
    }

    private static int s_HandlerSet;

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(System.Runtime.CompilerServices.CallConvCdecl) })]
    private static int IgnoreError(IntPtr display, IntPtr error) => 0;

    /// <summary>The window's inside (without the window manager's frame): its place on the screen and its size; none once it is gone.</summary>
    public (int x, int y, int width, int height)? Geometry(nuint window)
    {
        if (XGetGeometry(m_Display, window, out _, out _, out _, out uint width, out uint height, out _, out _) == 0) return null;
        if (XTranslateCoordinates(m_Display, window, XDefaultRootWindow(m_Display), 0, 0, out int x, out int y, out _) == 0) return null;
        return (x, y, (int)width, (int)height);
    }

    /// <summary>Asks for the window to be of that size, as dragging its corner does.</summary>
    public void Resize(nuint window, int width, int height)
    {
        XResizeWindow(m_Display, window, (uint)width, (uint)height);
        XFlush(m_Display);
    }

    public void Dispose() => XCloseDisplay(m_Display);

    /// <summary>The process's window, or 0 while it has none on the screen.</summary>
    public nuint FindWindow(int processId) =>
        Find(XDefaultRootWindow(m_Display), XInternAtom(m_Display, "_NET_WM_PID", 0), processId, 2);

    /// <summary>Waits for the process's window to be on the screen; 0 when it never came.</summary>
    public nuint WaitForWindow(int processId, TimeSpan timeout)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (clock.Elapsed < timeout)
        {
            var window = FindWindow(processId);
            if (window != 0) return window;
            Thread.Sleep(20);
        }
        return 0;
    }

    public void RequestClose(nuint window)
    {
        var protocols = XInternAtom(m_Display, "WM_PROTOCOLS", 0);
        var delete = XInternAtom(m_Display, "WM_DELETE_WINDOW", 0);
        // XClientMessageEvent inside a 192-byte XEvent (64-bit layout).
        var e = Marshal.AllocHGlobal(192);
        try
        {
            for (int i = 0; i < 192; i += 8) Marshal.WriteInt64(e, i, 0);
            Marshal.WriteInt32(e, 0, ClientMessage);
            Marshal.WriteInt32(e, 16, 1);
            Marshal.WriteIntPtr(e, 24, m_Display);
            Marshal.WriteInt64(e, 32, (long)window);
            Marshal.WriteInt64(e, 40, (long)protocols);
            Marshal.WriteInt32(e, 48, 32);
            Marshal.WriteInt64(e, 56, (long)delete);
            if (XSendEvent(m_Display, window, 0, 0, e) == 0) throw new InvalidOperationException("The close request could not be sent.");
            XFlush(m_Display);
        }
        finally
        {
            Marshal.FreeHGlobal(e);
        }
    }

    /// <summary>Asks the window manager to maximise the window, as its title bar's button does.</summary>
    public void Maximise(nuint window)
    {
        var state = XInternAtom(m_Display, "_NET_WM_STATE", 0);
        var high = XInternAtom(m_Display, "_NET_WM_STATE_MAXIMIZED_VERT", 0);
        var wide = XInternAtom(m_Display, "_NET_WM_STATE_MAXIMIZED_HORZ", 0);
        var e = Marshal.AllocHGlobal(192);
        try
        {
            for (int i = 0; i < 192; i += 8) Marshal.WriteInt64(e, i, 0);
            Marshal.WriteInt32(e, 0, ClientMessage);
            Marshal.WriteInt32(e, 16, 1);
            Marshal.WriteIntPtr(e, 24, m_Display);
            Marshal.WriteInt64(e, 32, (long)window);
            Marshal.WriteInt64(e, 40, (long)state);
            Marshal.WriteInt32(e, 48, 32);
            // Add (1) both states, asked by an ordinary application (1).
            Marshal.WriteInt64(e, 56, 1);
            Marshal.WriteInt64(e, 64, (long)high);
            Marshal.WriteInt64(e, 72, (long)wide);
            Marshal.WriteInt64(e, 80, 1);
            const nint substructure = (1 << 19) | (1 << 20);
            if (XSendEvent(m_Display, XDefaultRootWindow(m_Display), 0, substructure, e) == 0) throw new InvalidOperationException("The maximise request could not be sent.");
            XFlush(m_Display);
        }
        finally
        {
            Marshal.FreeHGlobal(e);
        }
    }

    /// <summary>Moves the pointer to a point of the window (units from its top left corner).</summary>
    public void MovePointer(nuint window, int x, int y)
    {
        XTranslateCoordinates(m_Display, window, XDefaultRootWindow(m_Display), x, y, out int rootX, out int rootY, out _);
        XTestFakeMotionEvent(m_Display, -1, rootX, rootY, 0);
        XFlush(m_Display);
    }

    /// <summary>Presses or releases the left mouse button.</summary>
    public void LeftButton(bool down)
    {
        XTestFakeButtonEvent(m_Display, 1, down ? 1 : 0, 0);
        XFlush(m_Display);
    }

    /// <summary>Presses or releases the key of an X key symbol name ("a", "Escape", "space").</summary>
    public void Key(string symbol, bool down)
    {
        uint code = XKeysymToKeycode(m_Display, XStringToKeysym(symbol));
        if (code == 0) throw new ArgumentException($"No key for '{symbol}' on this display.");
        XTestFakeKeyEvent(m_Display, code, down ? 1 : 0, 0);
        XFlush(m_Display);
    }

    /// <summary>A press and a release sent together, as a tap quicker than any frame.</summary>
    public void ZeroLengthClick()
    {
        XTestFakeButtonEvent(m_Display, 1, 1, 0);
        XTestFakeButtonEvent(m_Display, 1, 0, 0);
        XFlush(m_Display);
    }

    /// <summary>A key tap sent together, quicker than any frame.</summary>
    public void ZeroLengthKey(string symbol)
    {
        uint code = XKeysymToKeycode(m_Display, XStringToKeysym(symbol));
        if (code == 0) throw new ArgumentException($"No key for '{symbol}' on this display.");
        XTestFakeKeyEvent(m_Display, code, 1, 0);
        XTestFakeKeyEvent(m_Display, code, 0, 0);
        XFlush(m_Display);
    }

    private nuint Find(nuint parent, nuint pidAtom, int processId, int depth)
    {
        if (XQueryTree(m_Display, parent, out _, out _, out var children, out uint count) == 0) return 0;
        try
        {
            for (int i = 0; i < count; i++)
            {
                var child = (nuint)(ulong)Marshal.ReadInt64(children, i * 8);
                if (PidOf(child, pidAtom) == processId) return child;
                if (depth > 1 && Find(child, pidAtom, processId, depth - 1) is var found and not 0) return found;
            }
            return 0;
        }
        finally
        {
            if (children != IntPtr.Zero) XFree(children);
        }
    }

    private long PidOf(nuint window, nuint pidAtom)
    {
        if (XGetWindowProperty(m_Display, window, pidAtom, 0, 1, 0, XaCardinal, out _, out int format, out nuint items, out _, out var data) != 0) return -1;
        try
        {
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
    [DllImport(Lib)] private static extern int XTranslateCoordinates(IntPtr display, nuint from, nuint to, int x, int y, out int toX, out int toY, out nuint child);
    [DllImport(Lib)] private static extern int XFlush(IntPtr display);
    [DllImport(Lib)] private static extern IntPtr XSetErrorHandler(delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int> handler);
    [DllImport(Lib)] private static extern int XGetGeometry(IntPtr display, nuint drawable, out nuint root, out int x, out int y, out uint width, out uint height, out uint border, out uint depth);
    [DllImport(Lib)] private static extern int XResizeWindow(IntPtr display, nuint window, uint width, uint height);
    [DllImport(Lib)] private static extern int XFree(IntPtr data);
    [DllImport(TestLib)] private static extern int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, nuint delay);
    [DllImport(Lib)] private static extern nuint XStringToKeysym(string name);
    [DllImport(Lib)] private static extern byte XKeysymToKeycode(IntPtr display, nuint keysym);
    [DllImport(TestLib)] private static extern int XTestFakeKeyEvent(IntPtr display, uint keycode, int press, nuint delay);
    [DllImport(TestLib)] private static extern int XTestFakeButtonEvent(IntPtr display, uint button, int press, nuint delay);
}
