using System.Diagnostics;

namespace Carillon.Host.Tests.Window;

/// <summary>
/// A virtual display of its own size with a real window manager (openbox) on it, as a player's desktop is: the
/// window manager frames the game's window and shrinks a window that does not fit. Both are ended with it.
/// </summary>
public sealed class VirtualDesktop : IDisposable
{
    private readonly Process m_Server;
    private readonly Process? m_Manager;

    private VirtualDesktop(Process server, Process? manager, string display, int width, int height)
    {
        m_Server = server;
        m_Manager = manager;
        Display = display;
        Width = width;
        Height = height;
    }

    /// <summary>The display's name, as DISPLAY holds it (":42").</summary>
    public string Display { get; }

    public int Width { get; }

    public int Height { get; }

    public const string XvfbPath = "/usr/bin/Xvfb";

    /// <summary>Why no such desktop can be made here, or null when it can.</summary>
    public static string? Missing()
    {
        if (!OperatingSystem.IsLinux()) return "virtual desktops are made with Xvfb, on Linux only";
        if (!File.Exists(XvfbPath)) return "Xvfb is not installed";
        if (OpenboxPath() is null) return "openbox is not installed";
        return null;
    }

    private static string? OpenboxPath()
    {
        foreach (var folder in (Environment.GetEnvironmentVariable("PATH") ?? "/usr/bin").Split(':'))
        {
            if (folder.Length == 0) continue;
            string path = Path.Join(folder, "openbox");
            if (File.Exists(path)) return path;
        }
        return null;
    }

    /// <summary>Starts the display and its window manager and waits until the manager has taken the screen.</summary>
    public static VirtualDesktop Start(int width, int height, bool windowManager = true)
    {
        var server = new ProcessStartInfo(XvfbPath) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // The server picks a free display number itself and writes it to the given descriptor.
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", $"{width}x{height}x24", "-nolisten", "tcp" }) server.ArgumentList.Add(a);
        var started = Process.Start(server)!;
        started.ErrorDataReceived += (_, _) => { };
        started.BeginErrorReadLine();
        var number = started.StandardOutput.ReadLineAsync();
        if (!number.Wait(TimeSpan.FromSeconds(20)) || number.Result is not { Length: > 0 } n)
        {
            stop(started);
            throw new InvalidOperationException("Xvfb did not say which display it opened.");
        }
        string display = ":" + n.Trim();
        Process? manager = null;
        if (windowManager)
        {
            var wm = new ProcessStartInfo(OpenboxPath()!) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            wm.ArgumentList.Add("--sm-disable");
            wm.Environment["DISPLAY"] = display;
            manager = Process.Start(wm)!;
            manager.OutputDataReceived += (_, _) => { };
            manager.ErrorDataReceived += (_, _) => { };
            manager.BeginOutputReadLine();
            manager.BeginErrorReadLine();
        }
        var desktop = new VirtualDesktop(started, manager, display, width, height);
        if (windowManager)
        {
            using var session = new X11Session(display);
            var clock = Stopwatch.StartNew();
            while (!session.HasWindowManager())
            {
                if (clock.Elapsed > TimeSpan.FromSeconds(20))
                {
                    desktop.Dispose();
                    throw new InvalidOperationException($"openbox did not take the display {display}.");
                }
                Thread.Sleep(20);
            }
        }
        return desktop;
    }

    private static void stop(Process process)
    {
        try
        {
            if (!process.HasExited) process.Kill(entireProcessTree: true);
            process.WaitForExit(5000);
        }
        catch (InvalidOperationException)
        {
        }
        process.Dispose();
    }

    public void Dispose()
    {
        if (m_Manager is not null) stop(m_Manager);
        stop(m_Server);
    }
}
