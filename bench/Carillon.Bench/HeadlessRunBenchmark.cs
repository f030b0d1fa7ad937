using System.Globalization;

namespace Carillon.Bench;

/// <summary>
/// Headless simulation of a running level: the first 30,000 frames of levels 1, 8, 14 and 20, each in a fresh
/// process (cold, so compiling the code counts), as simulated seconds per wall second.
/// </summary>
public sealed class HeadlessRunBenchmark : IBenchmark
{
    private const int Frames = 30_000;
    private static readonly int[] s_Levels = { 1, 8, 14, 20 };

    public string Name => "headless-run";

    public void Run(BenchReport report)
    {
        double slowest = double.MaxValue;
        foreach (int level in s_Levels)
        {
            var run = ChildProcessRun.Run("dotnet", ChildProcessRun.Self, HeadlessLevelRun.Argument, level.ToString(CultureInfo.InvariantCulture), Frames.ToString(CultureInfo.InvariantCulture));
            var line = run.Lines.Find(l => l.StartsWith(HeadlessLevelRun.ResultPrefix, StringComparison.Ordinal));
            if (run.ExitCode != 0 || line is null)
            {
                report.Note($"failed: level {level}: {string.Join(" / ", run.Lines)}");
                return;
            }
            double speed = double.Parse(line[HeadlessLevelRun.ResultPrefix.Length..], CultureInfo.InvariantCulture);
            slowest = Math.Min(slowest, speed);
            report.Figure($"level {level}, first {Frames} frames from cold", speed, "x real time", ">= 2000");
        }
        report.Figure("slowest of the four", slowest, "x real time", ">= 2000");
    }
}
