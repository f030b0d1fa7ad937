namespace Carillon.Engine.Raylib.Windowing;

/// <summary>
/// Sizes and places the window on the desktop it opens on. A first window is portrait (9:16), as tall as the free
/// part of the screen lets it be up to its natural 960 units, and centred in it; the free part is the work area
/// without the panels, and the window manager's title bar still has to fit above the window. A size asked for or
/// remembered is kept as long as it is no larger than the monitor.
/// </summary>
public static class WindowFit
{
    public const int NaturalWidth = 540;
    public const int NaturalHeight = 960;

    /// <summary>Room left above the window for a title bar, which is unknown until the window is shown.</summary>
    public const int TitleBar = 32;

    /// <summary>Kept free around a window on a monitor whose panels are not known.</summary>
    public const int MonitorMargin = 16;

    /// <summary>The smallest window the game is laid out for.</summary>
    public const int Smallest = 200;

    /// <summary>The free part of a monitor: the work area where it meets the monitor, else the monitor less a margin.</summary>
    public static ScreenRect FreeArea(ScreenRect monitor, ScreenRect? workArea)
    {
        if (workArea is { } work)
        {
            var shared = work.Intersect(monitor);
            // A work area far smaller than the monitor is a panel's mistake, not the desktop.
            if (!shared.IsEmpty && shared.Width * 2 >= monitor.Width && shared.Height * 2 >= monitor.Height) return shared;
        }
        return monitor.Inset(MonitorMargin);
    }

    /// <summary>The window a first start opens: portrait, as tall as fits up to the natural height.</summary>
    /// <param name="scale">Screen units per window unit (a high-DPI screen's window is that much larger).</param>
    public static (int Width, int Height) FirstSize(ScreenRect free, float scale = 1f) =>
        Fit((int)MathF.Round(NaturalWidth * scale), (int)MathF.Round(NaturalHeight * scale), free.Width, free.Height - TitleBar);

    /// <summary>A size asked for or remembered, made smaller with its shape kept when the monitor is smaller.</summary>
    public static (int Width, int Height) FitMonitor(int width, int height, ScreenRect monitor) => Fit(width, height, monitor.Width, monitor.Height);

    /// <summary>That size, made smaller with its shape kept until it fits in that room.</summary>
    public static (int Width, int Height) Fit(int width, int height, int roomWidth, int roomHeight)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        int roomW = Math.Max(Smallest, roomWidth), roomH = Math.Max(Smallest, roomHeight);
        if (width <= roomW && height <= roomH) return (width, height);
        double scale = Math.Min(roomW / (double)width, roomH / (double)height);
        return (Math.Max(1, (int)Math.Floor(width * scale)), Math.Max(1, (int)Math.Floor(height * scale)));
    }

    /// <summary>Where a window of that size sits in the middle of the free area, its title bar inside it too.</summary>
    public static (int X, int Y) Centre(int width, int height, ScreenRect free) =>
        (free.X + Math.Max(0, (free.Width - width) / 2), free.Y + TitleBar + Math.Max(0, (free.Height - TitleBar - height) / 2));

    /// <summary>
    /// Whether a window placed there can be reached on one of the monitors: its top edge, where the title bar is
    /// grabbed, lies on one for at least a title bar's height and a good part of the window's width.
    /// </summary>
    public static bool Reachable(int x, int y, int width, ReadOnlySpan<ScreenRect> monitors)
    {
        var grip = new ScreenRect(x, y - TitleBar, Math.Max(1, width), TitleBar * 2);
        foreach (var monitor in monitors)
        {
            var seen = grip.Intersect(monitor);
            if (!seen.IsEmpty && seen.Height >= TitleBar && seen.Width * 3 >= grip.Width) return true;
        }
        return false;
    }
}
