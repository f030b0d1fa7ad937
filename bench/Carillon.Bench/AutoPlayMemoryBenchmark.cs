using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Carillon.Bench;

/// <summary>
/// Resident memory of a long `--headless --autoplay` run: sampled every half second for a minute, its growth per
/// minute from the tenth second on (a least-squares line) and that growth carried over ten minutes.
/// </summary>
public sealed class AutoPlayMemoryBenchmark : IBenchmark
{
    private const double Seconds = 60;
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
            if (t < SettleSeconds || rss <= 0) continue;
            if (first == 0) first = rss;
            last = rss;
            times.Add(t);
            sizes.Add(rss);
        }
        bool ranToTheEnd = !process.HasExited;
        if (ranToTheEnd) kill(process.Id, 15);
        if (!process.WaitForExit(10_000)) process.Kill(true);
        ChildProcessRun.Remove(data);
        if (!ranToTheEnd || times.Count < 10)
        {
            report.Note($"failed: the run ended early (exit {process.ExitCode})");
            return;
        }
        double perMinute = Slope(times, sizes) * 60;
        report.Note($"resident memory {first:0.0} MiB at {SettleSeconds:0} s, {last:0.0} MiB at {Seconds:0} s");
        report.Figure("resident memory growth", perMinute, "MiB/min");
        report.Figure("resident memory growth carried over 10 minutes", perMinute * 10, "MiB", "<= 5 (flat)");
    }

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
