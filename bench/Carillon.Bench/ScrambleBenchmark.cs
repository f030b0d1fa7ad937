using System.Diagnostics;
using Carillon.Game.Levels;
using Carillon.Tooling.Solving;

namespace Carillon.Bench;

/// <summary>
/// The builder's scramble on shipped boards of 5 × 5, 5 × 6 and 5 × 7 cells (two of 5 × 7), asked for 3, 5 and 7 drags
/// (seed 1, the solver on every core): the seconds to a scramble, to the report that none exists, or to the report
/// that none was found, so the growth with drags and board size shows. The 7-drag figures on 5 × 6 and 5 × 7 carry
/// the goal.
/// </summary>
public sealed class ScrambleBenchmark : IBenchmark
{
    private static readonly string[] s_Levels = { "Level_14", "Level_22", "Level_32", "Level_36" };
    private static readonly int[] s_Drags = { 3, 5, 7 };

    public string Name => "scramble";

    public void Run(BenchReport report)
    {
        if (!ShippedContent.TryRead(report, out var assets)) return;
        var prover = new SolverLevelProver();
        foreach (string name in s_Levels)
        {
            LevelData? level = null;
            foreach (var asset in assets)
                if (asset is LevelData l && l.name == name) level = l;
            if (level?.Cells is not { } cells)
            {
                report.Note($"skipped: {name} is not in the content");
                continue;
            }
            foreach (int drags in s_Drags)
            {
                var clock = Stopwatch.StartNew();
                var result = prover.Scramble(level, drags, 1, CancellationToken.None);
                double seconds = clock.Elapsed.TotalSeconds;
                string outcome = result.Level is not null ? $"found, {result.Proof!.DragCount} drags"
                    : result.NoneExists ? "none exists (bounded)" : "none found";
                string figure = $"{cells.Width} x {cells.Height} ({name}), {drags} drags: {outcome}";
                if (drags == 7 && cells.Height >= 6) report.Figure(figure, seconds, "s", "<= 1");
                else report.Figure(figure, seconds, "s");
            }
        }
    }
}
