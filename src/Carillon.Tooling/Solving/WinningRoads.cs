namespace Carillon.Tooling.Solving;

/// <summary>
/// The winning boards a scramble has met so far, each kept as the cells its balls roll through with what those cells
/// hold; every other cell may hold anything. Any arrangement that puts those pieces back on that road wins, so the
/// fewest drags to it bound a board's count from above: an arrangement that comes within fewer drags than asked of a
/// known road cannot need enough, and is turned down without running the solver.
/// </summary>
public sealed class WinningRoads
{
    private readonly SolverBoard m_Board;
    private readonly LevelSimulator m_Simulator;
    private readonly SwapPlanner m_Planner;
    private readonly BallTrace m_Trace = new();
    private readonly List<byte[]> m_Roads = new();
    private readonly HashSet<string> m_Known = new();

    public WinningRoads(SolverBoard board)
    {
        m_Board = board;
        m_Simulator = new LevelSimulator(board);
        m_Planner = new SwapPlanner(board);
    }

    public int Count => m_Roads.Count;

    /// <summary>Keeps the road of <paramref name="cells"/> when its balls play the melody; false when they do not.</summary>
    public bool TryAdd(byte[] cells)
    {
        var played = (byte[])cells.Clone();
        m_Trace.Clear();
        if (m_Simulator.RunUntilSettled(played, out _, m_Trace).Outcome != BallOutcome.Won) return false;
        var road = new byte[cells.Length];
        Array.Fill(road, SwapPlanner.Free);
        foreach (var e in m_Trace.Events)
        {
            if (e.Kind == BallEventKind.Entered || e.Kind == BallEventKind.Bounced) road[e.Cell] = cells[e.Cell];
        }
        if (m_Known.Add(Convert.ToBase64String(road))) m_Roads.Add(road);
        return true;
    }

    /// <summary>Keeps a road the final arrangement search found: the cells its balls meet, the others free.</summary>
    public void AddRoad(byte[] road)
    {
        if (m_Known.Add(Convert.ToBase64String(road))) m_Roads.Add((byte[])road.Clone());
    }

    /// <summary>True when some known road is fewer than <paramref name="drags"/> drags from <paramref name="cells"/>.</summary>
    public bool IsWithin(byte[] cells, int drags) => IsWithin(cells, drags, 0, m_Planner);

    /// <summary>
    /// Like <see cref="IsWithin(byte[], int)"/> for the roads from the <paramref name="firstRoad"/>-th on, planned
    /// with <paramref name="planner"/>: several threads may ask at once, each with its own planner, while no road is
    /// added.
    /// </summary>
    public bool IsWithin(byte[] cells, int drags, int firstRoad, SwapPlanner planner)
    {
        for (int i = firstRoad; i < m_Roads.Count; i++)
        {
            if (planner.IsFewerThan(cells, m_Roads[i], drags)) return true;
        }
        return false;
    }

    /// <summary>
    /// Most drags any arrangement of the pieces on the <paramref name="scrambled"/> cells (the others keep what the
    /// board holds) can need, by the known road that bounds it best; int.MaxValue while none is known. Each drag can
    /// put one more road cell right without undoing another: a corner the road wants is brought in, a corner where
    /// the road wants an empty cell or glass is dropped on one that is spare, and where the road wants glass over an
    /// empty cell a corner carries it there in at most three drags. An empty road cell can only be wrong by holding
    /// a corner, so no more of those than there are corners to move.
    /// </summary>
    public int MostDrags(bool[] scrambled, int corners)
    {
        int fewest = int.MaxValue;
        var types = m_Board.PieceTypes;
        var laidOut = m_Board.Initial;
        foreach (var road in m_Roads)
        {
            int one = 0, emptied = 0, three = 0;
            for (int c = 0; c < road.Length; c++)
            {
                byte wanted = road[c];
                if (wanted == SwapPlanner.Free || !m_Board.Shown[c]) continue;
                if (!scrambled[c])
                {
                    if (laidOut[c] == wanted) continue;
                    if (types[wanted].CanGrab || types[laidOut[c]].CanGrab) one++;
                    else three++;
                }
                else if (types[wanted].CanGrab) one++;
                else if (wanted == SolverBoard.EmptyType) emptied++;
                else three++;
            }
            fewest = Math.Min(fewest, one + Math.Min(emptied, corners) + 3 * three);
        }
        return fewest;
    }

    /// <summary>Plays a solution's drags on <paramref name="cells"/> and keeps the road it wins by, if it has no ball before its last drag.</summary>
    public void AddSolved(byte[] cells, LevelSolution solution)
    {
        if (!solution.IsSolvable || solution.Phases.Count != 1) return;
        var board = (byte[])cells.Clone();
        foreach (var move in solution.Phases[0].Moves)
        {
            int from = m_Board.IndexOf(move.From), to = m_Board.IndexOf(move.To);
            (board[from], board[to]) = (board[to], board[from]);
        }
        TryAdd(board);
    }
}
