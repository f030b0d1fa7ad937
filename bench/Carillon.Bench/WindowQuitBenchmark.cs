using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Carillon.Bench;

/// <summary>
/// From a close request (SIGTERM, handled like the window's close button) to the end of the game's process, with
/// the sound device opened as a player's run does: median of five runs. Needs a display.
/// </summary>
public sealed class WindowQuitBenchmark : IBenchmark
{
    public string Name => "window-quit";

    public void Run(BenchReport report)
    {
        if (!WindowStartupBenchmark.HasDisplay(report)) return;
        if (OperatingSystem.IsWindows())
        {
            report.Note("skipped: the close request is sent as a POSIX signal.");
            return;
        }
        string game = Path.Join(AppContext.BaseDirectory, "Carillon.dll");
        if (!File.Exists(game))
        {
            report.Note("skipped: Carillon.dll is not built next to the benchmarks.");
            return;
        }
        string data = Path.Join(Path.GetTempPath(), "carillon-bench-" + Guid.NewGuid().ToString("N"));
        var times = new List<double>();
        for (int i = 0; i < 5; i++)
        {
            double seconds = OneRun(game, data);
            if (seconds < 0)
            {
                report.Note("failed: the game did not start or did not end.");
                return;
            }
            times.Add(seconds);
        }
        try { Directory.Delete(data, true); } catch (IOException) { }
        report.Figure("close request to process end", WindowStartupBenchmark.Median(times) * 1000, "ms", "<= 500");
    }

    private static double OneRun(string game, string data)
    {
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(game);
        start.ArgumentList.Add("--data-dir");
        start.ArgumentList.Add(data);
        using var process = Process.Start(start)!;
        using var started = new ManualResetEventSlim();
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is not null && e.Data.Contains(Carillon.Engine.Raylib.RaylibHost.FirstFrameLine, StringComparison.Ordinal)) started.Set();
        };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (!started.Wait(TimeSpan.FromSeconds(30)))
        {
            process.Kill(true);
            return -1;
        }
        // A few frames in, as a player would close it; the window then listens for the signal.
        Thread.Sleep(300);
        var clock = Stopwatch.StartNew();
        kill(process.Id, 15);
        if (!process.WaitForExit(10_000))
        {
            process.Kill(true);
            return -1;
        }
        return clock.Elapsed.TotalSeconds;
    }

    [DllImport("libc")]
    private static extern int kill(int pid, int signal);
}
