using Carillon.Tooling.Solving;

namespace Carillon.Tooling.LevelCheck;

/// <summary>What the modelled player weighs a board by (the next ball's strip), and the boards they have had.</summary>
internal sealed class PlayerLook
{
    private readonly SolverBoard m_Board;
    private readonly BallTrace m_Trace = new();
    private readonly byte[] m_Trial;
    private readonly byte[] m_Second;
    private readonly byte[] m_Ball;

    public PlayerLook(SolverBoard board)
    {
        m_Board = board;
        Simulator = new LevelSimulator(board);
        m_Trial = new byte[board.Initial.Length];
        m_Second = new byte[board.Initial.Length];
        m_Ball = new byte[board.Initial.Length];
        Seen.Add(Convert.ToBase64String(board.Initial));
    }

    public LevelSimulator Simulator { get; }

    public HashSet<string> Seen { get; } = new();

    // The best single drag from the board, by the next ball's strip.
    public bool BestDrag(byte[] cells, out int bestFrom, out int bestTo, out int bestScore) =>
        bestOf(cells, twoAhead: false, out bestFrom, out bestTo, out bestScore);

    // The first drag of the best two, by the strip after the second.
    public bool BestPair(byte[] cells, out int bestFrom, out int bestTo, out int bestScore) =>
        bestOf(cells, twoAhead: true, out bestFrom, out bestTo, out bestScore);

    // Every drag to a board not had yet, scored by the strip after it or after the best drag that follows it.
    private bool bestOf(byte[] cells, bool twoAhead, out int bestFrom, out int bestTo, out int bestScore)
    {
        bestFrom = bestTo = bestScore = -1;
        for (int from = 0; from < cells.Length; from++)
        {
            if (!CanGrab(cells, from)) continue;
            for (int to = 0; to < cells.Length; to++)
            {
                if (!CanDrop(cells, from, to)) continue;
                Array.Copy(cells, m_Trial, cells.Length);
                (m_Trial[from], m_Trial[to]) = (m_Trial[to], m_Trial[from]);
                if (Seen.Contains(Convert.ToBase64String(m_Trial))) continue;
                int score = twoAhead ? BestSecond(m_Trial) : Score(m_Trial);
                if (score <= bestScore) continue;
                bestScore = score;
                bestFrom = from;
                bestTo = to;
            }
        }
        return bestFrom >= 0;
    }

    private int BestSecond(byte[] first)
    {
        int best = -1;
        for (int from = 0; from < first.Length; from++)
        {
            if (!CanGrab(first, from)) continue;
            for (int to = 0; to < first.Length; to++)
            {
                if (!CanDrop(first, from, to)) continue;
                Array.Copy(first, m_Second, first.Length);
                (m_Second[from], m_Second[to]) = (m_Second[to], m_Second[from]);
                int score = Score(m_Second);
                if (score > best) best = score;
            }
        }
        return best;
    }

    private bool CanGrab(byte[] cells, int cell) => m_Board.Shown[cell] && m_Board.PieceTypes[cells[cell]].CanGrab;

    private bool CanDrop(byte[] cells, int from, int to) => to != from && m_Board.Shown[to] && cells[to] != cells[from];

    // The next ball's strip: right tiles first, then right notes in a row before the first wrong one.
    public int Score(byte[] cells)
    {
        Array.Copy(cells, m_Ball, cells.Length);
        m_Trace.Clear();
        var run = Simulator.RunBall(m_Ball, m_Trace);
        if (run.Outcome == BallOutcome.Won) return int.MaxValue;
        int tiles = 0, right = 0, inARow = 0;
        bool unbroken = true;
        foreach (var e in m_Trace.Events)
        {
            if (e.Kind != BallEventKind.Struck || tiles == m_Board.Melody.Length) continue;
            tiles++;
            if (!e.Right) unbroken = false;
            else
            {
                right++;
                if (unbroken) inARow++;
            }
        }
        return right * (m_Board.Melody.Length + 1) + inARow;
    }
}
