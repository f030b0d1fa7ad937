using Carillon.Engine.Diagnostics;
using Raylib_cs;

namespace Carillon.Engine.Raylib.Windowing;

/// <summary>
/// The window's size and place on the desktop. It is made hidden, sized and placed on the monitor it opens on (the
/// last run's window when that still fits there, else a portrait window as tall as the free area lets it be,
/// centred) and only then shown, so a window manager never has to shrink a window taller than the screen; its
/// size and place, and whether it is fullscreen or maximised, are remembered for the next start when the run ends.
/// </summary>
public sealed class DesktopWindow
{
    private readonly string? m_Folder;
    private readonly string m_FileName;
    private readonly WindowPlacement? m_Remembered;
    private readonly (int Width, int Height)? m_Asked;
    private readonly bool? m_AskedFullscreen;
    private readonly ScreenRect? m_WorkArea;
    private WindowPlacement m_Windowed;

    private DesktopWindow(RaylibHostOptions options, ScreenRect? workArea)
    {
        m_Folder = options.CacheFolder;
        m_FileName = options.PlacementFile;
        m_Remembered = options.RememberPlacement ? WindowPlacementFile.Read(options.CacheFolder, m_FileName) : null;
        if (options.Width > 0 && options.Height > 0) m_Asked = (options.Width, options.Height);
        m_AskedFullscreen = options.Fullscreen;
        m_WorkArea = workArea;
        // A first guess for the hidden window and the first scene's layout; the monitor is known once it is made.
        OpeningSize = Wanted ?? (workArea is { } area ? WindowFit.FirstSize(area) : (WindowFit.NaturalWidth, WindowFit.NaturalHeight));
    }

    /// <summary>The size asked for on the command line, else the last run's; none on a first start.</summary>
    private (int Width, int Height)? Wanted => m_Asked ?? (m_Remembered is { } last ? (last.Width, last.Height) : null);

    /// <summary>What the window is made at, hidden, before the monitor it is on is known.</summary>
    public (int Width, int Height) OpeningSize { get; }

    /// <summary>Whether this run starts fullscreen: as asked on the command line, else as the last run ended.</summary>
    public bool StartsFullscreen => m_AskedFullscreen ?? m_Remembered?.Fullscreen ?? false;

    public static DesktopWindow Prepare(RaylibHostOptions options, ScreenRect? workArea) => new(options, workArea);

    /// <summary>Sizes and places the hidden window on its monitor, then shows it (fullscreen when it starts so).</summary>
    public void PlaceAndShow()
    {
        float scale = UnitsToScreen();
        var monitors = Monitors();
        int on = Raylib_cs.Raylib.GetCurrentMonitor();
        bool keepPlace = m_Remembered is { } kept && WindowFit.Reachable(kept.X, kept.Y, (int)(kept.Width * scale), monitors);
        if (keepPlace) on = MonitorUnder(m_Remembered!.Value.X, m_Remembered.Value.Y, monitors, on);
        var monitor = on >= 0 && on < monitors.Length ? monitors[on] : m_WorkArea ?? default;
        var free = monitor.IsEmpty ? default : WindowFit.FreeArea(monitor, m_WorkArea);
        int width, height;
        if (Wanted is { } wanted)
        {
            (width, height) = ((int)MathF.Round(wanted.Width * scale), (int)MathF.Round(wanted.Height * scale));
            (int Width, int Height) fitted = monitor.IsEmpty ? (width, height) : FitOn(width, height, monitor, remembered: m_Asked is null);
            if (fitted != (width, height))
            {
                string what = m_Asked is not null ? "The window size asked for" : "The window's last size";
                Log.Info($"{what} ({wanted.Width} x {wanted.Height}) does not fit the screen ({monitor.Width} x {monitor.Height}); the window opens at {fitted.Width} x {fitted.Height}.");
            }
            (width, height) = fitted;
        }
        else
        {
            (width, height) = free.IsEmpty ? ((int)(WindowFit.NaturalWidth * scale), (int)(WindowFit.NaturalHeight * scale)) : WindowFit.FirstSize(free, scale);
        }
        if (width != (int)MathF.Round(Raylib_cs.Raylib.GetScreenWidth() * scale) || height != (int)MathF.Round(Raylib_cs.Raylib.GetScreenHeight() * scale))
            Raylib_cs.Raylib.SetWindowSize(width, height);
        if (keepPlace && WindowFit.Reachable(m_Remembered!.Value.X, m_Remembered.Value.Y, width, monitors))
        {
            Raylib_cs.Raylib.SetWindowPosition(m_Remembered.Value.X, m_Remembered.Value.Y);
        }
        else if (!free.IsEmpty)
        {
            var (x, y) = WindowFit.Centre(width, height, free);
            Raylib_cs.Raylib.SetWindowPosition(x, y);
        }
        Raylib_cs.Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        m_Windowed = Current();
        if (StartsFullscreen) ToggleFullscreen();
        else if (m_Asked is null && m_Remembered is { Maximised: true }) Raylib_cs.Raylib.MaximizeWindow();
    }

