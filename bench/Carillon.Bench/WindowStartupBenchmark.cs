namespace Carillon.Bench;

/// <summary>
/// Start-up to the first drawn frame of the game against a bare Raylib window, both as fresh processes (median of
/// five runs each), and the peak memory of each. Needs a display (run under xvfb-run on a server).
/// </summary>
public sealed class WindowStartupBenchmark : IBenchmark
{
    public string Name => "window-startup";

    public void Run(BenchReport report)
    {
        if (!HasDisplay(report)) return;
        string game = Path.Join(AppContext.BaseDirectory, "Carillon.dll");
        string self = Path.Join(AppContext.BaseDirectory, "Carillon.Bench.dll");
        if (!File.Exists(game))
        {
            report.Note("skipped: Carillon.dll is not built next to the benchmarks.");
            return;
        }
        string data = Path.Join(Path.GetTempPath(), "carillon-bench-" + Guid.NewGuid().ToString("N"));
        var gameTimes = new List<double>();
        var emptyTimes = new List<double>();
        long gamePeak = 0, emptyPeak = 0;
        int failed = 0;
        ChildProcessRun.Run("dotnet", self, EmptyWindow.Argument); // warm the disk cache
        ChildProcessRun.Run("dotnet", game, "--data-dir", data, "--frames", "1");
        for (int i = 0; i < 5; i++)
        {
            var empty = ChildProcessRun.Run("dotnet", self, EmptyWindow.Argument);
            var run = ChildProcessRun.Run("dotnet", game, "--data-dir", data, "--frames", "1");
            if (run.exitCode != 0) failed++;
            if (empty.exitCode != 0) failed++;
            emptyTimes.Add(empty.seconds);
            gameTimes.Add(run.seconds);
            emptyPeak = Math.Max(emptyPeak, empty.peakBytes);
            gamePeak = Math.Max(gamePeak, run.peakBytes);
        }
        // Where the last run's start-up went, step by step, as the game logs it.
        string? steps = LastStartupLine(data);
        try { Directory.Delete(data, true); } catch (IOException) { }
        double g = Median(gameTimes), e = Median(emptyTimes);
        report.Figure("game start to first frame and exit", g * 1000, "ms");
        report.Figure("empty Raylib window, same", e * 1000, "ms");
        report.Figure("ratio game / empty window", g / e, "x", "<= 1.5");
        if (steps is not null) report.Note("last run's steps: " + steps);
        report.Figure("runs that did not end cleanly", failed, "runs", "0");
        report.Figure("peak memory, game", gamePeak / 1048576.0, "MiB");
        report.Figure("peak memory, empty window", emptyPeak / 1048576.0, "MiB");
    }

    private static string? LastStartupLine(string data)
    {
        string log = Carillon.Engine.Storage.DataFolder.LogFilePath(data);
        if (!File.Exists(log)) return null;
        string? last = null;
        foreach (var line in File.ReadLines(log))
        {
            int at = line.IndexOf("Start-up:", StringComparison.Ordinal);
            if (at >= 0) last = line[(at + "Start-up:".Length)..].Trim();
        }
        return last;
    }

    internal static bool HasDisplay(BenchReport report)
    {
        if (!OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))) return true;
        report.Note("skipped: no display (run under xvfb-run).");
        return false;
    }

    internal static double Median(List<double> values)
    {
        values.Sort();
        return values.Count % 2 == 1 ? values[values.Count / 2] : (values[values.Count / 2 - 1] + values[values.Count / 2]) * 0.5;
    }
}
