using Carillon.Tooling.Solving;

namespace Carillon.Tooling.LevelCheck;

/// <summary>
/// A player who does not plan: before each drag they try every single drag in their head, keep the one after which
/// the next ball strikes the most right notes in a row from the melody's start (the first such drag on a tie), make
/// it, and watch the balls run. They remember the boards they have had and do not drag back to one. The drags they need to win are a measure of how hard a level feels, beside the
/// fewest a plan needs.
/// </summary>
public static class ModelledPlayer
{
    /// <summary>Drags the modelled player makes before giving up.</summary>
    public const int MostDrags = 20;

    /// <summary>The drags the modelled player wins the level with, or -1 when they do not win in <see cref="MostDrags"/>.</summary>
    public static int DragsToWin(SolverBoard board)
    {
        var simulator = new LevelSimulator(board);
        var cells = (byte[])board.Initial.Clone();
        var trial = new byte[cells.Length];
        var types = board.PieceTypes;
        var trace = new BallTrace();
        var seen = new HashSet<string> { Convert.ToBase64String(cells) };
        for (int drags = 0; ; drags++)
        {
            // The balls run on the board as it stands, breaking glass as they go.
            if (simulator.RunUntilSettled(cells, out _).Outcome == BallOutcome.Won) return drags;
            if (drags == MostDrags) return -1;
            int bestFrom = -1, bestTo = -1, bestScore = -1;
            for (int from = 0; from < cells.Length; from++)
            {
                if (!board.Shown[from] || !types[cells[from]].CanGrab) continue;
                for (int to = 0; to < cells.Length; to++)
                {
                    if (to == from || !board.Shown[to] || cells[to] == cells[from]) continue;
                    Array.Copy(cells, trial, cells.Length);
                    (trial[from], trial[to]) = (trial[to], trial[from]);
                    if (seen.Contains(Convert.ToBase64String(trial))) continue;
                    int score = RightNotesInARow(simulator, trial, trace);
                    if (score <= bestScore) continue;
                    bestScore = score;
                    bestFrom = from;
                    bestTo = to;
                }
            }
            if (bestFrom < 0) return -1;
            (cells[bestFrom], cells[bestTo]) = (cells[bestTo], cells[bestFrom]);
            seen.Add(Convert.ToBase64String(cells));
        }
    }

    // The right notes the next ball strikes before its first wrong one.
    private static int RightNotesInARow(LevelSimulator simulator, byte[] cells, BallTrace trace)
    {
        trace.Clear();
        simulator.RunBall(cells, trace);
        int right = 0;
        foreach (var e in trace.Events)
        {
            if (e.Kind != BallEventKind.Struck) continue;
            if (!e.Right) break;
            right++;
        }
        return right;
    }
}
