using Carillon.Game.Shapes;
using Carillon.Tooling.LevelCheck;
using Carillon.Tooling.Solving;
using Carillon.Game.Melody;

namespace Carillon.LevelDesigner;

/// <summary>
/// Finds the shipped board: drags the finished board's corners about at random (a seeded walk, so the same design
/// gives the same level) until the solver's fewest drags back are the design's, the level is not won as it
/// stands, the win comes soon enough after the last drag, and every block and locked corner is needed: taking it
/// away changes the fewest drags or makes the level unsolvable, the balls leave the glass the winning ball bounces
/// off alone until the drags are made; and, where the design asks, the modelled player wins it
/// in the drags it allows.
/// </summary>
public sealed class Scrambler
{
    public const float LongestWait = 7.5f;
    private const int Attempts = 20000;

    private readonly LevelSolver m_Solver = new();
    private readonly PieceRemoval m_Removal;

    public Scrambler(PieceRemoval removal)
    {
        m_Removal = removal;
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
            for (int d = 0; d < drags; d++) Drag(cells, random, design.MovesOnly, design.LocksMove);
            if (!PutGlassOver(solved, cells, random)) continue;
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
            if (EarlyBumperHits.BeforeTheLastDrag(board, solution, facts.Bumpers).Count > 0)
            {
                report = $"{solution.MoveCount} drags, but the balls break the glass the winning ball bounces off before the drags are made";
                if (Verbose) Console.WriteLine("    " + report);
                continue;
            }
            if (!KeepsItsIdea(design, facts, out string lost))
            {
                report = lost;
                if (Verbose) Console.WriteLine("    " + report);
                continue;
            }
            if (!EveryFixedPieceMatters(design, cells, width, height, melody, solution, out string idle))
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
            int modelled = design.ModelDrags > 0 ? ModelledPlayer.DragsToWin(board) : 0;
            if (modelled < 0 || modelled > design.ModelDrags && design.ModelDrags > 0)
            {
                report = $"{solution.MoveCount} drags, but the modelled player needs {(modelled < 0 ? "more than " + ModelledPlayer.MostDrags : modelled)}";
                if (Verbose) Console.WriteLine("    " + report);
                continue;
            }
            report = $"{solution.MoveCount} drags, solved in {solution.Nodes} steps, {facts.SecondsToWin:0.0} s to the win, bounces {facts.WinningBounces}, broken {facts.BlocksBroken}, freed {facts.LocksFreed}, {attempt + 1} tries";
            return cells;
        }
        return null;
    }

    // A block or locked corner is part of the puzzle when taking it away (a lock left as its plain corner) changes
    // the fewest drags; one that leaves them as they are only makes the player wait.
    private bool EveryFixedPieceMatters(LevelDesign design, DesignCell[] cells, int width, int height, IReadOnlyList<NoteVisualConfig> melody,
        LevelSolution solution, out string idle)
    {
        idle = "";
        var level = DesignContent.Level(design, cells, width, height, melody);
        foreach (var effect in m_Removal.Effects(level, solution.MoveCount))
        {
            if (!effect.OnlyAddsWaiting) continue;
            idle = $"the {effect.Piece} at ({effect.X}, {effect.Y}) only adds waiting";
            return false;
        }
        return true;
    }

    private static bool KeepsItsIdea(LevelDesign design, PlanFacts facts, out string lost)
    {
        lost = "";
        foreach (string need in design.Needs)
        {
            int count = need switch
            {
                "broken" => facts.BlocksBroken,
                "freed" => facts.LocksFreed,
                "bounce" => facts.WinningBounces,
                _ => throw new FormatException($"level {design.Number}: needs '{need}' is none of broken, freed, bounce"),
            };
            if (count > 0) continue;
            lost = $"the plan has nothing {need}";
            return false;
        }
        return true;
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
                ? new DesignCell(true, m_Removal.PlainCorner(locked), cells[i].Note)
                : new DesignCell(true, null, null);
            var solution = m_Solver.Solve(DesignContent.Level(design, after, width, height, melody));
            if (solution.IsSolvable) continue;
            stranded = $"the rocket on the {cells[i].Shape!.name} at ({i % width}, {i / width}) leaves the level unwinnable";
            return false;
        }
        return true;
    }

    // The glass that stands where the finished board has a corner: whatever the drags left in its cell goes to an
    // empty cell first. False when there is no empty cell for it.
    private static bool PutGlassOver(DesignCell[] solved, DesignCell[] cells, Random random)
    {
        for (int i = 0; i < solved.Length; i++)
        {
            if (solved[i].Over is null) continue;
            if (cells[i].Shape is not null)
            {
                var empty = new List<int>();
                for (int j = 0; j < cells.Length; j++)
                {
                    if (cells[j].Shown && cells[j].Shape is null) empty.Add(j);
                }
                if (empty.Count == 0) return false;
                cells[empty[random.Next(empty.Count)]] = cells[i] with { Over = null };
            }
            cells[i] = new DesignCell(true, solved[i].Over, null);
        }
        return true;
    }

    // A drag as the player makes it: a free corner dropped on another cell of the board, trading places.
    // With locksMove a locked corner is carried too, as the player undoes by freeing it or dropping a corner on it.
    private static void Drag(DesignCell[] cells, Random random, bool movesOnly, bool locksMove)
    {
        var corners = new List<int>();
        var targets = new List<int>();
        for (int i = 0; i < cells.Length; i++)
        {
            if (cells[i].IsCorner || (locksMove && cells[i].Shape is BlockedCornerShapeConfig)) corners.Add(i);
            // A corner dropped on glass or a locked corner sends it to the corner's old cell.
            if (cells[i].Shown && (!movesOnly || cells[i].Shape is null)) targets.Add(i);
        }
        if (corners.Count == 0 || targets.Count == 0) return;
        int from = corners[random.Next(corners.Count)];
        int to = targets[random.Next(targets.Count)];
        if (to == from) return;
        (cells[from], cells[to]) = (cells[to], cells[from]);
    }
}
