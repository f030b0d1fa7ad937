using Carillon.Game.Levels;
using Carillon.Tooling.Solving;

namespace Carillon.Tooling.AutoPlay;

/// <summary>
/// Works a level's plan out from its data alone, so it can run on a worker before the level is on the board. The
/// level's first ball starts rolling the moment the level starts, before any drag can be made; when the solver's
/// model says that ball is lost, the plan starts from the board as that ball leaves it (blocks it broke included),
/// and the drags wait for it. Otherwise the drags start at once, from the board as the level lays it out.
/// </summary>
internal static class LevelPlanner
{
    private static readonly IReadOnlyList<(SolverBoard, LevelSolution)> s_None = Array.Empty<(SolverBoard, LevelSolution)>();

    public static PlannedLevel Plan(LevelData level)
    {
        if (!SolverBoard.TryBuild(level, out var board, out string problem))
            return new PlannedLevel(null, null, false, $"the level cannot be solved: {problem}", s_None);
        var cells = (byte[])board.Initial.Clone();
        var first = new LevelSimulator(board).RunBall(cells);
        if (first.Outcome == BallOutcome.Lost)
        {
            var laidOut = (byte[])board.Initial.Clone();
            Array.Copy(cells, board.Initial, cells.Length);
            var afterFirst = new LevelSolver().Solve(board);
            if (afterFirst.IsSolvable) return new PlannedLevel(board, afterFirst, true, "", Raced(level, board, afterFirst));
            // What the first ball broke may have cost the only way to win: then the drags race it, as a player would.
            Array.Copy(laidOut, board.Initial, laidOut.Length);
        }
        var plan = new LevelSolver().Solve(board);
        if (plan.IsSolvable) return new PlannedLevel(board, plan, false, "", Raced(level, board, plan));
        return new PlannedLevel(board, plan, false,
            plan.Problem.Length > 0 ? plan.Problem : $"the solver finds no way to win from here ({plan.Verdict})", s_None);
    }

    /// <summary>
    /// The board as it stands when the ball rolling during the first drags strikes its first block before they are
    /// done, and the plan from there; none when that ball strikes no block.
    /// </summary>
    private static IReadOnlyList<(SolverBoard, LevelSolution)> Raced(LevelData level, SolverBoard board, LevelSolution plan)
    {
        if (plan.Phases.Count == 0 || plan.Phases[0].Moves.Count == 0) return s_None;
        var trace = new BallTrace();
        new LevelSimulator(board).RunBall((byte[])board.Initial.Clone(), trace);
        foreach (var e in trace.Events)
        {
            if (e.Kind != BallEventKind.Bounced && e.Kind != BallEventKind.Broke) continue;
            if (!SolverBoard.TryBuild(level, out var raced, out _)) return s_None;
            Array.Copy(board.Initial, raced.Initial, board.Initial.Length);
            raced.Initial[e.Cell] = board.AfterHit[board.Initial[e.Cell]];
            var solution = new LevelSolver().Solve(raced);
            return solution.IsSolvable ? new[] { (raced, solution) } : s_None;
        }
        return s_None;
    }
}
