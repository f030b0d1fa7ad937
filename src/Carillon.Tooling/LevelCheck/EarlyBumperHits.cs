using Carillon.Tooling.Solving;

namespace Carillon.Tooling.LevelCheck;

/// <summary>
/// Balls run from the level's start, while the player is still dragging. Glass the winning ball bounces off must not
/// stand in the road of the balls before the board is finished: on the shipped board, or on a board the plan passes
/// through between its drags, every ball would hit it again and break it before the drags are made, and the bounce
/// the plan needs would be gone.
/// </summary>
public static class EarlyBumperHits
{
    /// <summary>Each bumper hit before the plan's last drag, as (drags made, cell), the first hit of a bumper only.</summary>
    public static List<(int Drags, int Cell)> BeforeTheLastDrag(SolverBoard board, LevelSolution solution, IReadOnlyList<int> bumpers)
    {
        var hits = new List<(int Drags, int Cell)>();
        if (bumpers.Count == 0) return hits;
        var simulator = new LevelSimulator(board);
        var cells = (byte[])board.Initial.Clone();
        var ball = new byte[cells.Length];
        var trace = new BallTrace();
        var moves = solution.Moves;
        for (int made = 0; made < moves.Count; made++)
        {
            Array.Copy(cells, ball, cells.Length);
            trace.Clear();
            simulator.RunBall(ball, trace);
            foreach (var e in trace.Events)
            {
                if (e.Kind == BallEventKind.Bounced && Contains(bumpers, e.Cell) && !Hit(hits, e.Cell)) hits.Add((made, e.Cell));
            }
            int a = board.IndexOf(moves[made].From), b = board.IndexOf(moves[made].To);
            (cells[a], cells[b]) = (cells[b], cells[a]);
        }
        return hits;
    }

    private static bool Hit(List<(int Drags, int Cell)> hits, int cell)
    {
        foreach (var hit in hits)
        {
            if (hit.Cell == cell) return true;
        }
        return false;
    }

    private static bool Contains(IReadOnlyList<int> cells, int cell)
    {
        for (int i = 0; i < cells.Count; i++)
        {
            if (cells[i] == cell) return true;
        }
        return false;
    }
}
