using System.Globalization;
using System.Text.RegularExpressions;

namespace Carillon.Bench;

/// <summary>
/// `--headless --autoplay` in a fresh process on a fresh save: levels won per second of the run's own clock
/// (content, scene, planning and play), over the first 20 levels (each one new to the player) and over the first
/// 60 (the catalogue loops from level 21 on, and a level seen before is not planned again).
/// </summary>
public sealed partial class AutoPlayBenchmark : IBenchmark
{

    public string Name => "autoplay";

    public void Run(BenchReport report)
    {
        if (ChildProcessRun.Game(report) is not { } game) return;
        foreach (int levels in new[] { 20, 60 })
            if (!RunLevels(report, game, levels)) return;
    }

    private static bool RunLevels(BenchReport report, string game, int levels)
    {
        string data = ChildProcessRun.TempFolder();
        var run = ChildProcessRun.Run("dotnet", game, "--data-dir", data, "--headless", "--autoplay", "--levels", levels.ToString(CultureInfo.InvariantCulture));
        ChildProcessRun.Remove(data);
        var end = run.Lines.Select(l => Summary().Match(l)).FirstOrDefault(m => m.Success);
        if (run.ExitCode != 0 || end is null)
        {
            report.Note($"failed: the run ended with {run.ExitCode}: {run.Lines.LastOrDefault()}");
            return false;
        }
        int won = int.Parse(end.Groups["won"].Value, CultureInfo.InvariantCulture);
        double clock = double.Parse(end.Groups["clock"].Value, CultureInfo.InvariantCulture);
        int replans = 0;
        foreach (var line in run.Lines)
        {
            var m = Replans().Match(line);
            if (m.Success) replans += int.Parse(m.Groups["n"].Value, CultureInfo.InvariantCulture);
        }
        report.Note($"first {levels} levels: {won} levels won in {clock:0.00} s on the run's clock ({run.Seconds:0.00} s for the whole process), {replans} re-plans");
        report.Figure($"first {levels} levels: levels won per second", won / clock, "levels/s", ">= 25");
        return true;
    }

    [GeneratedRegex(@"^(?<won>\d+) level\(s\) won in \d+ frames \([\d.]+ s of play, (?<clock>[\d.]+) s on the clock\)")]
    private static partial Regex Summary();

    [GeneratedRegex(@"level \d+ won: .*?, (?<n>\d+) re-plan")]
    private static partial Regex Replans();
}
