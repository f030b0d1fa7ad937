using Carillon.Game.Core;
using System.Diagnostics;
using System.Globalization;
using Carillon.Engine.Assets;
using Carillon.Engine.Storage;
using Carillon.Game.Config;
using Carillon.Game.Content;
using Carillon.Game.Content.Audio;
using Carillon.Game.Editor;
using Carillon.Game.Levels;
using Carillon.Game.Startup;
using Carillon.Tooling.Solving;

namespace Carillon.Tooling.LevelCheck;

/// <summary>
/// "levels check": solves every shipped level, then every level saved in the data folder's levels/ folder and every
/// level file given, and reports, per level, the fewest drags and what the solution uses (bounces of the winning
/// ball, blocks broken, locks freed, hidden notes, the side the ball comes from, holes), the drags a modelled player
/// wins it with, each glass block and lock's effect on the fewest drags, the game time from the
/// finished board to the win, and the melody's ending. Fails when a level cannot be read or solved, is solved as
/// shipped, waits more than <see cref="LongestWait"/> seconds for its win, or plays more notes than its melody has;
/// a shipped level also fails when it colours its notes otherwise than its ending's pitches, ends too briefly or
/// inside a phrase of its tune, or
/// ends as another does or within one note of another, or keeps a piece that only adds waiting (a level of its own
/// is played as level 1 and sounds the melody its colours name); levels 41 to 80 must colour their notes by their pitches.
/// </summary>
public static class LevelCheckCommand
{
    public const string Usage = "Usage: Carillon levels check [--moves] [--data-dir PATH] [FILE...]   solve every shipped level, the data folder's saved levels and the files given, and report";

    /// <summary>Longest game time from the last right drag to the win.</summary>
    public const float LongestWait = 8f;

    /// <summary>From this level on an ending has at least <see cref="LongEnding"/> notes.</summary>
    public const int FirstLongEnding = 6;

    public const int LongEnding = 5;

    /// <summary>True when the arguments ask for this command.</summary>
    public static bool Matches(string[] args) => args.Length >= 1 && args[0] == "levels";

    public static int Run(string[] args, string contentRoot, TextWriter output, TextWriter errors, string? dataFolder = null)
    {
        bool showMoves = false;
        if (args.Length < 2 || args[1] != "check")
        {
            errors.WriteLine(Usage);
            errors.WriteLine(LevelCodes.LevelCodeCommand.Usage);
            errors.WriteLine(Generation.LevelGenerateCommand.Usage);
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
            content = GameContent.Open(contentRoot, GameAssetTypes.All);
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
        var removal = new PieceRemoval(solver, content.All<Carillon.Game.Shapes.CornerShapeConfig>());
        var endings = new Dictionary<string, int>(StringComparer.Ordinal);
        var heard = new List<(int Level, MelodyEnding Ending)>();
        int failures = 0;
        var total = Stopwatch.StartNew();
        output.WriteLine(Heading);
        for (int i = 0; i < levels.Count; i++)
        {
            var level = levels[i];
            string label = level.name.Replace(ShippedLevels.NamePrefix, "", StringComparison.Ordinal);
            if (!Check(solver, removal, config, level, i + 1, label, endings, heard, showMoves, output)) failures++;
        }
        total.Stop();
        int checkedCount = levels.Count;
        failures += CheckLoop(config, levels, output);
        output.WriteLine(string.Format(CultureInfo.InvariantCulture, "Solved the {0} in {1:0.000} s.", CountedWord.Of(levels.Count, "shipped level"), total.Elapsed.TotalSeconds));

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
            if (!Check(solver, removal, config, opened.Level, 1, opened.Level.name, null, null, showMoves, output)) failures++;
        }

        output.WriteLine(failures == 0
            ? (checkedCount == 1 ? "The level can be solved, is not solved as shipped, and keeps every rule." : $"All {checkedCount} levels can be solved, none is solved as shipped, and every rule holds.")
            : $"{failures} of {checkedCount} levels {(failures == 1 ? "needs" : "need")} attention: the lines above say what to change.");
        return failures == 0 ? 0 : 1;
    }

    private const string Heading = "level   size notes drags bounce broke freed hidden spawn  holes  wait s  model  solved in  ending";

