using Carillon.Game.Core;
using Carillon.Engine.Values;
using Carillon.Game.Editor;
using Carillon.Game.Levels;
using Carillon.Game.Melody;
using Carillon.Game.Shapes;

namespace Carillon.Tooling.Solving;

/// <summary>
/// The level builder's proofs, made with the level solver: whether a board's melody can be played, and scrambles
/// of its movable corners that need a given number of drags. The solver's count is the fewest, so a scramble it
/// finds K drags for cannot be solved in fewer.
/// </summary>
public sealed class SolverLevelProver : ILevelProver
{
    /// <summary>Arrangements drawn before a scramble gives up.</summary>
    public const int MaxScrambleAttempts = 4000;

    /// <summary>Arrangements handed to the solver before a scramble gives up: those no known road rules out.</summary>
    public const int MaxScrambleSolves = 400;

    /// <summary>How long a scramble may look before it gives up: an author waits for it.</summary>
    public static readonly TimeSpan MaxScrambleTime = TimeSpan.FromSeconds(30);

    /// <summary>Arrangements solved side by side at most, one per core.</summary>
    public const int MaxParallelSolves = 16;

    private static readonly SolverLimits s_ScrambleLimits = new(NodeBudget: 40_000_000);

    /// <summary>
    /// Steps the quick search for a nearer win may take: an arrangement it cannot settle in these is passed over,
    /// since waiting for it would hold up the batch on one core.
    /// </summary>
    public const long NearerRoadBudget = 8_000_000;

    public LevelProof Prove(LevelData level) => ProofOf(new LevelSolver().Solve(level));

    public LevelScramble Scramble(LevelData level, int minimumDrags, int seed, CancellationToken cancel, IProgress<int>? tried = null)
    {
        var cells = level.Cells;
        if (cells is null) return new LevelScramble(null, null, "The board has no cells to scramble.");
        var free = new List<Vec2i>();
        var pieces = new List<(ShapeConfig? Shape, NoteVisualConfig? Note)>();
        int movable = 0;
        for (int y = 0; y < cells.Height; y++)
        {
            for (int x = 0; x < cells.Width; x++)
            {
                var cell = cells[x, y];
                if (cell is null || !cell.IsShown) continue;
                bool hasShape = cell.HasShape(out var shape, out var note);
                // Blocks and locked corners stay where the author put them.
                if (hasShape && !IsMovable(shape!)) continue;
                free.Add(new Vec2i(x, y));
                pieces.Add(hasShape ? (shape, note) : (null, null));
                if (hasShape) movable++;
            }
        }
        if (movable == 0) return new LevelScramble(null, null, "There is no corner to move: add corners before scrambling.");
        if (free.Count < 2) return new LevelScramble(null, null, "A corner needs another cell to move to.");

        // The board in the solver's terms, to test arrangements against the roads already known to win.
        WinningRoads? roads = null;
        SolverBoard? model = null;
        int[] freeIndex = new int[free.Count];
        bool[] scrambled = [];
        if (SolverBoard.TryBuild(level, out var built, out _))
        {
            model = built;
            roads = new WinningRoads(model);
            scrambled = new bool[model.CellCount];
            // The level as laid out, solved once, gives the first road before any arrangement is drawn.
            if (!roads.TryAdd(model.Initial)) roads.AddSolved(model.Initial, new LevelSolver(s_ScrambleLimits, sideBySide: true).Solve(model));
            for (int i = 0; i < free.Count; i++)
            {
                freeIndex[i] = model.IndexOf(new BoardCell(free[i].x, free[i].y));
                scrambled[freeIndex[i]] = true;
            }
        }
        var isPiece = new bool[pieces.Count];
        for (int i = 0; i < isPiece.Length; i++) isPiece[i] = pieces[i].Shape is not null;
        // Arrangements are drawn in turn from the one seeded sequence. One that comes within fewer drags than asked
        // of a road known to win is turned down at once; the rest are solved a batch at a time on every core, each
        // solved board adding the road it wins by. Roads are only added between batches and the first in the
        // sequence that needs enough drags wins, so a seed always gives the same scramble.
        var draws = new ScrambleDraws(seed, isPiece, minimumDrags, MaxScrambleAttempts, roads, model, freeIndex);
        var arrangement = new (ShapeConfig? Shape, NoteVisualConfig? Note)[pieces.Count];
        int batch = Math.Clamp(Environment.ProcessorCount, 1, MaxParallelSolves);
        var candidates = new LevelData[batch];
        var candidateCells = new byte[batch][];
        var solutions = new LevelSolution[batch];
        int best = -1;
        int solved = 0;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (draws.Drawn < MaxScrambleAttempts && solved < MaxScrambleSolves && clock.Elapsed < MaxScrambleTime)
        {
            if (cancel.IsCancellationRequested) return new LevelScramble(null, null, "The scramble was stopped.");
            if (roads is not null && roads.MostDrags(scrambled, movable) is int most && most < minimumDrags)
            {
                return new LevelScramble(null, null,
                    $"No arrangement of these corners needs {CountedWord.Of(minimumDrags, "drag")} or more: every one plays the melody in at most {CountedWord.Of(most, "drag")}. Add corners or ask for fewer drags.",
                    NoneExists: true);
            }
            tried?.Report(draws.Drawn);
            int count = 0;
            while (count < batch && solved + count < MaxScrambleSolves && draws.TryNext(out var order, out var cellsNow))
            {
                for (int i = 0; i < order.Length; i++) arrangement[i] = pieces[order[i]];
                candidateCells[count] = cellsNow!;
                candidates[count++] = CopyWith(level, free, arrangement);
            }
            if (count == 0) continue;
            solved += count;
            if (roads is not null)
            {
                // First only whether a final arrangement fewer drags away than asked wins, with no ball let run
                // before it: one that does can need no more, and its road joins the known ones. Those that pass
                // are solved in full, the solver's count being the one shown.
                var roadsFound = new byte[]?[count];
                Parallel.For(0, count, i => roadsFound[i] = NearerRoad(level, candidateCells[i], minimumDrags - 1));
                int passed = 0;
                for (int i = 0; i < count; i++)
                {
                    // A search that ran out of budget here would in the full solve too: nothing is proven of it.
                    if (roadsFound[i] is not { } found) continue;
                    if (found.Length > 0) roads.AddRoad(found);
                    else
                    {
                        candidates[passed] = candidates[i];
                        candidateCells[passed++] = candidateCells[i];
                    }
                }
                count = passed;
            }
            // The search above showed none wins in fewer drags with no ball let run first: the solver starts there.
            int fewestFinal = roads is null ? 0 : minimumDrags;
            Parallel.For(0, count, i => solutions[i] = new LevelSolver(s_ScrambleLimits, sideBySide: true).Solve(candidates[i], fewestFinal));
            for (int i = 0; i < count; i++)
            {
                var solution = solutions[i];
                if (!solution.IsSolvable || solution.SolvedAsShipped) continue;
                // A plan found after the budget ran out is a way to win, but not shown to be the fewest drags.
                if (solution.Nodes > s_ScrambleLimits.NodeBudget)
                {
                    roads?.AddSolved(candidateCells[i], solution);
                    continue;
                }
                best = Math.Max(best, solution.MoveCount);
                if (solution.MoveCount < minimumDrags)
                {
                    roads?.AddSolved(candidateCells[i], solution);
                    continue;
                }
                return new LevelScramble(candidates[i], ProofOf(solution),
                    $"Scrambled: the fewest drags that play the melody are {solution.MoveCount} (asked for at least {minimumDrags}).");
            }
        }
        string closest = best > 0 ? $" The most found was {best}." : "";
        string looked = clock.Elapsed >= MaxScrambleTime ? $" in {MaxScrambleTime.TotalSeconds:0} seconds of looking" : "";
        return new LevelScramble(null, null,
            $"No arrangement of these corners that needs {CountedWord.Of(minimumDrags, "drag")} or more was found{looked}.{closest} Add corners or ask for fewer drags.");
    }

