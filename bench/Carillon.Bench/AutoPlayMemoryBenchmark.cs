/*
 * Starts the game as a child process, polls its resident memory from /proc while it plays by
 * itself, and ends it when the time is up. Run gathers the samples in two parallel lists, times
 * and sizes, and only after the child is gone splits them at one minute to compare the peaks.
 * Slope fits a line through the same lists, for the note only. A run that ends early yields a note
 * and no figures.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Carillon.Bench;

/// <summary>
/// Resident memory of a long `--headless --autoplay` run, sampled every half second for two minutes. The garbage
/// collector lets the heap breathe by several megabytes, so the figure is the highest resident memory of the
/// second minute against the highest of the first (after ten seconds to settle), and that growth carried over
/// the nine minutes that would follow in a ten-minute run.
/// </summary>
public sealed class AutoPlayMemoryBenchmark : IBenchmark
{
    private const double Seconds = 120;
    private const double SettleSeconds = 10;

    public string Name => "autoplay-memory";

    public void Run(BenchReport report)
    {
        if (OperatingSystem.IsWindows())
        {
            report.Note("skipped: resident memory is read from /proc.");
            return;
        }
        if (ChildProcessRun.Game(report) is not { } game) return;
        string data = ChildProcessRun.TempFolder();
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { game, "--data-dir", data, "--headless", "--autoplay" }) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        // The empty handlers still drain both pipes; a child whose redirected output nobody reads
        // blocks once the pipe's buffer is full.
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        string status = $"/proc/{process.Id}/status";
        var times = new List<double>();
        var sizes = new List<double>();
        var clock = Stopwatch.StartNew();
        double first = 0, last = 0;
        while (clock.Elapsed.TotalSeconds < Seconds && !process.HasExited)
        {
            Thread.Sleep(500);
            double t = clock.Elapsed.TotalSeconds;
            double rss = ChildProcessRun.ReadStatus(status, "VmRSS:") / 1048576.0;
            // ReadStatus gives 0 for a failed read, so kept samples are above 0 and first == 0 can
            // stand for "none kept yet".
            if (t < SettleSeconds || rss <= 0) continue;
            if (first == 0) first = rss;
            last = rss;
            times.Add(t);
            sizes.Add(rss);
        }
        // Taken before the signal is sent, since afterwards an early exit could not be told from
        // the requested one.
        bool ranToTheEnd = !process.HasExited;
        if (ranToTheEnd) kill(process.Id, 15);
        // Signal 15 (SIGTERM) only asks the child to end; after ten seconds without an exit its
        // whole process tree is killed.
        if (!process.WaitForExit(10_000)) process.Kill(true);
        ChildProcessRun.Remove(data);
        if (!ranToTheEnd || times.Count < 10)
        {
            report.Note($"failed: the run ended early (exit {process.ExitCode})");
            return;
        }
        double firstPeak = 0, secondPeak = 0;
        for (int i = 0; i < times.Count; i++)
        {
            if (times[i] < 60) firstPeak = Math.Max(firstPeak, sizes[i]);
            else secondPeak = Math.Max(secondPeak, sizes[i]);
        }
        double perMinute = secondPeak - firstPeak;
        report.Note($"resident memory {first:0.0} MiB at {SettleSeconds:0} s, {last:0.0} MiB at {Seconds:0} s; highest {firstPeak:0.0} MiB in the first minute, {secondPeak:0.0} MiB in the second; least-squares slope {Slope(times, sizes) * 60:0.00} MiB/min");
        report.Figure("resident memory growth, highest of minute 2 - highest of minute 1", perMinute, "MiB/min");
        // A growth of 0.5 MiB gives 4.5 and meets the goal; 0.6 gives 5.4 and misses it.
        report.Figure("that growth carried over 10 minutes", perMinute * 9, "MiB", "<= 5 (flat)");
    }

    /// <summary>
    /// Least-squares slope in y per x, here MiB per second, hence the caller's factor 60. For (10,
    /// 100) and (20, 101), sxy is 5 and sxx is 50, so 0.1. Equal x values make sxx 0 and give 0.
    /// </summary>
    private static double Slope(List<double> x, List<double> y)
    {
        double mx = x.Average(), my = y.Average(), sxy = 0, sxx = 0;
        for (int i = 0; i < x.Count; i++)
        {
            sxy += (x[i] - mx) * (y[i] - my);
            sxx += (x[i] - mx) * (x[i] - mx);
        }
        return sxx == 0 ? 0 : sxy / sxx;
    }

    [DllImport("libc")]
    private static extern int kill(int pid, int signal);
}
