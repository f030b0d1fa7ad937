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
    /// <summary>Each bumper hit before the plan's last drag, as (drags made, cell it stood in), the first hit of each
    /// only. Glass can be dragged, so a bumper is followed from where it stands on the shipped board.</summary>
    public static List<(int Drags, int Cell)> BeforeTheLastDrag(SolverBoard board, LevelSolution solution, IReadOnlyList<int> bumpers)
    {
        var hits = new List<(int Drags, int Cell)>();
        if (bumpers.Count == 0) return hits;
        var moves = solution.Moves;
        // Where each cell's piece stood on the shipped board, once every drag is made.
        var from = Identity(board.Initial.Length);
        foreach (var move in moves) Swap(from, board.IndexOf(move.From), board.IndexOf(move.To));
        var shippedAt = new List<int>();
        foreach (int cell in bumpers) shippedAt.Add(from[cell]);

        var simulator = new LevelSimulator(board);
        var cells = (byte[])board.Initial.Clone();
        var ball = new byte[cells.Length];
        var trace = new BallTrace();
        var reported = new List<int>();
        from = Identity(cells.Length);
        for (int made = 0; made < moves.Count; made++)
        {
            Array.Copy(cells, ball, cells.Length);
            trace.Clear();
            simulator.RunBall(ball, trace);
            foreach (var e in trace.Events)
            {
                if (e.Kind != BallEventKind.Bounced || !Contains(shippedAt, from[e.Cell]) || Contains(reported, from[e.Cell])) continue;
                reported.Add(from[e.Cell]);
                hits.Add((made, e.Cell));
            }
            int a = board.IndexOf(moves[made].From), b = board.IndexOf(moves[made].To);
            Swap(cells, a, b);
            Swap(from, a, b);
        }
        return hits;
    }

    private static int[] Identity(int length)
    {
        var cells = new int[length];
        for (int i = 0; i < length; i++) cells[i] = i;
        return cells;
    }

    private static void Swap<T>(T[] cells, int a, int b) => (cells[a], cells[b]) = (cells[b], cells[a]);

    private static bool Contains(IReadOnlyList<int> cells, int cell)
    {
        for (int i = 0; i < cells.Count; i++)
        {
            if (cells[i] == cell) return true;
        }
        return false;
    }
}
