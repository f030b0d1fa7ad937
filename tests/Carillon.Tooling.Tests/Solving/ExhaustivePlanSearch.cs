using Carillon.Tooling.Solving;

namespace Carillon.Tooling.Tests.Solving;

/// <summary>
/// The plain truth on a small board: every arrangement reachable by the board's drags and by letting balls run,
/// nearest first (a drag costs one, a ball nothing), until a ball plays the melody. Slow, but it cannot miss.
/// </summary>
public static class ExhaustivePlanSearch
{
    /// <summary>The fewest drags of any plan, or -1 when none has at most <paramref name="most"/>.</summary>
    public static int FewestDrags(SolverBoard board, int most)
    {
        var simulator = new LevelSimulator(board);
        var best = new Dictionary<string, int> { [Key(board.Initial)] = 0 };
        var queue = new LinkedList<(byte[] Cells, int Moves)>();
        queue.AddLast((board.Initial, 0));
        while (queue.Count > 0)
        {
            var (cells, moves) = queue.First!.Value;
            queue.RemoveFirst();
            if (best[Key(cells)] < moves) continue;
            var after = (byte[])cells.Clone();
            var run = simulator.RunBall(after);
            if (run.Outcome == BallOutcome.Won) return moves;
            if (run.Outcome == BallOutcome.Lost && run.HitBlocks && Improves(best, after, moves)) queue.AddFirst((after, moves));
            if (moves == most) continue;
            for (int from = 0; from < cells.Length; from++)
            {
                if (!board.Types[cells[from]].CanGrab) continue;
                for (int to = 0; to < cells.Length; to++)
                {
                    if (to == from || !board.Shown[to] || cells[to] == cells[from]) continue;
                    var next = (byte[])cells.Clone();
                    (next[from], next[to]) = (next[to], next[from]);
                    if (Improves(best, next, moves + 1)) queue.AddLast((next, moves + 1));
                }
            }
        }
        return -1;
    }

    private static bool Improves(Dictionary<string, int> best, byte[] cells, int moves)
    {
        string key = Key(cells);
        if (best.TryGetValue(key, out int known) && known <= moves) return false;
        best[key] = moves;
        return true;
    }

    private static string Key(byte[] cells) => Convert.ToBase64String(cells);
}