    /// <summary>
    /// Solves one level and writes its row; false when the level needs attention. <paramref name="endings"/> holds
    /// the shipped levels' endings so far, to hold a shipped level to the rules of its ending; none for the author's
    /// own levels.
    /// </summary>
    private static bool Check(LevelSolver solver, PieceRemoval removal, GameConfig? config, LevelData level, int number, string label,
        Dictionary<string, int>? endings, List<(int Level, MelodyEnding Ending)>? heard, bool showMoves, TextWriter output)
    {
        var problems = new List<string>();
        var clock = Stopwatch.StartNew();
        var solution = solver.Solve(level);
        clock.Stop();
        if (!solution.IsSolvable) problems.Add($"{Verdict(solution)}: {solution.Problem}");
        else if (solution.SolvedAsShipped) problems.Add("solved as shipped");

        PlanFacts? facts = null;
        string side = "-";
        if (SolverBoard.TryBuild(level, out var board, out _))
        {
            side = board.EntrySide.ToString().ToLowerInvariant();
            if (solution.IsSolvable && !solution.SolvedAsShipped)
            {
                facts = PlanReplay.Replay(board, solution);
                if (!facts.Won) problems.Add("the plan does not win when played on the model");
                else if (facts.SecondsToWin > LongestWait)
                    problems.Add(string.Format(CultureInfo.InvariantCulture, "{0:0.0} s from the finished board to the win (at most {1:0} s)", facts.SecondsToWin, LongestWait));
                foreach (var (made, cell) in EarlyBumperHits.BeforeTheLastDrag(board, solution, facts.Bumpers))
                    problems.Add($"the balls hit the glass at {board.CellAt(cell)} that the winning ball bounces off {(made == 0 ? "on the shipped board" : $"after {CountedWord.Of(made, "drag")} of the plan")}: it breaks before the drags are made");
            }
        }

        // The par the win screen shows must be the solver's proof; the builder's levels may leave it out.
        if (solution.IsSolvable && level.FewestDrags != solution.MoveCount && (endings is not null || level.FewestDrags != 0))
            problems.Add($"FewestDrags says {level.FewestDrags}, but the fewest drags are {solution.MoveCount}");
        var effects = solution.IsSolvable && !solution.SolvedAsShipped ? removal.Effects(level, solution.MoveCount) : new List<PieceEffect>();
        foreach (var effect in effects)
        {
            // An author's own level is told, a shipped one held to it.
            if (effect.OnlyAddsWaiting && endings is not null)
                problems.Add($"the {effect.Piece} at ({effect.X}, {effect.Y}) only adds waiting: the fewest drags are {effect.Drags} without it too");
        }

        string endingText = Ending(config, level, number, problems, endings, heard);
        int modelled = -1;
        if (board is not null && solution.IsSolvable) modelled = ModelledPlayer.DragsToWin(board);
        output.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "{0,-7} {1,-4} {2,5} {3,5} {4,6} {5,5} {6,5} {7,6} {8,-6} {9,5} {10,7} {13,6} {11,8:0.000} s  {12}",
            label, $"{level.Cells!.Width}x{level.Cells.Height}", level.NoteMainData!.NoteAmount,
            solution.IsSolvable ? solution.MoveCount.ToString(CultureInfo.InvariantCulture) : "-",
            facts?.WinningBounces.ToString(CultureInfo.InvariantCulture) ?? "-",
            facts?.BlocksBroken.ToString(CultureInfo.InvariantCulture) ?? "-",
            facts?.LocksFreed.ToString(CultureInfo.InvariantCulture) ?? "-",
            Hidden(level), side, Holes(level),
            facts is null ? "-" : facts.SecondsToWin.ToString("0.0", CultureInfo.InvariantCulture),
            clock.Elapsed.TotalSeconds, endingText, modelled < 0 ? "never" : modelled.ToString(CultureInfo.InvariantCulture)));
        if (effects.Count > 0) output.WriteLine($"      pieces (fewest drags with→without): {string.Join(", ", effects)}");
        foreach (string problem in problems) output.WriteLine($"      {problem}");
        if (showMoves && solution.IsSolvable) WritePlan(output, solution);
        return problems.Count == 0;
    }

    private static string Verdict(LevelSolution solution) => solution.Verdict switch
    {
        LevelVerdict.Solvable => "solvable",
        LevelVerdict.Unsolvable => "unsolvable",
        LevelVerdict.GaveUp => "the solver gave up",
        _ => "unplayable",
    };

    // The ending as "Title: D D C"; checks its length, that the colours are its pitches, and that no earlier level
    // has the same ending in the same colours.
    private static string Ending(GameConfig? config, LevelData level, int number, List<string> problems, Dictionary<string, int>? endings,
        List<(int Level, MelodyEnding Ending)>? heard)
    {
        var notes = level.NoteMainData!;
        // A level of one's own sounds the melody its colours name, as the game plays it.
        var melody = config is null ? null
            : endings is null ? Carillon.Game.Melody.LevelMelody.For(config.GamePlay, number, notes.CorrectOrder)
            : config.GamePlay.GetMelody(number);
        if (melody is null)
        {
            problems.Add("no melody");
            return "-";
        }
        if (!MelodyEnding.TryRead(melody, notes.NoteAmount, out var ending, out string problem))
        {
            problems.Add(problem);
            return "-";
        }
        if (endings is null) return $"{ending.Title}: {ending.Notes}";
        if (number >= FirstLongEnding && notes.NoteAmount < LongEnding)
            problems.Add($"an ending of {CountedWord.Of(notes.NoteAmount, "note")}; from level {FirstLongEnding} on an ending has at least {LongEnding}");
        if (!TunePhrases.IsWhole(ending))
            problems.Add($"the ending {ending.Notes} is not a whole phrase of {ending.Title}: it must start and end where one of the tune's phrases does");
        var colours = new List<string>();
        for (int i = 0; i < notes.NoteAmount; i++)
        {
            var note = notes.CorrectOrder[i].NoteVisualConfig!;
            colours.Add(note.name);
            string pitch = PitchNames.Of(ending.Midi[i]);
            if (note.Pitch.Length > 0 && note.Pitch != pitch)
                problems.Add($"note {i + 1} is {note.name} ({note.Pitch}), but the melody plays {pitch} there");
        }
        string key = ending.Notes + " | " + string.Join(' ', colours);
        if (endings.TryGetValue(key, out int earlier)) problems.Add($"the same ending in the same colours as level {earlier}");
        else endings[key] = number;
        // An ending a note away from another sounds like a repeat of it.
        foreach (var (other, otherEnding) in heard!)
        {
            if (EndingDistance.Between(ending.Midi, otherEnding.Midi) <= 1)
                problems.Add($"the ending is within one note of level {other}'s ({otherEnding.Title}: {otherEnding.Notes})");
        }
        heard.Add((number, ending));
        return $"{ending.Title}: {ending.Notes}";
    }

    /// <summary>Levels past the catalogue, played as the game plays them (a board of the loop with the melody it
    /// takes), up to twice the catalogue: each must colour its notes by the pitches it plays. The number of looped
    /// levels that fail.</summary>
    private static int CheckLoop(GameConfig? config, IReadOnlyList<LevelData> levels, TextWriter output)
    {
        int count = levels.Count, failed = 0;
        for (int n = count + 1; n <= 2 * count; n++)
        {
            int board = LevelLoop.BoardOf(n, count);
            var level = levels[board - 1];
            var melody = config?.GamePlay.GetMelody(board);
            var notes = level.NoteMainData!;
            string? problem = null;
            if (melody is null) problem = "no melody";
            else if (!MelodyEnding.TryRead(melody, notes.NoteAmount, out var ending, out string unreadable)) problem = unreadable;
            else
            {
                for (int i = 0; i < notes.NoteAmount && problem is null; i++)
                {
                    var note = notes.CorrectOrder[i].NoteVisualConfig!;
                    string pitch = PitchNames.Of(ending.Midi[i]);
                    if (note.Pitch.Length > 0 && note.Pitch != pitch)
                        problem = $"note {i + 1} is {note.name} ({note.Pitch}), but the melody plays {pitch} there";
                }
            }
            if (problem is null) continue;
            failed++;
            output.WriteLine($"level {n} (board {board}): {problem}");
        }
        if (failed == 0)
            output.WriteLine($"Levels {count + 1} to {2 * count}, the loop's boards again, colour their notes by the pitches they play.");
        return failed;
    }

    private static int Hidden(LevelData level)
    {
        int count = 0;
        foreach (var note in level.NoteMainData!.CorrectOrder)
        {
            if (note.IsHidden) count++;
        }
        return count;
    }

    private static int Holes(LevelData level)
    {
        int count = 0;
        var cells = level.Cells!;
        for (int y = 0; y < cells.Height; y++)
        {
            for (int x = 0; x < cells.Width; x++)
            {
                if (!cells[x, y]!.IsShown) count++;
            }
        }
        return count;
    }

    private static void WritePlan(TextWriter output, LevelSolution solution)
    {
        foreach (var phase in solution.Phases)
        {
            foreach (var move in phase.Moves)
                output.WriteLine($"         drag {move.From} [{move.From.AuthoredIndex}] to {move.To} [{move.To.AuthoredIndex}]");
            if (phase.BallsToLetRun > 0) output.WriteLine($"         let {CountedWord.Of(phase.BallsToLetRun, "ball")} run");
        }
    }
}
