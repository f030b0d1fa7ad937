using Carillon.Game.Shapes;
using Carillon.Game.Levels;
using Carillon.Tooling.Solving;
using Carillon.Game.Melody;

namespace Carillon.LevelDesigner;

/// <summary>
/// Finds the shipped board: drags the finished board's corners about at random (a seeded walk, so the same design
/// gives the same level) until the solver's fewest drags back are the design's, the level is not won as it
/// stands, the win comes soon enough after the last drag, and every block and locked corner is needed: taking it
/// away changes the fewest drags or makes the level unsolvable.
/// </summary>
public sealed class Scrambler
{
    public const float LongestWait = 7.5f;
    private const int Attempts = 4000;

    private readonly LevelSolver m_Solver = new();
    private readonly Func<BlockedCornerShapeConfig, ShapeConfig> m_Freed;

    public Scrambler(Func<BlockedCornerShapeConfig, ShapeConfig> freed)
    {
        m_Freed = freed;
    }

    // Set DESIGN_VERBOSE to see every scramble tried.
    private static readonly bool Verbose = Environment.GetEnvironmentVariable("DESIGN_VERBOSE") is not null;

    public DesignCell[]? Scramble(LevelDesign design, DesignCell[] solved, int width, int height, IReadOnlyList<NoteVisualConfig> melody, out string report)
    {
        var random = new Random(design.Seed);
        int closest = int.MaxValue;
        report = "no scramble tried";
        for (int attempt = 0; attempt < Attempts; attempt++)
        {
            var cells = (DesignCell[])solved.Clone();
            int drags = design.Drags + random.Next(0, 3);
            for (int d = 0; d < drags; d++) Drag(cells, random, design.MovesOnly);
            var level = DesignContent.Level(design, cells, width, height, melody);
            var clock = System.Diagnostics.Stopwatch.StartNew();
            var solution = m_Solver.Solve(level);
            if (Verbose) Console.WriteLine($"  try {attempt + 1}: {drags} random drags, {solution.Verdict} {solution.MoveCount} in {clock.Elapsed.TotalSeconds:0.000} s");
            if (!solution.IsSolvable || solution.SolvedAsShipped) continue;
            int off = Math.Abs(solution.MoveCount - design.Drags);
            if (off < closest)
            {
                closest = off;
                report = $"closest: {solution.MoveCount} drags";
            }
            if (off != 0) continue;
            // Every level is checked on each run of "levels check", which must stay quick.
            if (solution.Nodes > design.NodeBudget)
            {
                report = $"{solution.MoveCount} drags, but {solution.Nodes} steps to solve";
                if (Verbose) Console.WriteLine("    " + report);
                continue;
            }
            if (!SolverBoard.TryBuild(level, out var board, out _)) continue;
            var facts = PlanReplay.Replay(board, solution);
            if (!facts.Won || facts.SecondsToWin > LongestWait)
            {
                report = $"{solution.MoveCount} drags but {facts.SecondsToWin:0.0} s to the win";
                if (Verbose) Console.WriteLine("    " + report);
                continue;
            }
            if (!EveryFixedPieceMatters(design, cells, width, height, melody, board, solution, out string idle))
            {
                report = idle;
                if (Verbose) Console.WriteLine("    " + report);
                continue;
            }
            if (!WinnableAfterEveryRocket(design, cells, width, height, melody, out string stranded))
            {
                report = stranded;
                if (Verbose) Console.WriteLine("    " + report);
                continue;
            }
            report = $"{solution.MoveCount} drags, solved in {solution.Nodes} steps, {facts.SecondsToWin:0.0} s to the win, bounces {facts.WinningBounces}, broken {facts.BlocksBroken}, freed {facts.LocksFreed}, {attempt + 1} tries";
            return cells;
        }
        return null;
    }

