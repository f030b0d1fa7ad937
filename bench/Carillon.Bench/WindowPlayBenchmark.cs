using System.Globalization;
using System.Text.RegularExpressions;

namespace Carillon.Bench;

/// <summary>
/// Level 14 in play in the game's window for 600 frames (the start screen, play pressed by itself, the ball
/// running, the interface and the see-through meshes drawn), against the bare window drawing as many meshes per
/// frame at the same rate: the peak memory of each. Both are fresh processes, run in turn, twice, after a first
/// start has made the game's data folder. Needs a display.
/// </summary>
public sealed partial class WindowPlayBenchmark : IBenchmark
{
    private const int Frames = 600;
    private const int Level = 14;

    public string Name => "window-play";

    public void Run(BenchReport report)
    {
        if (!WindowStartupBenchmark.HasDisplay(report)) return;
        if (ChildProcessRun.Checks(report) is not { } game) return;
        string data = ChildProcessRun.TempFolder();
        long gamePeak = 0, barePeak = 0;
        string? drawn = null;
        // The first start ever also searches the machine's fonts (a child process) and makes the save: a short
        // run does that first, as every start of a player's but the first finds it done. Its own peak is told apart.
        var first = ChildProcessRun.Run("dotnet", game, "--data-dir", data, "--level", Level.ToString(CultureInfo.InvariantCulture), "--press-play", "--frames", Frames.ToString(CultureInfo.InvariantCulture));
        for (int i = 0; i < 2; i++)
        {
            var run = ChildProcessRun.Run("dotnet", game, "--data-dir", data, "--level", Level.ToString(CultureInfo.InvariantCulture), "--press-play", "--frames", Frames.ToString(CultureInfo.InvariantCulture));
            var steady = run.Lines.Find(l => l.Contains("Steady frames:", StringComparison.Ordinal));
            var m = steady is null ? null : SteadyLine().Match(steady);
            if (run.ExitCode != 0 || m is null || !m.Success)
            {
                report.Note($"failed: the game's run ended with {run.ExitCode} and no steady-frame line");
                ChildProcessRun.Remove(data);
                return;
            }
            int meshes = (int)Math.Round(Number(m, "meshes"));
            drawn = $"{Number(m, "meshes"):0.#} meshes ({Number(m, "see"):0.#} see-through) and {Number(m, "items"):0.#} interface items per frame";
            var bare = ChildProcessRun.Run("dotnet", ChildProcessRun.Self, BareWindow.Argument, Frames.ToString(CultureInfo.InvariantCulture), meshes.ToString(CultureInfo.InvariantCulture));
            var cpuLine = bare.Lines.Find(l => l.StartsWith(BareWindow.CpuLinePrefix, StringComparison.Ordinal));
            if (bare.ExitCode != 0 || cpuLine is null)
            {
                report.Note("failed: the bare window did not run");
                ChildProcessRun.Remove(data);
                return;
            }
            gamePeak = Math.Max(gamePeak, run.PeakBytes);
            barePeak = Math.Max(barePeak, bare.PeakBytes);
        }
        ChildProcessRun.Remove(data);
        report.Note($"level {Level} in the window drew {drawn}");
        report.Figure($"peak memory, level {Level} for {Frames} frames", gamePeak / 1048576.0, "MiB");
        report.Figure($"peak memory, bare window for {Frames} frames", barePeak / 1048576.0, "MiB");
        report.Figure("peak memory in play, game / bare window", gamePeak / (double)Math.Max(1, barePeak), "x", "<= 1.5");
        report.Note($"the first start ever, with a new data folder, peaked at {first.PeakBytes / 1048576.0:0.0} MiB ({first.PeakBytes / (double)Math.Max(1, barePeak):0.00} x the bare window)");
        // CPU, frame times and allocations on every screen over a minute are window-screens' figures.
    }

    private static double Number(Match m, string group) => double.Parse(m.Groups[group].Value, CultureInfo.InvariantCulture);

    [GeneratedRegex(@"(?<cpu>[\d.]+) ms of process CPU, [\d.]+ ms of wall time and (?<bytes>[\d.]+) managed bytes allocated per frame; (?<meshes>[\d.]+) meshes \((?<see>[\d.]+) see-through\) and (?<items>[\d.]+) interface items")]
    private static partial Regex SteadyLine();
}