    // The road of a winning arrangement at most `drags` from `cells`; empty when there is none, null when the search
    // gave up.
    private static byte[]? NearerRoad(LevelData level, byte[] cells, int drags)
    {
        if (drags < 0 || !SolverBoard.TryBuild(level, out var board, out _)) return [];
        Array.Copy(cells, board.Initial, cells.Length);
        var search = new FinalArrangementSearch(board);
        int found = search.Solve(board.Initial, drags, NearerRoadBudget, out var road);
        if (search.GaveUp) return null;
        return found >= 0 ? road : [];
    }

    /// <summary>
    /// A blocked corner is a CornerShapeConfig by type as well, so the first test alone would let
    /// it move.
    /// </summary>
    private static bool IsMovable(ShapeConfig shape) => shape is CornerShapeConfig and not BlockedCornerShapeConfig;

    private static LevelData CopyWith(LevelData level, List<Vec2i> free, (ShapeConfig? Shape, NoteVisualConfig? Note)[] arrangement)
    {
        var source = level.Cells!;
        var cells = new MultiDimensionalItemArray<CellData>(source.Width, source.Height);
        for (int y = 0; y < source.Height; y++)
            for (int x = 0; x < source.Width; x++)
                cells[x, y] = source[x, y];
        // Only the free cells get new CellData; the others are the same objects as in the source
        // level, so changing one in place would show in both.
        for (int i = 0; i < free.Count; i++)
        {
            var at = free[i];
            cells[at.x, at.y] = new CellData(at, true, arrangement[i].Shape, arrangement[i].Shape is null ? null : arrangement[i].Note);
        }
        var copy = new LevelData { name = level.name };
        copy.SetCells(cells);
        if (level.NoteMainData is { } melody) copy.SetNotes(melody.CorrectOrder);
        if (level.SpawnerData is { } spawn) copy.SetSpawnData(spawn.Position, spawn.Force);
        copy.SetEarningAmount(level.EarningAmount);
        return copy;
    }

    private static LevelProof ProofOf(LevelSolution solution)
    {
        if (!solution.IsSolvable)
        {
            string why = solution.Verdict switch
            {
                LevelVerdict.GaveUp => "the solver gave up before it found a way",
                _ => solution.Problem,
            };
            return new LevelProof(false, 0, Array.Empty<LevelDrag>(), $"The melody cannot be reached: {why}.");
        }
        var drags = new List<LevelDrag>();
        int balls = 0;
        foreach (var phase in solution.Phases)
        {
            foreach (var move in phase.Moves)
            {
                drags.Add(new LevelDrag(new Vec2i(move.From.X, move.From.Y), new Vec2i(move.To.X, move.To.Y), balls));
                balls = 0;
            }
            // Balls add up until the next drag takes them: phases of 2 drags and 1 ball, no drags
            // and 1 ball, then 1 drag give the drags counts of 0, 0 and 2. Balls after the last
            // drag are not in the list.
            balls += phase.BallsToLetRun;
        }
        string message = solution.SolvedAsShipped
            ? "The melody is reachable: the board plays it as laid out."
            : $"The melody is reachable in {solution.MoveCount} drag{(solution.MoveCount == 1 ? "" : "s")}.";
        return new LevelProof(true, solution.MoveCount, drags, message);
    }
}
