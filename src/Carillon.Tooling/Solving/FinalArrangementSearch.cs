using System.Runtime.CompilerServices;

using Carillon.Game.Levels;

namespace Carillon.Tooling.Solving;

/// <summary>
/// Finds the cheapest arrangement, reachable from a given one, under which balls from the spawn point play the
/// melody without further drags. Instead of trying drags blindly it follows the ball: whenever the ball rolls into
/// a cell whose final content is still open, it tries what that cell could hold (what it holds now, nothing, or
/// any kind of piece still to be had, a block or a locked corner too, since a dropped corner displaces them) and
/// rolls on. Only the cells the ball meets are ever fixed; every other cell keeps its piece unless a piece must come
/// from it or go to it. The cost of the cells fixed so far bounds the search from below, so deepening the allowed
/// cost one drag at a time gives the fewest drags.
/// </summary>
public sealed class FinalArrangementSearch
{
    private const byte Undecided = byte.MaxValue - 1;

    private readonly SolverBoard m_Board;
    private readonly SwapPlanner m_Planner;
    private readonly byte[] m_Start;
    private readonly byte[] m_Target;
    private readonly byte[] m_Cells;
    private readonly int[] m_Remaining;
    private readonly int[] m_Need;
    private readonly List<byte> m_Pool = new();
    private readonly List<(int Cell, byte Old)> m_Undo = new();
    private readonly int m_StepLimit;
    private readonly int m_Forces;
    private int m_Changed;
    private int m_FromOutside;
    private int m_CornersGivenUp;
    private readonly int[] m_Arcs;
    private int m_Pairs;
    private int m_Bound;
    private long m_Nodes;
    private long m_NodeBudget;

    public FinalArrangementSearch(SolverBoard board)
    {
        m_Board = board;
        m_Planner = new SwapPlanner(board);
        int cells = board.CellCount;
        m_Start = new byte[cells];
        m_Target = new byte[cells];
        m_Cells = new byte[cells];
        m_Remaining = new int[board.Types.Count];
        m_Need = new int[board.Types.Count];
        m_Arcs = new int[board.Types.Count * board.Types.Count];
        m_StepLimit = board.StateCount + 1;
        m_Forces = board.Forces.Count;
    }

    /// <summary>Ball steps and choices tried so far; the search gives up past its budget.</summary>
    public long Nodes => m_Nodes;

    /// <summary>True when the last search ran out of its budget before it could answer.</summary>
    public bool GaveUp { get; private set; }

    private byte[] m_Found = [];

    /// <summary>
    /// The fewest drags (at most <paramref name="maxMoves"/>) from <paramref name="start"/> to an arrangement that
    /// wins, or -1. <paramref name="target"/> receives that arrangement's constrained cells.
    /// </summary>
    public int Solve(byte[] start, int maxMoves, long nodeBudget, out byte[] target) =>
        Solve(start, 0, maxMoves, nodeBudget, out target);

    /// <summary>
    /// Like <see cref="Solve(byte[], int, long, out byte[])"/> when no arrangement fewer than
    /// <paramref name="fewestMoves"/> drags away is known to win: the deepening starts there.
    /// </summary>
    public int Solve(byte[] start, int fewestMoves, int maxMoves, long nodeBudget, out byte[] target)
    {
        target = [];
        GaveUp = false;
        m_Nodes = 0;
        m_NodeBudget = nodeBudget;
        for (int bound = Math.Max(0, fewestMoves); bound <= maxMoves; bound++)
        {
            Reset(start);
            m_Bound = bound;
            if (Walk(m_Board.EntryCell, m_Board.EntryForce, NoteJudge.Fresh, false, 0))
            {
                target = m_Found;
                return m_Planner.MinimumMoves(start, m_Found);
            }
            if (GaveUp) return -1;
        }
        return -1;
    }

