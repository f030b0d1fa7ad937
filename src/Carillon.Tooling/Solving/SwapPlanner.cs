namespace Carillon.Tooling.Solving;

/// <summary>
/// Fewest drags from one arrangement to any arrangement that puts given pieces in given cells, the other cells
/// holding whatever is left, and the drags themselves. A drag picks up a corner and lets it go over another shown
/// cell: it moves into an empty one and trades places with any other piece, a block or a locked corner included.
///
/// Pieces of the same kind are interchangeable, so the changed cells form rings that pass their pieces round: a
/// ring with a corner in it takes one drag less than it has cells (the corner is carried round, dropped on each
/// cell in turn); a ring of blocks, locked corners and empty cells alone takes one drag more (a corner from
/// elsewhere goes in, round, and back to its own cell). Every drag makes at most one more cell right, or joins
/// two rings, so no plan does better. The count is therefore: changed cells − the most disjoint rings with a corner
/// (see <see cref="CyclePacking"/>) + the groups of kinds linked by the exchange that hold no corner at all.
/// Cells left free take part only where a piece must come from, or go to, somewhere off the constrained cells; a
/// free cell holding a corner can lend it to the rings passing through the free cells.
/// </summary>
public sealed class SwapPlanner
{
    /// <summary>Marks a cell whose final content is free.</summary>
    public const byte Free = byte.MaxValue;

    private readonly SolverBoard m_Board;
    private readonly CyclePacking m_Packing = new();
    private readonly int[] m_Need;
    private readonly bool[] m_Grabbable;
    private readonly int[] m_Group;
    private readonly bool[] m_GroupHasCorner;
    private int[] m_Arcs = [];

    public SwapPlanner(SolverBoard board)
    {
        m_Board = board;
        m_Need = new int[board.Types.Count];
        // One more vertex than kinds: the cells left free, which is no kind of its own.
        m_Grabbable = new bool[board.Types.Count + 1];
        for (int t = 0; t < board.Types.Count; t++) m_Grabbable[t] = board.Types[t].CanGrab;
        m_Group = new int[board.Types.Count + 1];
        m_GroupHasCorner = new bool[board.Types.Count + 1];
    }

    /// <summary>
    /// Fewest drags from <paramref name="start"/> to an arrangement with <paramref name="target"/> in every cell
    /// whose target is not <see cref="Free"/>; -1 when the pieces do not suffice.
    /// </summary>
    public int MinimumMoves(byte[] start, byte[] target) => Solve(start, target, null);

    /// <summary>
    /// Whether <see cref="MinimumMoves"/> is at least 0 and below <paramref name="drags"/>. Most boards are told
    /// apart by a bound alone: every ring passes its pieces round in one drag less than it has cells, a ring has two
    /// cells at least, one of two cells is two cells trading pieces (or a cell and a free cell), and a ring saves a
    /// drag only when one of its cells gives up a corner, so the rings are too few for the cells to come within the
    /// drags.
    /// </summary>
    public bool IsFewerThan(byte[] start, byte[] target, int drags)
    {
        int types = m_Board.Types.Count;
        int vertices = types + 1;
        int changed = countArcs(start, target, vertices, out int corners);
        int fromOutside = 0, pairs = 0;
        for (int u = 0; u < types; u++)
        {
            int need = Math.Max(0, m_Need[u]);
            fromOutside += need;
            if (m_Grabbable[u]) corners += need;
            for (int v = u + 1; v < types; v++) pairs += Math.Min(m_Arcs[u * vertices + v], m_Arcs[v * vertices + u]);
        }
        // Only a ring with a corner in it saves a drag, and each such ring has a cell that gives up a corner.
        int cells = changed + fromOutside;
        int twos = Math.Min(pairs + fromOutside, cells / 2);
        int rings = Math.Min(twos + (cells - 2 * twos) / 3, corners);
        if (cells - rings >= drags) return false;
        int moves = Solve(start, target, null);
        return moves >= 0 && moves < drags;
    }

    /// <summary>
    /// Fills the arcs (what each changed cell holds to what it must hold) and each type's need from outside; returns
    /// how many cells change, and how many of them give up a piece that can be picked up.
    /// </summary>
    private int countArcs(byte[] start, byte[] target, int vertices, out int corners)
    {
        if (m_Arcs.Length != vertices * vertices) m_Arcs = new int[vertices * vertices];
        Array.Clear(m_Arcs);
        Array.Clear(m_Need);
        int changed = 0;
        corners = 0;
        for (int c = 0; c < start.Length; c++)
        {
            byte t = target[c];
            if (t == Free || t == start[c]) continue;
            m_Arcs[start[c] * vertices + t]++;
            m_Need[t]++;
            m_Need[start[c]]--;
            changed++;
            if (m_Grabbable[start[c]]) corners++;
        }
        return changed;
    }

    /// <summary>Like <see cref="MinimumMoves"/>, and writes the drags, in order, into <paramref name="moves"/>.</summary>
    public int Plan(byte[] start, byte[] target, List<BoardMove> moves) => Solve(start, target, moves);

