namespace Carillon.Tooling.Solving;

/// <summary>
/// The arrangements a scramble tries, in the order its seed draws them: each is the board's movable pieces passed
/// round by a few random swaps, more as the draws go on. One that comes within fewer drags than asked of a road
/// known to win is turned down. The draws do not depend on the roads, so a window of them is drawn ahead and
/// tested on every core; a draw keeps how many roads it was tested against, since roads are only ever added: one
/// turned down stays turned down, and one that passed is tested again against the new roads alone. What is handed
/// on is what testing the draws one by one would hand on.
/// </summary>
internal sealed class ScrambleDraws
{
    private const int Window = 240;

    private readonly Random m_Random;
    private readonly bool[] m_IsPiece;
    private readonly int m_MinimumDrags;
    private readonly int m_Limit;
    private readonly WinningRoads? m_Roads;
    private readonly byte[] m_Laid;
    private readonly int[] m_FreeIndex;
    private readonly int[][] m_Orders = new int[Window][];
    private readonly byte[]?[] m_Cells = new byte[]?[Window];
    // Per draw in the window: how many known roads it passed, or -1 once one was near enough to turn it down.
    private readonly int[] m_Tested = new int[Window];
    private readonly SolverBoard? m_Board;
    private int m_First;
    private int m_Count;
    private int m_Made;

    /// <param name="isPiece">Per movable cell, whether it holds a piece as laid out.</param>
    /// <param name="laid">The board's cells as laid out, in the solver's terms; with <paramref name="freeIndex"/>,
    /// the index of each movable cell in them. Unused without <paramref name="roads"/>.</param>
    public ScrambleDraws(int seed, bool[] isPiece, int minimumDrags, int limit, WinningRoads? roads, SolverBoard? board, int[] freeIndex)
    {
        m_Random = new Random(seed);
        m_IsPiece = isPiece;
        m_MinimumDrags = minimumDrags;
        m_Limit = limit;
        m_Roads = roads;
        m_Laid = board?.Initial ?? [];
        m_FreeIndex = freeIndex;
        m_Board = board;
        for (int i = 0; i < Window; i++) m_Orders[i] = new int[isPiece.Length];
    }

    /// <summary>Arrangements handed on or turned down so far.</summary>
    public int Drawn { get; private set; }

    /// <summary>
    /// The next arrangement no known road rules out: <paramref name="order"/>[i] is the movable cell whose piece
    /// goes to movable cell i, and <paramref name="cells"/> the board in the solver's terms (null without roads).
    /// False when every draw allowed has been made.
    /// </summary>
    public bool TryNext(out int[] order, out byte[]? cells)
    {
        while (Drawn < m_Limit)
        {
            if (m_Count == 0) DrawWindow();
            int slot = m_First;
            if (m_Roads is not null && m_Board is not null && m_Tested[slot] >= 0 && m_Tested[slot] < m_Roads.Count) TestWindow();
            m_First = (m_First + 1) % Window;
            m_Count--;
            Drawn++;
            if (m_Tested[slot] < 0) continue;
            order = (int[])m_Orders[slot].Clone();
            cells = m_Cells[slot];
            return true;
        }
        order = [];
        cells = null;
        return false;
    }

    private void DrawWindow()
    {
        m_First = 0;
        while (m_Count < Window && m_Made < m_Limit)
        {
            int slot = m_Count++;
            var order = m_Orders[slot];
            for (int i = 0; i < order.Length; i++) order[i] = i;
            int swaps = m_MinimumDrags + m_Made / 10;
            m_Made++;
            for (int s = 0; s < swaps; s++)
            {
                int a = m_Random.Next(order.Length);
                if (!m_IsPiece[order[a]]) continue;
                int b = m_Random.Next(order.Length - 1);
                if (b >= a) b++;
                (order[a], order[b]) = (order[b], order[a]);
            }
            m_Tested[slot] = 0;
            m_Cells[slot] = null;
            if (m_Roads is null) continue;
            var cells = (byte[])m_Laid.Clone();
            for (int i = 0; i < order.Length; i++) cells[m_FreeIndex[i]] = m_Laid[m_FreeIndex[order[i]]];
            m_Cells[slot] = cells;
        }
    }

    // Tests every draw in the window against the roads it has not met yet, side by side.
    private void TestWindow()
    {
        var roads = m_Roads!;
        int known = roads.Count;
        var board = m_Board!;
        Parallel.For(0, m_Count, () => new SwapPlanner(board), (k, _, planner) =>
        {
            int slot = (m_First + k) % Window;
            int tested = m_Tested[slot];
            if (tested >= 0 && tested < known)
                m_Tested[slot] = roads.IsWithin(m_Cells[slot]!, m_MinimumDrags, tested, planner) ? -1 : known;
            return planner;
        }, _ => { });
    }
}
