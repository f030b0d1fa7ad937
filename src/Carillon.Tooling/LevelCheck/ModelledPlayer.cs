using Carillon.Tooling.Solving;

namespace Carillon.Tooling.LevelCheck;

/// <summary>
/// A player who does not plan far: before each drag they try every single drag in their head and keep the one after
/// which the next ball lights the most right tiles on the strip (a tile is right where its note is the melody's
/// note there, wherever the first wrong one falls; more right notes in a row breaks a tie, then the first such drag).
/// When no single drag lights more than the board already does, they look two drags ahead and make the first drag
/// of the best pair. They remember the boards they have had and do not drag back to one. The drags they need to win
/// are a measure of how hard a level feels, beside the fewest a plan needs.
/// </summary>
public static class ModelledPlayer
{
    /// <summary>Drags the modelled player makes before giving up.</summary>
    public const int MostDrags = 20;

    /// <summary>The drags the modelled player wins the level with, or -1 when they do not win in <see cref="MostDrags"/>.</summary>
    public static int DragsToWin(SolverBoard board)
    {
        var look = new PlayerLook(board);
        var cells = (byte[])board.Initial.Clone();
        for (int drags = 0; ; drags++)
        {
            // The balls run on the board as it stands, breaking glass as they go.
            if (look.Simulator.RunUntilSettled(cells, out _).Outcome == BallOutcome.Won) return drags;
            if (drags == MostDrags) return -1;
            int now = look.Score(cells);
            if (!look.BestDrag(cells, out int from, out int to, out int best)) return -1;
            if (best <= now && look.BestPair(cells, out int pairFrom, out int pairTo, out int pairBest) && pairBest > best)
            {
                from = pairFrom;
                to = pairTo;
            }
            (cells[from], cells[to]) = (cells[to], cells[from]);
            look.Seen.Add(Convert.ToBase64String(cells));
        }
    }
}
