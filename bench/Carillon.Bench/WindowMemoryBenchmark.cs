using System.Globalization;

namespace Carillon.Bench;

/// <summary>
/// Resident memory after long window play: the game playing itself level after level in its window, against the
/// bare window drawing as many meshes as a level, each for the same minutes, read when the last frame is drawn.
/// A long mode: it runs only when CARILLON_BENCH_MINUTES says for how long (30 for the goal). Needs a display.
/// </summary>
public sealed class WindowMemoryBenchmark : IBenchmark
{
    private const string MinutesSetting = "CARILLON_BENCH_MINUTES";
    private const int LevelMeshes = 67;

    public string Name => "window-memory-long";

    public void Run(BenchReport report)
    {
        if (!int.TryParse(Environment.GetEnvironmentVariable(MinutesSetting), NumberStyles.None, CultureInfo.InvariantCulture, out int minutes) || minutes < 1)
        {
            report.Note($"skipped: a long mode; {MinutesSetting}=30 runs it for the goal's 30 minutes of window play");
            return;
        }
        if (!WindowStartupBenchmark.HasDisplay(report)) return;
        if (ChildProcessRun.Game(report) is not { } game) return;
        string frames = (minutes * 60 * 60).ToString(CultureInfo.InvariantCulture);
        string data = ChildProcessRun.TempFolder();
        double gameLoad = LoadAverage.Now();
        var run = ChildProcessRun.RunUntilMarkers("dotnet", null, "Steady frames:", null, game, "--data-dir", data, "--autoplay", "--frames", frames);
        ChildProcessRun.Remove(data);
        double bareLoad = LoadAverage.Now();
        var bare = ChildProcessRun.RunUntilMarkers("dotnet", null, BareWindow.CpuLinePrefix, null, ChildProcessRun.Self, BareWindow.Argument, frames, LevelMeshes.ToString(CultureInfo.InvariantCulture));
        if (run.BytesAtLaterMarker <= 0 || bare.BytesAtLaterMarker <= 0)
        {
            report.Note("failed: a run ended before its last frame was drawn");
            return;
        }
        report.Figure($"resident memory after {minutes} min of window play, game [load {gameLoad:0.0}]", run.BytesAtLaterMarker / 1048576.0, "MiB");
        report.Figure($"resident memory after {minutes} min, bare window drawing {LevelMeshes} meshes [load {bareLoad:0.0}]", bare.BytesAtLaterMarker / 1048576.0, "MiB");
        report.Figure($"resident memory after {minutes} min of window play, game / bare window", run.BytesAtLaterMarker / (double)bare.BytesAtLaterMarker, "x", "<= 1.5");
        report.Note($"peaks: game {run.PeakBytes / 1048576.0:0.0} MiB, bare window {bare.PeakBytes / 1048576.0:0.0} MiB");
    }
}