    /// <summary>Into fullscreen (on the window's monitor, without a frame) or back to the window it was.</summary>
    public void ToggleFullscreen()
    {
        if (!IsFullscreen) m_Windowed = Current();
        Raylib_cs.Raylib.ToggleBorderlessWindowed();
    }

    public static bool IsFullscreen => Raylib_cs.Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib_cs.Raylib.IsWindowFullscreen();

    /// <summary>A size the game asks for, made to fit the monitor the window is on; none while fullscreen.</summary>
    public void Resize(int width, int height)
    {
        if (IsFullscreen) return;
        float scale = UnitsToScreen();
        var monitors = Monitors();
        int monitor = Raylib_cs.Raylib.GetCurrentMonitor();
        int w = (int)MathF.Round(width * scale), h = (int)MathF.Round(height * scale);
        var (fitW, fitH) = monitor >= 0 && monitor < monitors.Length ? FitOn(w, h, monitors[monitor], remembered: false) : (w, h);
        Raylib_cs.Raylib.SetWindowSize(fitW, fitH);
    }

    /// <summary>
    /// A size asked for or remembered, made to fit: in the work area with a title bar where a window manager says
    /// what is free, else on the monitor itself (a display without one gives a window what it asks for). The last
    /// run's size was granted by the window manager under its title bar, so it is kept while the free area holds it
    /// (a maximised window comes back as large).
    /// </summary>
    private (int Width, int Height) FitOn(int width, int height, ScreenRect monitor, bool remembered)
    {
        var shared = m_WorkArea is { } work ? work.Intersect(monitor) : default;
        if (shared.IsEmpty) return WindowFit.FitMonitor(width, height, monitor);
        if (remembered && width <= shared.Width && height <= shared.Height) return (width, height);
        return WindowFit.Fit(width, height, shared.Width, shared.Height - WindowFit.TitleBar);
    }

    /// <summary>Remembers the window as it is now (its windowed size and place while fullscreen) for the next start.</summary>
    public void Remember()
    {
        if (!Raylib_cs.Raylib.IsWindowReady()) return;
        var placement = IsFullscreen ? m_Windowed with { Fullscreen = true } : Current();
        if (placement.Width <= 0 || placement.Height <= 0) return;
        WindowPlacementFile.Write(m_Folder, placement, m_FileName);
    }

    /// <summary>The window as it is, not fullscreen (its size is the maximised one while it is maximised).</summary>
    private static WindowPlacement Current()
    {
        var at = Raylib_cs.Raylib.GetWindowPosition();
        return new WindowPlacement((int)at.X, (int)at.Y, Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight(), false, Raylib_cs.Raylib.IsWindowMaximized());
    }

    /// <summary>Screen units per window unit: the window library sizes windows in pixels except on macOS.</summary>
    private static float UnitsToScreen()
    {
        if (OperatingSystem.IsMacOS()) return 1f;
        float scale = Raylib_cs.Raylib.GetWindowScaleDPI().X;
        return scale > 0.1f && scale < 10f ? scale : 1f;
    }

    private static ScreenRect[] Monitors()
    {
        int count = Math.Max(0, Raylib_cs.Raylib.GetMonitorCount());
        var monitors = new ScreenRect[count];
        for (int i = 0; i < count; i++)
        {
            var at = Raylib_cs.Raylib.GetMonitorPosition(i);
            monitors[i] = new ScreenRect((int)at.X, (int)at.Y, Raylib_cs.Raylib.GetMonitorWidth(i), Raylib_cs.Raylib.GetMonitorHeight(i));
        }
        return monitors;
    }

    private static int MonitorUnder(int x, int y, ScreenRect[] monitors, int otherwise)
    {
        for (int i = 0; i < monitors.Length; i++)
            if (monitors[i].Contains(x, y)) return i;
        return otherwise;
    }
}