    private int Solve(byte[] start, byte[] target, List<BoardMove>? moves)
    {
        int types = m_Board.Types.Count;
        int vertices = types + 1;
        int outside = types;
        int changed = countArcs(start, target, vertices, out _);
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
        // Without a corner on the board nothing can be picked up.
        if (!HoldsCorner(start)) return -1;
        var cycles = moves is null ? null : new List<int[]>();
        int packed = m_Packing.Pack(vertices, m_Arcs, cycles, m_Grabbable);
        int freeCorner = FreeCornerCell(start, target);
        int count = changed + fromOutside - packed + GroupsWithoutCorner(vertices, outside, freeCorner >= 0);
        if (moves is not null)
        {
            RingJoiner.Join(cycles!, m_Grabbable);
            LendFreeCorner(cycles!, outside, freeCorner < 0 ? -1 : start[freeCorner]);
            int before = moves.Count;
            WriteMoves(start, target, cycles!, outside, moves);
            if (moves.Count - before != count)
                throw new InvalidOperationException($"the drags planned ({moves.Count - before}) are not the fewest counted ({count})");
        }
        return count;
    }

    // Groups of kinds that the exchange links together and that hold no corner: each costs two more drags. The
    // free cells' group needs none when a free cell holds a corner it can lend.
    private int GroupsWithoutCorner(int vertices, int outside, bool freeCorner)
    {
        for (int v = 0; v < vertices; v++) m_Group[v] = v;
        for (int u = 0; u < vertices; u++)
        {
            for (int v = 0; v < vertices; v++)
            {
                if (m_Arcs[u * vertices + v] > 0) Unite(u, v);
            }
        }
        Array.Clear(m_GroupHasCorner);
        for (int v = 0; v < vertices; v++)
        {
            if (m_Grabbable[v] || (v == outside && freeCorner)) m_GroupHasCorner[Root(v)] = true;
        }
        int count = 0;
        for (int v = 0; v < vertices; v++)
        {
            if (Root(v) == v && !m_GroupHasCorner[v] && Touched(v, vertices)) count++;
        }
        return count;
    }

    private bool Touched(int root, int vertices)
    {
        for (int v = 0; v < vertices; v++)
        {
            if (Root(v) != root) continue;
            for (int w = 0; w < vertices; w++)
            {
                if (m_Arcs[v * vertices + w] > 0) return true;
            }
        }
        return false;
    }

    private int Root(int v)
    {
        while (m_Group[v] != v) v = m_Group[v] = m_Group[m_Group[v]];
        return v;
    }

    private void Unite(int a, int b)
    {
        int ra = Root(a), rb = Root(b);
        if (ra != rb) m_Group[ra] = rb;
    }

    private int FreeCornerCell(byte[] start, byte[] target)
    {
        for (int c = 0; c < start.Length; c++)
        {
            if (target[c] == Free && m_Board.Shown[c] && m_Board.Types[start[c]].CanGrab) return c;
        }
        return -1;
    }

    // The ring through the free cells, if it has no corner, passes by a free cell holding one: that cell gives
    // up its corner and takes what the ring hands it.
    private void LendFreeCorner(List<int[]> rings, int outside, int cornerKind)
    {
        if (cornerKind < 0) return;
        for (int i = 0; i < rings.Count; i++)
        {
            if (Array.IndexOf(rings[i], outside) < 0 || RingJoiner.HasCorner(rings[i], m_Grabbable)) continue;
            rings[i] = RingJoiner.Splice(rings[i], new[] { outside, cornerKind });
            return;
        }
    }

    private bool HoldsCorner(byte[] cells)
    {
        for (int c = 0; c < cells.Length; c++)
        {
            if (m_Board.Shown[c] && m_Board.Types[cells[c]].CanGrab) return true;
        }
        return false;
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
            PassRound(now, ring, moves);
        }
    }

    // Cell k must receive what cell k + 1 holds (the last what the first holds).
    private void PassRound(byte[] now, List<int> ring, List<BoardMove> moves)
    {
        int count = ring.Count;
        int carrier = -1;
        for (int k = 0; k < count && carrier < 0; k++)
        {
            if (m_Board.Types[now[ring[k]]].CanGrab) carrier = k;
        }
        if (carrier >= 0)
        {
            // The corner starting the ring is carried along it, dropped on each cell in turn: count − 1 drags.
            for (int k = 0; k + 1 < count; k++) Swap(now, ring[(carrier + k) % count], ring[(carrier + k + 1) % count], moves);
            return;
        }
        // No corner in the ring: one from elsewhere goes in, round, and back to its own cell: count + 1 drags.
        int helper = CornerCell(now);
        Swap(now, helper, ring[0], moves);
        for (int k = 0; k + 1 < count; k++) Swap(now, ring[k], ring[k + 1], moves);
        Swap(now, ring[count - 1], helper, moves);
    }

    private int CornerCell(byte[] now)
    {
        for (int c = 0; c < now.Length; c++)
        {
            if (m_Board.Shown[c] && m_Board.Types[now[c]].CanGrab) return c;
        }
        throw new InvalidOperationException("a ring of blocks and empty cells needs a corner to carry it");
    }

    private void Swap(byte[] now, int a, int b, List<BoardMove> moves)
    {
        // The corner of the two is picked up and let go over the other cell.
        bool dragA = m_Board.Types[now[a]].CanGrab;
        if (!dragA && !m_Board.Types[now[b]].CanGrab)
            throw new InvalidOperationException($"neither {m_Board.CellAt(a)} nor {m_Board.CellAt(b)} holds a corner to pick up");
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
