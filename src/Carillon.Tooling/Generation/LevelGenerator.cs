using System.Diagnostics;
using Carillon.Engine.Assets;
using Carillon.Game.Config;
using Carillon.Game.Content.Audio;
using Carillon.Game.Levels;
using Carillon.Game.Shapes;
using Carillon.Tooling.LevelCheck;
using Carillon.Tooling.Solving;

namespace Carillon.Tooling.Generation;

/// <summary>
/// Makes a level from a seed and a target: lays out a finished board whose ball strikes a whole phrase one of the
/// game's melodies ends on (drawn from the seed; a level of one's own plays as level 1 and sounds the melody its
/// colours name), checks with the solver that it plays as laid
/// out, then drags its corners about at random until the solver's fewest drags back are the target's, and keeps the
/// first scramble the shipped levels' rules pass. The same seed gives the same level everywhere: the random numbers
/// are the generator's own and the solver's search is bounded by steps, not by time.
/// </summary>
public sealed class LevelGenerator
{
    public const int LayoutsPerLevel = 60;
    public const int ScramblesPerLayout = 40;

    /// <summary>Steps of the solver's search per board tried: a level "levels check" solves in a moment.</summary>
    public const long NodeBudget = 2_000_000;

    /// <summary>The number a level of one's own is played as; it sounds the melody its colours name.</summary>
    public const int PlayedAs = 1;

    private readonly LevelSolver m_Solver = new(new SolverLimits(NodeBudget: NodeBudget));
    private readonly CornerSet m_Corners;
    private readonly IReadOnlyList<ConfigAsset> m_Known;
    private readonly GameConfig m_Config;

    public LevelGenerator(IReadOnlyList<ConfigAsset> known, GameConfig config)
    {
        m_Known = known;
        m_Config = config;
        m_Corners = new CornerSet(known);
    }

    /// <summary>Time spent in the solver so far, and in all, for the run's report.</summary>
    public TimeSpan SolverTime { get; private set; }
    public TimeSpan TotalTime { get; private set; }

    public GeneratedLevel? Generate(ulong seed, GeneratorTarget target, string name, out string problem)
    {
        var total = Stopwatch.StartNew();
        try
        {
            return generate(seed, target, name, out problem);
        }
        finally
        {
            TotalTime += total.Elapsed;
        }
    }

    private GeneratedLevel? generate(ulong seed, GeneratorTarget target, string name, out string problem)
    {
        problem = target.FindProblem() ?? "";
        if (problem.Length > 0) return null;
        var random = new SeededRandom(seed);
        var colours = phrase(target.Notes, random, out problem);
        if (colours is null) return null;
        int coins = 100 + 25 * target.Drags;
        int scrambles = 0;
        problem = "no road fitted the board";
        for (int layout = 1; layout <= LayoutsPerLevel; layout++)
        {
            var board = RoadLayout.TryLay(target, colours, m_Corners, random, out var road);
            if (board is null) continue;
            addPieces(board, road, target.Pieces, colours, random);
            var melody = new List<NoteMainData.NoteData>(colours.Count);
            int hidden = (target.Pieces & GeneratorPieces.Hidden) != 0 ? random.Next(colours.Count) : -1;
            for (int i = 0; i < colours.Count; i++) melody.Add(new NoteMainData.NoteData(colours[i], i == hidden));
            var finished = solve(board.ToLevel(name, melody, coins));
            if (!finished.IsSolvable || !finished.SolvedAsShipped)
            {
                problem = "a laid road did not play its melody";
                continue;
            }
            for (int attempt = 0; attempt < ScramblesPerLayout; attempt++)
            {
                scrambles++;
                var scrambled = board.Copy();
                int drags = target.Drags + random.Next(3);
                for (int d = 0; d < drags; d++) drag(scrambled, random);
                var level = scrambled.ToLevel(name, melody, coins);
                var solution = solve(level);
                if (!solution.IsSolvable || solution.SolvedAsShipped || solution.MoveCount != target.Drags) continue;
                if (GeneratedLevelJudge.FindProblem(level, solution, m_Config, out var facts) is { } broken)
                {
                    problem = broken;
                    continue;
                }
                problem = "";
                return new GeneratedLevel(level, solution, facts!, layout, scrambles);
            }
            problem = $"no scramble of {target.Drags} drags found";
        }
        return null;
    }

    private LevelSolution solve(LevelData level)
    {
        var clock = Stopwatch.StartNew();
        var solution = m_Solver.Solve(level);
        SolverTime += clock.Elapsed;
        return solution;
    }

    // The colours of a whole phrase the melodies end on, drawn from the seed, each the note colour of its pitch.
    private List<NoteVisualConfig>? phrase(int notes, SeededRandom random, out string problem)
    {
        problem = "";
        var endings = GeneratorPhrases.Of(m_Config.GamePlay, notes);
        if (endings.Count == 0)
        {
            problem = $"no melody of the game ends on a whole phrase of {notes} notes";
            return null;
        }
        var ending = endings[random.Next(endings.Count)];
        var colours = new List<NoteVisualConfig>(notes);
        foreach (int midi in ending.Midi)
        {
            string pitch = PitchNames.Of(midi);
            NoteVisualConfig? found = null;
            foreach (var asset in m_Known)
            {
                if (asset is NoteVisualConfig note && note.Pitch == pitch && (found is null || string.CompareOrdinal(note.name, found.name) < 0)) found = note;
            }
            if (found is null)
            {
                problem = $"no note colour stands for {pitch}";
                return null;
            }
            colours.Add(found);
        }
        return colours;
    }

    // Decoy corners and holes go only where the ball's road does not pass.
    private void addPieces(GeneratorBoard board, bool[] road, GeneratorPieces pieces, List<NoteVisualConfig> colours, SeededRandom random)
    {
        var spare = new List<int>();
        for (int i = 0; i < road.Length; i++)
            if (!road[i]) spare.Add(i);
        if ((pieces & GeneratorPieces.Decoys) != 0)
        {
            for (int k = random.Between(1, 2); k > 0 && spare.Count > 0; k--)
            {
                int at = take(spare, random);
                board.Shapes[at] = m_Corners[random.Next(4)];
                board.Notes[at] = colours[random.Next(colours.Count)];
            }
        }
        if ((pieces & GeneratorPieces.Holes) != 0)
        {
            for (int k = random.Between(1, 2); k > 0 && spare.Count > 0; k--) board.Shown[take(spare, random)] = false;
        }
    }

    private static int take(List<int> cells, SeededRandom random)
    {
        int index = random.Next(cells.Count);
        int cell = cells[index];
        cells.RemoveAt(index);
        return cell;
    }

    // A drag as the player makes it: a corner dropped on another shown cell, trading places with what is there.
    private static void drag(GeneratorBoard board, SeededRandom random)
    {
        var corners = new List<int>();
        var targets = new List<int>();
        for (int i = 0; i < board.Shapes.Length; i++)
        {
            if (board.Shapes[i] is not null) corners.Add(i);
            if (board.Shown[i]) targets.Add(i);
        }
        if (corners.Count == 0) return;
        int from = corners[random.Next(corners.Count)];
        int to = targets[random.Next(targets.Count)];
        if (to == from) return;
        (board.Shapes[from], board.Shapes[to]) = (board.Shapes[to], board.Shapes[from]);
        (board.Notes[from], board.Notes[to]) = (board.Notes[to], board.Notes[from]);
    }
}
