using Carillon.Game.Content;
using Carillon.Game.Levels;
using Carillon.Tooling.Solving;

namespace Carillon.Bench;

/// <summary>
/// The level model: one simulated ball over the hardest shipped board (the cost a solver step pays), against
/// copying that board's cells as the baseline; the time to solve every shipped level, and the longest single level.
/// </summary>
public sealed class LevelSolvingBenchmark : IBenchmark
{
    public string Name => "level-solving";

    public void Run(BenchReport report)
    {
        string? root = FindContentRoot();
        if (root is null)
        {
            report.Note("skipped: no content/ folder beside Carillon.slnx above the program or the working folder");
            return;
        }
        var levels = ShippedLevels.InPlayOrder(GameContent.Open(root));
        if (levels.Count == 0)
        {
            report.Note("skipped: no shipped levels");
            return;
        }
        if (!SolverBoard.TryBuild(levels[^1], out var board, out string problem))
        {
            report.Note($"skipped: {problem}");
            return;
        }
        var simulator = new LevelSimulator(board);
        var cells = (byte[])board.Initial.Clone();
        Action copy = () => Array.Copy(board.Initial, cells, cells.Length);
        Action ball = () =>
        {
            Array.Copy(board.Initial, cells, cells.Length);
            simulator.RunBall(cells);
        };
        var (copyNs, _) = Measure.PerCall(1000, 100_000, copy);
        var (ballNs, ballBytes) = Measure.PerCall(1000, 100_000, ball);
        report.Figure("copy a board", copyNs, "ns");
        report.Figure("one ball on the last level", ballNs, "ns");
        report.Figure("ball / copy", ballNs / copyNs, "x");
        report.Figure("allocated per ball", ballBytes, "bytes", "0");

        var solver = new LevelSolver();
        var (solveNs, _) = Measure.PerCall(1, 3, () =>
        {
            foreach (var level in levels) solver.Solve(level);
        });
        // One thread, as `levels check` proves them.
        report.Figure("solve all levels", solveNs / 1e6, "ms", "<= 1000 (one core)");

        // The longest single proof, warm: the levels with the most drags are the ones the search grows on.
        double slowestMs = 0;
        int slowestLevel = 0, slowestDrags = 0, mostDrags = 0;
        for (int i = 0; i < levels.Count; i++)
        {
            long began = System.Diagnostics.Stopwatch.GetTimestamp();
            var solution = solver.Solve(levels[i]);
            double ms = System.Diagnostics.Stopwatch.GetElapsedTime(began).TotalMilliseconds;
            mostDrags = Math.Max(mostDrags, solution.MoveCount);
            if (ms <= slowestMs) continue;
            slowestMs = ms;
            slowestLevel = i + 1;
            slowestDrags = solution.MoveCount;
        }
        report.Note($"the slowest level to prove is level {slowestLevel} ({slowestDrags} drags); the most drags any level needs is {mostDrags}");
        report.Figure("slowest single level", slowestMs, "ms", "<= 1000 (any level, 7 drags included)");
    }

    private static string? FindContentRoot()
    {
        foreach (string start in new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
        {
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            {
                if (File.Exists(Path.Combine(dir.FullName, "Carillon.slnx"))) return Path.Combine(dir.FullName, "content");
            }
        }
        return null;
    }
}
