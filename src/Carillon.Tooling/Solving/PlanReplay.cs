using Carillon.Game.Levels;

namespace Carillon.Tooling.Solving;

/// <summary>Plays a solver's plan on the level's model and reports what it used.</summary>
public static class PlanReplay
{
    // Balls that keep breaking glass on the finished board; past this many the plan is taken not to win.
    private const int MostFinalBalls = 64;

    public static PlanFacts Replay(SolverBoard board, LevelSolution solution)
    {
        var simulator = new LevelSimulator(board);
        var cells = (byte[])board.Initial.Clone();
        var trace = new BallTrace();
        int broken = 0, freed = 0;
        foreach (var phase in solution.Phases)
        {
            foreach (var move in phase.Moves)
            {
                int a = board.IndexOf(move.From), b = board.IndexOf(move.To);
                (cells[a], cells[b]) = (cells[b], cells[a]);
            }
            for (int i = 0; i < phase.BallsToLetRun; i++)
            {
                trace.Clear();
                simulator.RunBall(cells, trace);
                Count(board, cells, trace, ref broken, ref freed);
            }
        }
        float seconds = 0f;
        for (int ball = 1; ball <= MostFinalBalls; ball++)
        {
            trace.Clear();
            var run = simulator.RunBall(cells, trace);
            seconds += trace.Seconds;
            Count(board, cells, trace, ref broken, ref freed);
            if (run.Outcome == BallOutcome.Won) return new PlanFacts(Bounces(trace), broken, freed, ball, seconds, true, BumperCells(trace));
            if (run.Outcome != BallOutcome.Lost || !run.HitBlocks) break;
        }
        return new PlanFacts(0, broken, freed, 0, seconds, false, Array.Empty<int>());
    }

    private static int Bounces(BallTrace trace)
    {
        int count = 0;
        foreach (var e in trace.Events)
        {
            if (e.Kind == BallEventKind.Bounced) count++;
        }
        return count;
    }

    private static List<int> BumperCells(BallTrace trace)
    {
        var cells = new List<int>();
        foreach (var e in trace.Events)
        {
            if (e.Kind == BallEventKind.Bounced && !cells.Contains(e.Cell)) cells.Add(e.Cell);
        }
        return cells;
    }

    // A break leaves an empty cell where a block stood, or a free corner where a locked one stood.
    private static void Count(SolverBoard board, byte[] cells, BallTrace trace, ref int broken, ref int freed)
    {
        foreach (var e in trace.Events)
        {
            if (e.Kind != BallEventKind.Broke) continue;
            if (board.Types[cells[e.Cell]].Kind == PieceKind.Corner) freed++;
            else broken++;
        }
    }
}