    // A block or locked corner is part of the puzzle when the winning ball bounces off it, when the plan's balls
    // break it and the winning ball then rolls through its cell (or strikes the corner it freed), or when taking
    // it away changes the fewest drags.
    private bool EveryFixedPieceMatters(LevelDesign design, DesignCell[] cells, int width, int height, IReadOnlyList<NoteVisualConfig> melody,
        SolverBoard board, LevelSolution solution, out string idle)
    {
        idle = "";
        var used = UsedFixedCells(board, solution);
        for (int i = 0; i < cells.Length; i++)
        {
            if (!cells[i].IsFixed || used.Contains(i)) continue;
            var without = (DesignCell[])cells.Clone();
            without[i] = new DesignCell(true, null, null);
            var other = m_Solver.Solve(DesignContent.Level(design, without, width, height, melody));
            if (other.IsSolvable && other.MoveCount == solution.MoveCount && !other.SolvedAsShipped)
            {
                idle = $"the {cells[i].Shape!.name} at ({i % width}, {i / width}) changes nothing";
                return false;
            }
        }
        return true;
    }

    // The shipped cells whose fixed piece the plan uses, followed through the drags that carry it about.
    private static HashSet<int> UsedFixedCells(SolverBoard board, LevelSolution solution)
    {
        var used = new HashSet<int>();
        var simulator = new LevelSimulator(board);
        var cells = (byte[])board.Initial.Clone();
        var origin = new int[cells.Length];
        for (int i = 0; i < origin.Length; i++) origin[i] = i;
        var trace = new BallTrace();
        var broken = new HashSet<int>();
        foreach (var phase in solution.Phases)
        {
            foreach (var move in phase.Moves)
            {
                int a = board.IndexOf(move.From), b = board.IndexOf(move.To);
                (cells[a], cells[b]) = (cells[b], cells[a]);
                (origin[a], origin[b]) = (origin[b], origin[a]);
            }
            for (int k = 0; k < phase.BallsToLetRun; k++)
            {
                trace.Clear();
                simulator.RunBall(cells, trace);
                foreach (var e in trace.Events)
                {
                    if (e.Kind == BallEventKind.Broke) used.Add(origin[e.Cell]);
                }
            }
        }
        for (int ball = 0; ball < 64; ball++)
        {
            trace.Clear();
            var run = simulator.RunBall(cells, trace);
            foreach (var e in trace.Events)
            {
                if (e.Kind == BallEventKind.Broke) broken.Add(e.Cell);
                if (run.Outcome != BallOutcome.Won) continue;
                if (e.Kind == BallEventKind.Bounced || (e.Kind == BallEventKind.Entered && broken.Contains(e.Cell))) used.Add(origin[e.Cell]);
            }
            if (run.Outcome != BallOutcome.Lost || !run.HitBlocks) break;
        }
        return used;
    }

    // The rocket blows up any glass the player picks: the level must stay winnable whichever that is (a locked
    // corner blown out of its glass is a plain corner).
    private bool WinnableAfterEveryRocket(LevelDesign design, DesignCell[] cells, int width, int height, IReadOnlyList<NoteVisualConfig> melody, out string stranded)
    {
        stranded = "";
        for (int i = 0; i < cells.Length; i++)
        {
            if (!cells[i].IsFixed) continue;
            var after = (DesignCell[])cells.Clone();
            after[i] = cells[i].Shape is BlockedCornerShapeConfig locked
                ? new DesignCell(true, m_Freed(locked), cells[i].Note)
                : new DesignCell(true, null, null);
            var solution = m_Solver.Solve(DesignContent.Level(design, after, width, height, melody));
            if (solution.IsSolvable) continue;
            stranded = $"the rocket on the {cells[i].Shape!.name} at ({i % width}, {i / width}) leaves the level unwinnable";
            return false;
        }
        return true;
    }

    // A drag as the player makes it: a free corner dropped on another cell of the board, trading places.
    private static void Drag(DesignCell[] cells, Random random, bool movesOnly)
    {
        var corners = new List<int>();
        var targets = new List<int>();
        for (int i = 0; i < cells.Length; i++)
        {
            if (cells[i].IsCorner) corners.Add(i);
            if (cells[i].Shown && (!movesOnly || cells[i].Shape is null)) targets.Add(i);
        }
        if (corners.Count == 0 || targets.Count == 0) return;
        int from = corners[random.Next(corners.Count)];
        int to = targets[random.Next(targets.Count)];
        if (to == from) return;
        (cells[from], cells[to]) = (cells[to], cells[from]);
    }
}
