using System.Diagnostics;
using System.Globalization;
using Carillon.Engine.Assets;
using Carillon.Game.Config;
using Carillon.Game.Content;
using Carillon.Game.Levels;
using Carillon.Game.Shapes;
using Carillon.Tooling.Solving;

namespace Carillon.Tooling.LevelCheck;

/// <summary>
/// "levels check": solves every shipped level and reports whether it can be solved, the fewest drags and the time
/// taken. Fails when a level cannot be solved, is already solved as shipped, or asks for more notes than its
/// melody has.
/// </summary>
public static class LevelCheckCommand
{
    public const string Usage = "Usage: Carillon levels check [--moves]   solve every shipped level and report";

    /// <summary>True when the arguments ask for this command.</summary>
    public static bool Matches(string[] args) => args.Length >= 1 && args[0] == "levels";

    public static int Run(string[] args, string contentRoot, TextWriter output, TextWriter errors)
    {
        bool showMoves = false;
        if (args.Length < 2 || args[1] != "check")
        {
            errors.WriteLine(Usage);
            return 2;
        }
        for (int i = 2; i < args.Length; i++)
        {
            if (args[i] == "--moves")
            {
                showMoves = true;
                continue;
            }
            errors.WriteLine($"Carillon: unknown argument '{args[i]}' for levels check.");
            errors.WriteLine(Usage);
            return 2;
        }

        AssetDatabase content;
        try
        {
            content = GameContent.Open(contentRoot);
            content.LoadAll();
        }
        catch (ContentException e)
        {
            errors.WriteLine($"Carillon: {e.Message}");
            return 1;
        }
        var levels = ShippedLevels.InPlayOrder(content);
        if (levels.Count == 0)
        {
            errors.WriteLine($"Carillon: no level named {ShippedLevels.NamePrefix}N in {contentRoot}");
            return 1;
        }
        content.TryGet<GameConfig>(nameof(GameConfig), out var config);

        var solver = new LevelSolver();
        int failures = 0;
        output.WriteLine("level  size  notes  blocks  locks  result        moves  time");
        for (int i = 0; i < levels.Count; i++)
        {
            var level = levels[i];
            int number = i + 1;
            var clock = Stopwatch.StartNew();
            var solution = solver.Solve(level);
            clock.Stop();
            string verdict = Verdict(solution);
            string melodyProblem = MelodyProblem(config, level, number);
            bool failed = !solution.IsSolvable || solution.SolvedAsShipped || melodyProblem.Length > 0;
            if (failed) failures++;
            CountFixed(level, out int blocks, out int locks);
            output.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0,-6} {1,-5} {2,5}  {3,6}  {4,5}  {5,-12} {6,5}  {7,6:0.000} s",
                level.name.Replace(ShippedLevels.NamePrefix, "", StringComparison.Ordinal),
                $"{level.Cells!.Width}x{level.Cells.Height}", level.NoteMainData!.NoteAmount, blocks, locks, verdict,
                solution.IsSolvable ? solution.MoveCount.ToString(CultureInfo.InvariantCulture) : "-",
                clock.Elapsed.TotalSeconds));
            if (solution.Problem.Length > 0) output.WriteLine($"       {solution.Problem}");
            if (melodyProblem.Length > 0) output.WriteLine($"       {melodyProblem}");
            if (showMoves && solution.IsSolvable) WritePlan(output, solution);
        }
        output.WriteLine(failures == 0
            ? $"All {levels.Count} levels can be solved and none is solved as shipped."
            : $"{failures} of {levels.Count} levels need attention.");
        return failures == 0 ? 0 : 1;
    }

    private static string Verdict(LevelSolution solution) => solution.Verdict switch
    {
        LevelVerdict.Solvable when solution.SolvedAsShipped => "solved as is",
        LevelVerdict.Solvable => "solvable",
        LevelVerdict.Unsolvable => "unsolvable",
        LevelVerdict.GaveUp => "gave up",
        _ => "unplayable",
    };

    private static string MelodyProblem(GameConfig? config, LevelData level, int number)
    {
        var melody = config?.GamePlay.GetMelody(number);
        if (melody is null) return "";
        int notes = level.NoteMainData!.NoteAmount;
        return notes > melody.Amount ? $"{notes} notes, but this level's melody has only {melody.Amount} clips" : "";
    }

    private static void CountFixed(LevelData level, out int blocks, out int locks)
    {
        blocks = 0;
        locks = 0;
        var cells = level.Cells!;
        for (int y = 0; y < cells.Height; y++)
        {
            for (int x = 0; x < cells.Width; x++)
            {
                var cell = cells[x, y]!;
                if (!cell.IsShown || !cell.HasShape(out var shape, out _)) continue;
                if (shape is BlockedCornerShapeConfig) locks++;
                else if (shape is BlockShapeConfig) blocks++;
            }
        }
    }

    private static void WritePlan(TextWriter output, LevelSolution solution)
    {
        foreach (var phase in solution.Phases)
        {
            foreach (var move in phase.Moves)
                output.WriteLine($"         drag {move.From} [{move.From.AuthoredIndex}] to {move.To} [{move.To.AuthoredIndex}]");
            if (phase.BallsToLetRun > 0) output.WriteLine($"         let {phase.BallsToLetRun} ball(s) run");
        }
    }
}
