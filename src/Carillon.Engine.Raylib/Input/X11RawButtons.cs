using System.Runtime.InteropServices;
using Carillon.Engine.Diagnostics;

namespace Carillon.Engine.Raylib.Input;

/// <summary>
/// Counts every mouse button press and release on an X display through the input extension's raw events, on a
/// connection of its own. The window's toolkit keeps only the button state at each frame, so a click shorter than
/// a frame leaves no trace there; these counts do not lose it. Raw events carry no window, so the caller judges
/// whether the pointer was over the game.
/// </summary>
public sealed class X11RawButtons : IDisposable
{
    private const string X11 = "libX11.so.6";
    private const string Xi = "libXi.so.6";
    private const int GenericEvent = 35;
    private const int XiRawButtonPress = 15;
    private const int XiRawButtonRelease = 16;
    private const int XiAllMasterDevices = 1;
    private const int EventSize = 192;

    private readonly IntPtr m_Display;
    private readonly int m_Opcode;
    private readonly IntPtr m_Event;

    private X11RawButtons(IntPtr display, int opcode)
    {
        m_Display = display;
        m_Opcode = opcode;
        m_Event = Marshal.AllocHGlobal(EventSize);
    }

    /// <summary>The counter for the current X display, or none where there is none or it lacks the extension.</summary>
    public static X11RawButtons? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            var display = XOpenDisplay(null);
            if (display == IntPtr.Zero) return null;
            if (XQueryExtension(display, "XInputExtension", out int opcode, out _, out _) == 0 || !select(display))
            {
                XCloseDisplay(display);
                return null;
            }
            return new X11RawButtons(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Debug($"Clicks shorter than a frame are not counted: {e.Message}");
            return null;
        }
    }

    private static bool select(IntPtr display)
    {
        // From 2.1 on, raw events reach the root window even while a button press holds an implicit grab.
        int major = 2, minor = 2;
        if (XIQueryVersion(display, ref major, ref minor) != 0) return false;
        // XIEventMask { int deviceid; int mask_len; unsigned char *mask; } with the two raw button events set.
        var bits = Marshal.AllocHGlobal(4);
        var mask = Marshal.AllocHGlobal(16);
        try
        {
            Marshal.WriteInt32(bits, 0);
            setBit(bits, XiRawButtonPress);
            setBit(bits, XiRawButtonRelease);
            Marshal.WriteInt32(mask, 0, XiAllMasterDevices);
            Marshal.WriteInt32(mask, 4, 4);
            Marshal.WriteIntPtr(mask, 8, bits);
            if (XISelectEvents(display, XDefaultRootWindow(display), mask, 1) != 0) return false;
            XFlush(display);
            return true;
        }
        finally
        {
            Marshal.FreeHGlobal(mask);
            Marshal.FreeHGlobal(bits);
        }
    }

    private static void setBit(IntPtr bits, int eventType) =>
        Marshal.WriteByte(bits, eventType >> 3, (byte)(Marshal.ReadByte(bits, eventType >> 3) | (1 << (eventType & 7))));

    /// <summary>Takes every event waiting on the connection and counts its button presses and releases.</summary>
    public RawButtonCounts Drain()
    {
        var counts = new RawButtonCounts();
        while (XPending(m_Display) > 0)
        {
            XNextEvent(m_Display, m_Event);
            // XGenericEventCookie: type at 0, extension at 32, evtype at 36, data at 48 (64-bit layout).
            if (Marshal.ReadInt32(m_Event, 0) != GenericEvent || Marshal.ReadInt32(m_Event, 32) != m_Opcode) continue;
            if (XGetEventData(m_Display, m_Event) == 0) continue;
            try
            {
                int type = Marshal.ReadInt32(m_Event, 36);
                var data = Marshal.ReadIntPtr(m_Event, 48);
                // XIRawEvent.detail, the button number, at 56.
                int button = data == IntPtr.Zero ? 0 : Marshal.ReadInt32(data, 56);
                bool press = type == XiRawButtonPress;
                if (type != XiRawButtonPress && type != XiRawButtonRelease) continue;
                switch (button)
                {
                    case 1:
                        if (press) counts.LeftPresses++; else counts.LeftReleases++;
                        break;
                    case 2:
                        if (press) counts.MiddlePresses++; else counts.MiddleReleases++;
                        break;
                    case 3:
                        if (press) counts.RightPresses++; else counts.RightReleases++;
                        break;
                }
            }
            finally
            {
                XFreeEventData(m_Display, m_Event);
            }
        }
        return counts;
    }

    public void Dispose()
    {
        XCloseDisplay(m_Display);
        Marshal.FreeHGlobal(m_Event);
    }

    [DllImport(X11)] private static extern IntPtr XOpenDisplay(string? name);
    [DllImport(X11)] private static extern int XCloseDisplay(IntPtr display);
    [DllImport(X11)] private static extern nuint XDefaultRootWindow(IntPtr display);
    [DllImport(X11)] private static extern int XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);
    [DllImport(X11)] private static extern int XPending(IntPtr display);
    [DllImport(X11)] private static extern int XNextEvent(IntPtr display, IntPtr e);
    [DllImport(X11)] private static extern int XGetEventData(IntPtr display, IntPtr cookie);
    [DllImport(X11)] private static extern void XFreeEventData(IntPtr display, IntPtr cookie);
    [DllImport(X11)] private static extern int XFlush(IntPtr display);
    [DllImport(Xi)] private static extern int XIQueryVersion(IntPtr display, ref int major, ref int minor);
    [DllImport(Xi)] private static extern int XISelectEvents(IntPtr display, nuint window, IntPtr masks, int count);
}
