namespace Carillon.Game.Solving;

/// <summary>
/// Fewest drags from one arrangement to any arrangement that puts given pieces in given cells, the other cells
/// holding whatever is left, and the drags themselves. A drag swaps two cells (or moves a piece into an empty one);
/// pieces of the same kind are interchangeable, so the count is the number of changed cells less the most cycles
/// their exchange splits into (see <see cref="CyclePacking"/>). Cells left free take part only where a piece must
/// come from, or go to, somewhere off the constrained cells.
/// </summary>
public sealed class SwapPlanner
{
    /// <summary>Marks a cell whose final content is free.</summary>
    public const byte Free = byte.MaxValue;

    private readonly SolverBoard m_Board;
    private readonly CyclePacking m_Packing = new();
    private readonly int[] m_Need;
    private int[] m_Arcs = [];

    public SwapPlanner(SolverBoard board)
    {
        m_Board = board;
        m_Need = new int[board.Types.Count];
    }

    /// <summary>
    /// Fewest drags from <paramref name="start"/> to an arrangement with <paramref name="target"/> in every cell
    /// whose target is not <see cref="Free"/>; -1 when the pieces do not suffice.
    /// </summary>
    public int MinimumMoves(byte[] start, byte[] target) => Solve(start, target, null);

    /// <summary>Like <see cref="MinimumMoves"/>, and writes the drags, in order, into <paramref name="moves"/>.</summary>
    public int Plan(byte[] start, byte[] target, List<BoardMove> moves) => Solve(start, target, moves);

    private int Solve(byte[] start, byte[] target, List<BoardMove>? moves)
    {
        int types = m_Board.Types.Count;
        int vertices = types + 1;
        int outside = types;
        if (m_Arcs.Length != vertices * vertices) m_Arcs = new int[vertices * vertices];
        Array.Clear(m_Arcs);
        Array.Clear(m_Need);
        int changed = 0;
        for (int c = 0; c < start.Length; c++)
        {
            byte t = target[c];
            if (t == Free || t == start[c]) continue;
            m_Arcs[start[c] * vertices + t]++;
            m_Need[t]++;
            m_Need[start[c]]--;
            changed++;
        }
        int fromOutside = 0;
        for (int v = 0; v < types; v++)
        {
            int need = m_Need[v];
            if (need > 0)
            {
                if (FreeCellsHolding(start, target, (byte)v) < need) return -1;
                m_Arcs[v * vertices + outside] += need;
                fromOutside += need;
            }
            else if (need < 0)
            {
                m_Arcs[outside * vertices + v] += -need;
            }
        }
        if (changed == 0) return 0;
        var cycles = moves is null ? null : new List<int[]>();
        int packed = m_Packing.Pack(vertices, m_Arcs, cycles);
        int count = changed + fromOutside - packed;
        if (moves is not null) WriteMoves(start, target, cycles!, outside, moves);
        return count;
    }

    private static int FreeCellsHolding(byte[] start, byte[] target, byte type)
    {
        int count = 0;
        for (int c = 0; c < start.Length; c++)
        {
            if (target[c] == Free && start[c] == type) count++;
        }
        return count;
    }

    private void WriteMoves(byte[] start, byte[] target, List<int[]> cycles, int outside, List<BoardMove> moves)
    {
        // Cells by the arc they stand for; free cells by the piece they give up.
        var byArc = new Dictionary<(int From, int To), Queue<int>>();
        var freeByType = new Dictionary<int, Queue<int>>();
        for (int c = 0; c < start.Length; c++)
        {
            byte t = target[c];
            if (t == Free)
            {
                if (!freeByType.TryGetValue(start[c], out var free)) freeByType[start[c]] = free = new Queue<int>();
                free.Enqueue(c);
                continue;
            }
            if (t == start[c]) continue;
            if (!byArc.TryGetValue((start[c], t), out var queue)) byArc[(start[c], t)] = queue = new Queue<int>();
            queue.Enqueue(c);
        }
        var now = (byte[])start.Clone();
        var ring = new List<int>();
        foreach (var cycle in cycles)
        {
            ring.Clear();
            int length = cycle.Length;
            for (int i = 0; i < length; i++)
            {
                int from = cycle[i];
                int to = cycle[(i + 1) % length];
                if (from == outside) continue; // joined with the arc before it
                if (to == outside)
                {
                    // A free cell holding `from` gives it up and takes the kind after the outside vertex.
                    ring.Add(freeByType[from].Dequeue());
                    continue;
                }
                ring.Add(byArc[(from, to)].Dequeue());
            }
            // Cell k must receive what cell k + 1 holds: pass the pieces round with k − 1 swaps.
            for (int k = 0; k + 1 < ring.Count; k++) Swap(now, ring[k], ring[k + 1], moves);
        }
    }

    private void Swap(byte[] now, int a, int b, List<BoardMove> moves)
    {
        // Drag whichever of the two holds a piece onto the other.
        bool dragA = now[a] != SolverBoard.EmptyType;
        moves.Add(dragA
            ? new BoardMove(m_Board.CellAt(a), m_Board.CellAt(b))
            : new BoardMove(m_Board.CellAt(b), m_Board.CellAt(a)));
        (now[a], now[b]) = (now[b], now[a]);
    }

    /// <summary>Applies drags to an arrangement.</summary>
    public static void Apply(SolverBoard board, byte[] cells, IEnumerable<BoardMove> moves)
    {
        foreach (var move in moves)
        {
            int a = board.IndexOf(move.From);
            int b = board.IndexOf(move.To);
            (cells[a], cells[b]) = (cells[b], cells[a]);
        }
    }
}
