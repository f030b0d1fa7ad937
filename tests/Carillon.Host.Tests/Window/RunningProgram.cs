using System.Collections.Concurrent;
using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Carillon.Host.Tests.Window;

/// <summary>The program started in the background, whose output lines can be waited for while it runs.</summary>
public sealed class RunningProgram : IDisposable
{
    private readonly Process m_Process;
    private readonly BlockingCollection<string> m_Lines = new();
    private readonly ConcurrentQueue<string> m_All = new();

    public RunningProgram(params string[] args)
        : this(ProgramRun.PathFor(args), args)
    {
    }

    /// <summary>Starts another build of the program (a copy with its content changed).</summary>
    public static RunningProgram Of(string programDll, params string[] args) => new(programDll, args);

    /// <summary>Starts the program on another X display than the tests' own.</summary>
    public static RunningProgram OnDisplay(string display, params string[] args) => new(ProgramRun.PathFor(args), args, display);

    private RunningProgram(string programDll, string[] args, string? display = null)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (display is not null) start.Environment["DISPLAY"] = display;
        start.ArgumentList.Add(programDll);
        foreach (var a in args) start.ArgumentList.Add(a);
        m_Process = Process.Start(start)!;
        m_Process.OutputDataReceived += (_, e) => Take(e.Data);
        m_Process.ErrorDataReceived += (_, e) => Take(e.Data);
        m_Process.BeginOutputReadLine();
        m_Process.BeginErrorReadLine();
    }

    public int Id => m_Process.Id;

    public int ExitCode => m_Process.ExitCode;

    /// <summary>Everything printed so far.</summary>
    public string Output => string.Join("\n", m_All);

    private void Take(string? line)
    {
        if (line is null) return;
        m_All.Enqueue(line);
        m_Lines.Add(line);
    }

    /// <summary>Waits for a line containing <paramref name="text"/>; false when the time ran out first.</summary>
    public bool WaitForLine(string text, TimeSpan timeout)
    {
        var deadline = Stopwatch.StartNew();
        while (deadline.Elapsed < timeout)
        {
            if (m_Lines.TryTake(out var line, TimeSpan.FromMilliseconds(50)) && line.Contains(text, StringComparison.Ordinal)) return true;
            if (m_Process.HasExited && m_Lines.Count == 0) return false;
        }
        return false;
    }

    /// <summary>
    /// Waits until a line containing <paramref name="text"/> has been printed, on either stream and whether or not
    /// <see cref="WaitForLine"/> has passed it already; false when the time ran out first.
    /// </summary>
    public bool WaitForPrinted(string text, TimeSpan timeout)
    {
        var deadline = Stopwatch.StartNew();
        while (deadline.Elapsed < timeout)
        {
            foreach (var line in m_All)
                if (line.Contains(text, StringComparison.Ordinal)) return true;
            if (m_Process.HasExited) return Output.Contains(text, StringComparison.Ordinal);
            Thread.Sleep(20);
        }
        return false;
    }

    public bool WaitForExit(TimeSpan timeout)
    {
        if (!m_Process.WaitForExit((int)timeout.TotalMilliseconds)) return false;
        m_Process.WaitForExit();
        return true;
    }

    /// <summary>Sends SIGTERM, as a logout or a plain kill does.</summary>
    public void Terminate()
    {
        if (kill(m_Process.Id, 15) != 0) throw new InvalidOperationException("SIGTERM could not be sent.");
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);

    public void Dispose()
    {
        if (!m_Process.HasExited) m_Process.Kill(entireProcessTree: true);
        m_Process.Dispose();
    }
}
