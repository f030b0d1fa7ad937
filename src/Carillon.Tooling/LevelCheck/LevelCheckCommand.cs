using System.Diagnostics;
using System.Globalization;
using Carillon.Engine.Assets;
using Carillon.Engine.Storage;
using Carillon.Game.Content;
using Carillon.Game.Config;
using Carillon.Game.Editor;
using Carillon.Game.Levels;
using Carillon.Game.Shapes;
using Carillon.Tooling.Solving;

namespace Carillon.Tooling.LevelCheck;

/// <summary>
/// "levels check": solves every shipped level, then every level saved in the data folder's levels/ folder and every
/// level file given, and reports whether each can be solved, the fewest drags and the time taken. Fails when a level
/// cannot be read or solved, is already solved as shipped, or asks for more notes than its melody has (a level of
/// its own is played as level 1, so level 1's melody counts).
/// </summary>
public static class LevelCheckCommand
{
    public const string Usage = "Usage: Carillon levels check [--moves] [--data-dir PATH] [FILE...]   solve every shipped level, the data folder's saved levels and the files given, and report";

    /// <summary>True when the arguments ask for this command.</summary>
    public static bool Matches(string[] args) => args.Length >= 1 && args[0] == "levels";

    public static int Run(string[] args, string contentRoot, TextWriter output, TextWriter errors, string? dataFolder = null)
    {
        bool showMoves = false;
        if (args.Length < 2 || args[1] != "check")
        {
            errors.WriteLine(Usage);
            return 2;
        }
        var files = new List<string>();
        for (int i = 2; i < args.Length; i++)
        {
            if (args[i] == "--moves")
            {
                showMoves = true;
                continue;
            }
            if (args[i] == "--data-dir" && i + 1 < args.Length)
            {
                i++;
                continue;
            }
            if (args[i].StartsWith("--data-dir=", StringComparison.Ordinal)) continue;
            if (!args[i].StartsWith("--", StringComparison.Ordinal))
            {
                files.Add(args[i]);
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
            string label = level.name.Replace(ShippedLevels.NamePrefix, "", StringComparison.Ordinal);
            if (!Check(solver, config, level, i + 1, label, showMoves, output)) failures++;
        }
        int checkedCount = levels.Count;

        // The author's own levels: saved by the builder, or named on the command line.
        var extra = new List<string>();
        string savedFolder = Path.Combine(dataFolder ?? DataFolder.Resolve(args), LevelFiles.FolderName);
        if (Directory.Exists(savedFolder))
        {
            var saved = new List<string>(Directory.EnumerateFiles(savedFolder, "*" + LevelFileName.Extension));
            saved.Sort(StringComparer.Ordinal);
            extra.AddRange(saved);
        }
        extra.AddRange(files);
        var known = content.All<ConfigAsset>();
        foreach (var file in extra)
        {
            checkedCount++;
            var opened = LevelFiles.Read(file, known);
            if (opened.Level is null)
            {
                failures++;
                output.WriteLine($"{file}: {opened.Message}");
                continue;
            }
            output.WriteLine(file);
            if (!Check(solver, config, opened.Level, 1, opened.Level.name, showMoves, output)) failures++;
        }

        output.WriteLine(failures == 0
            ? $"All {checkedCount} levels can be solved and none is solved as shipped."
            : $"{failures} of {checkedCount} levels need attention.");
        return failures == 0 ? 0 : 1;
    }

    /// <summary>Solves one level and writes its row; false when the level needs attention.</summary>
    private static bool Check(LevelSolver solver, GameConfig? config, LevelData level, int number, string label, bool showMoves, TextWriter output)
    {
        var clock = Stopwatch.StartNew();
        var solution = solver.Solve(level);
        clock.Stop();
        string verdict = Verdict(solution);
        string melodyProblem = MelodyProblem(config, level, number);
        bool failed = !solution.IsSolvable || solution.SolvedAsShipped || melodyProblem.Length > 0;
        CountFixed(level, out int blocks, out int locks);
        output.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0,-6} {1,-5} {2,5}  {3,6}  {4,5}  {5,-12} {6,5}  {7,6:0.000} s",
            label,
            $"{level.Cells!.Width}x{level.Cells.Height}", level.NoteMainData!.NoteAmount, blocks, locks, verdict,
            solution.IsSolvable ? solution.MoveCount.ToString(CultureInfo.InvariantCulture) : "-",
            clock.Elapsed.TotalSeconds));
        if (solution.Problem.Length > 0) output.WriteLine($"       {solution.Problem}");
        if (melodyProblem.Length > 0) output.WriteLine($"       {melodyProblem}");
        if (showMoves && solution.IsSolvable) WritePlan(output, solution);
        return !failed;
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
