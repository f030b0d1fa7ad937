namespace Carillon.Bench;

/// <summary>
/// Start of the process to its first drawn frame, and to the first frame with the start screen unveiled (no black
/// over it), the game against a bare Raylib-cs window with default flags,
/// both as fresh processes run in turn (median of seven each). The game says its first frame is drawn with a log
/// line, the bare window with a line of its own; both are read from their output as they come. The game's steps
/// are read from its log's "Start-up:" line.
/// Needs a display (xvfb-run on a server).
/// </summary>
public sealed class WindowStartupBenchmark : IBenchmark
{
    private const string GameFirstFrameMarker = Carillon.Engine.Raylib.RaylibHost.FirstFrameLine;
    private const int Runs = 7;
    private const string ShownMarker = Carillon.Engine.Raylib.RaylibHost.FirstUnveiledFrameLine;

    public string Name => "window-startup";

    public void Run(BenchReport report)
    {
        if (!HasDisplay(report)) return;
        if (ChildProcessRun.Game(report) is not { } game) return;
        string data = ChildProcessRun.TempFolder();
        var gameTimes = new List<double>();
        var shownTimes = new List<double>();
        var loads = new List<double>();
        var bareTimes = new List<double>();
        long gamePeak = 0, barePeak = 0;
        int failed = 0;
        // Warms the disk cache for both, and lets the game make its data folder and remember its font.
        ChildProcessRun.Run("dotnet", ChildProcessRun.Self, BareWindow.Argument);
        ChildProcessRun.Run("dotnet", game, "--data-dir", data, "--frames", "1");
        string? steps = null;
        for (int i = 0; i < Runs; i++)
        {
            loads.Add(LoadAverage.Now());
            var bare = ChildProcessRun.RunUntilMarker("dotnet", BareWindow.FirstFrameLine, null, ChildProcessRun.Self, BareWindow.Argument);
            // Enough frames for the start screen to show, whatever the start does first.
            var run = ChildProcessRun.RunUntilMarkers("dotnet", GameFirstFrameMarker, ShownMarker, null, game, "--data-dir", data, "--frames", "90");
            if (run.ExitCode != 0 || run.SecondsToMarker < 0 || run.SecondsToLaterMarker < 0) failed++;
            shownTimes.Add(run.SecondsToLaterMarker);
            if (bare.ExitCode != 0 || bare.SecondsToMarker < 0) failed++;
            bareTimes.Add(bare.SecondsToMarker);
            gameTimes.Add(run.SecondsToMarker);
            barePeak = Math.Max(barePeak, bare.PeakBytes);
            gamePeak = Math.Max(gamePeak, run.PeakBytes);
            steps = LastStartupLine(data) ?? steps;
        }
        ChildProcessRun.Remove(data);
        var ratios = string.Join(", ", Ratios(gameTimes, bareTimes));
        var shownRatios = string.Join(", ", Ratios(shownTimes, bareTimes));
        double g = Median(gameTimes), e = Median(bareTimes);
        report.Figure("game, start to first drawn frame", g * 1000, "ms");
        report.Figure("bare window (default flags), same", e * 1000, "ms");
        report.Figure("start to first drawn frame, game / bare window", g / e, "x", "<= 1.3");
        report.Note($"game / bare window, each of {Runs} runs in turn: " + ratios);
        double shown = Median(shownTimes);
        report.Figure($"game, start to the first frame showing the start screen (nothing veiling it) [{LoadAverage.Range(loads)}]", shown * 1000, "ms");
        report.Figure("start to the first frame showing the start screen, game / bare window's first frame", shown / e, "x", "<= 1.25");
        report.Note($"the same, each of {Runs} runs in turn: " + shownRatios);
        if (steps is not null) report.Note("last run's steps: " + steps);
        report.Figure("runs that did not end cleanly", failed, "runs", "0");
        report.Figure("peak memory to the first frame, game", gamePeak / 1048576.0, "MiB");
        report.Figure("peak memory to the first frame, bare window", barePeak / 1048576.0, "MiB");
    }

    internal static List<string> Ratios(List<double> a, List<double> b)
    {
        var ratios = new List<string>(a.Count);
        for (int i = 0; i < a.Count; i++) ratios.Add((a[i] / b[i]).ToString("0.00", System.Globalization.CultureInfo.InvariantCulture));
        return ratios;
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