    private void Reset(byte[] start)
    {
        var board = m_Board;
        Array.Copy(start, m_Start, start.Length);
        Array.Clear(m_Remaining);
        Array.Clear(m_Need);
        m_Pool.Clear();
        m_Undo.Clear();
        m_Changed = 0;
        m_FromOutside = 0;
        m_CornersGivenUp = 0;
        m_Pairs = 0;
        Array.Clear(m_Arcs);
        for (int c = 0; c < start.Length; c++)
        {
            byte type = start[c];
            if (m_Board.Shown[c])
            {
                m_Target[c] = SwapPlanner.Free;
                m_Cells[c] = Undecided;
                if (m_Remaining[type]++ == 0) m_Pool.Add(type);
            }
            else
            {
                m_Target[c] = type;
                m_Cells[c] = type;
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool Walk(int cell, int force, NoteJudge judge, bool hitThisBall, int steps)
    {
        int mark = m_Undo.Count;
        bool found = Roll(cell, force, judge, hitThisBall, steps);
        for (int i = m_Undo.Count - 1; i >= mark; i--) m_Cells[m_Undo[i].Cell] = m_Undo[i].Old;
        m_Undo.RemoveRange(mark, m_Undo.Count - mark);
        return found;
    }

    // Rolls the ball on from `cell` until it wins, is lost, or meets a cell still open.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool Roll(int cell, int force, NoteJudge judge, bool hitThisBall, int steps)
    {
        var board = m_Board;
        int forces = m_Forces;
        int[] melody = board.Melody;
        while (true)
        {
            if (++m_Nodes > m_NodeBudget)
            {
                GaveUp = true;
                return false;
            }
            if (++steps > m_StepLimit) return false; // circling for ever
            byte content = m_Cells[cell];
            if (content == Undecided) return Choose(cell, force, judge, hitThisBall, steps);
            var piece = board.PieceTypes[content];
            if (piece.Kind == PieceKind.Corner)
            {
                int exit = board.CornerExit[content * forces + force];
                if (exit < 0) return NextBall(hitThisBall);
                if (judge.Strike(piece.Note, melody)) return Won();
                force = exit;
            }
            else if (piece.IsFixed)
            {
                m_Undo.Add((cell, content));
                m_Cells[cell] = board.AfterHit[content];
                hitThisBall = true;
                steps = 0;
                force = board.Reversed[force];
            }
            int x = cell % board.Width + board.StepX[force];
            int y = cell / board.Width + board.StepY[force];
            if (!board.InBlock(x, y)) return NextBall(hitThisBall);
            cell = x + y * board.Width;
        }
    }

    // A lost ball: if it changed nothing the next one runs the same way; otherwise a new ball starts.
    private bool NextBall(bool hitThisBall) =>
        hitThisBall && Roll(m_Board.EntryCell, m_Board.EntryForce, NoteJudge.Fresh, false, 0);

    private bool Won()
    {
        int cost = m_Planner.MinimumMoves(m_Start, m_Target);
        if (cost < 0 || cost > m_Bound) return false;
        m_Found = (byte[])m_Target.Clone();
        return true;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool Choose(int cell, int force, NoteJudge judge, bool hitThisBall, int steps)
    {
        byte start = m_Start[cell];
        if (Try(cell, start, force, judge, hitThisBall, steps)) return true;
        // Corners that take the ball and sound the right note first, then an empty cell, then the rest.
        for (int pass = 0; pass < 3; pass++)
        {
            for (int i = 0; i < m_Pool.Count; i++)
            {
                byte type = m_Pool[i];
                if (type == start || Pass(type, force, judge) != pass) continue;
                if (Try(cell, type, force, judge, hitThisBall, steps)) return true;
                if (GaveUp) return false;
            }
        }
        return false;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private int Pass(byte type, int force, NoteJudge judge)
    {
        var piece = m_Board.PieceTypes[type];
        if (piece.Kind != PieceKind.Corner) return 1;
        bool takes = m_Board.CornerExit[type * m_Forces + force] >= 0;
        return takes && judge.IsRight(piece.Note, m_Board.Melody) ? 0 : 2;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool Try(int cell, byte type, int force, NoteJudge judge, bool hitThisBall, int steps)
    {
        if (m_Remaining[type] == 0) return false;
        var piece = m_Board.PieceTypes[type];
        // A closed side pops the ball; that only helps when this ball has already hit a block.
        if (!hitThisBall && piece.Kind == PieceKind.Corner && m_Board.CornerExit[type * m_Forces + force] < 0)
            return false;
        byte start = m_Start[cell];
        bool changed = type != start;
        m_Remaining[type]--;
        m_Target[cell] = type;
        m_Cells[cell] = type;
        if (changed) Change(start, type, +1);
        bool found = LowerBound() <= m_Bound && Walk(cell, force, judge, hitThisBall, steps - 1);
        if (changed) Change(start, type, -1);
        m_Cells[cell] = Undecided;
        m_Target[cell] = SwapPlanner.Free;
        m_Remaining[type]++;
        return found;
    }

    // Keeps the count of changed cells, of pieces that must come from cells left free, and of the cells among both
    // that give up a corner.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Change(byte from, byte to, int delta)
    {
        var types = m_Board.PieceTypes;
        int n = types.Length;
        m_Pairs -= Math.Min(m_Arcs[from * n + to], m_Arcs[to * n + from]);
        m_Arcs[from * n + to] += delta;
        m_Pairs += Math.Min(m_Arcs[from * n + to], m_Arcs[to * n + from]);
        m_Changed += delta;
        if (types[from].CanGrab) m_CornersGivenUp += delta;
        m_FromOutside -= Math.Max(0, m_Need[to]) + Math.Max(0, m_Need[from]);
        if (types[to].CanGrab) m_CornersGivenUp -= Math.Max(0, m_Need[to]);
        if (types[from].CanGrab) m_CornersGivenUp -= Math.Max(0, m_Need[from]);
        m_Need[to] += delta;
        m_Need[from] -= delta;
        m_FromOutside += Math.Max(0, m_Need[to]) + Math.Max(0, m_Need[from]);
        if (types[to].CanGrab) m_CornersGivenUp += Math.Max(0, m_Need[to]);
        if (types[from].CanGrab) m_CornersGivenUp += Math.Max(0, m_Need[from]);
    }

    // The fewest drags are the cells to change (those on the ball's road and the free ones that must give up or
    // take a piece) less the rings they form, counting only rings with a corner in them. A ring has at least two
    // cells; one of two cells is two road cells trading pieces, or one road cell and one free cell, so there are no
    // more of those than pairs of road cells that trade, plus free cells; every other ring has three cells or more.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private int LowerBound()
    {
        int cells = m_Changed + m_FromOutside;
        int pairs = Math.Min(m_Pairs + m_FromOutside, cells / 2);
        int rings = pairs + (cells - 2 * pairs) / 3;
        return Math.Max(cells - rings, cells - m_CornersGivenUp);
    }
}
