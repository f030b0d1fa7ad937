using System.Runtime.CompilerServices;
using Carillon.Game.Balls;

namespace Carillon.Game.Levels.Solving;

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
    private const byte Unsettled = byte.MaxValue - 2;
    private const int NoExclusion = int.MinValue;

    private readonly SolverBoard m_Board;
    private readonly SwapPlanner m_Planner;
    private readonly byte[] m_Start;
    private readonly byte[] m_Target;
    private readonly byte[] m_Cells;
    private readonly int[] m_Remaining;
    private readonly int[] m_Need;
    private readonly List<byte> m_Pool = new();
    private readonly List<(int Cell, byte Old)> m_Undo = new();
    private readonly int[] m_OpeningExit;
    private readonly int[] m_UnsettledOpenings;
    private readonly int[] m_UnsettledExcluded;
    private readonly List<int> m_UnsettledCells = new();
    private readonly int m_StepLimit;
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
        m_UnsettledOpenings = new int[cells];
        m_UnsettledExcluded = new int[cells];
        int forces = board.Forces.Count;
        m_OpeningExit = new int[board.Corners.Count * forces];
        for (int o = 0; o < board.Corners.Count; o++)
        {
            for (int f = 0; f < forces; f++)
            {
                int exit = -1;
                if (SolverBoard.DeflectOrPop(board.Forces[f], board.Corners[o], out var next))
                {
                    for (int g = 0; g < forces; g++)
                    {
                        if (board.Forces[g] == next) exit = g;
                    }
                }
                m_OpeningExit[o * forces + f] = exit;
            }
        }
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
    public int Solve(byte[] start, int maxMoves, long nodeBudget, out byte[] target)
    {
        target = [];
        GaveUp = false;
        m_Nodes = 0;
        m_NodeBudget = nodeBudget;
        for (int bound = 0; bound <= maxMoves; bound++)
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
        m_UnsettledCells.Clear();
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
        int forces = board.Forces.Count;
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
            if (content == Unsettled)
            {
                int turn = m_OpeningExit[m_UnsettledOpenings[cell] * forces + force];
                if (turn < 0) return NextBall(hitThisBall);
                if (!judge.IsSpoilt(melody)) return Settle(cell, force, judge, hitThisBall, steps);
                judge.StrikeSpoilt();
                force = turn;
            }
            else if (board.Types[content] is { Kind: PieceKind.Corner } piece)
            {
                int exit = board.CornerExit[content * forces + force];
                if (exit < 0) return NextBall(hitThisBall);
                if (judge.Strike(piece.Note, melody)) return Won();
                force = exit;
            }
            else if (board.Types[content].IsFixed)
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

    private bool Won() => m_UnsettledCells.Count == 0 ? Costs() : SettleAll(0);

    private bool Costs()
    {
        int cost = m_Planner.MinimumMoves(m_Start, m_Target);
        if (cost < 0 || cost > m_Bound) return false;
        m_Found = (byte[])m_Target.Clone();
        return true;
    }

    // The ball won without the note of some corners ever counting: any piece that fits each will do, so the
    // cheapest choice decides.
    private bool SettleAll(int next)
    {
        if (next == m_UnsettledCells.Count) return Costs();
        int cell = m_UnsettledCells[next];
        for (int i = 0; i < m_Pool.Count; i++)
        {
            byte type = m_Pool[i];
            if (!Fits(cell, type)) continue;
            m_Remaining[type]--;
            m_Target[cell] = type;
            bool found = SettleAll(next + 1);
            m_Target[cell] = SwapPlanner.Free;
            m_Remaining[type]++;
            if (found) return true;
        }
        return false;
    }

    // A piece an unsettled corner may turn out to be: one still to be had, of its openings, not what the cell holds
    // now (that choice is tried on its own), and not of the note it was once struck wrong against.
    private bool Fits(int cell, byte type)
    {
        if (m_Remaining[type] == 0 || type == m_Start[cell]) return false;
        var piece = m_Board.Types[type];
        return piece.Kind == PieceKind.Corner && piece.Corner == m_UnsettledOpenings[cell]
            && piece.Note != m_UnsettledExcluded[cell];
    }

    // The ball meets an unsettled corner where its note now counts: it becomes each piece it may be, in turn.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool Settle(int cell, int force, NoteJudge judge, bool hitThisBall, int steps)
    {
        byte start = m_Start[cell];
        int openings = m_UnsettledOpenings[cell];
        int excluded = m_UnsettledExcluded[cell];
        int at = m_UnsettledCells.LastIndexOf(cell);
        m_UnsettledCells.RemoveAt(at);
        GiveUp(start, -1);
        bool found = false;
        for (int i = 0; i < m_Pool.Count && !found && !GaveUp; i++)
        {
            byte type = m_Pool[i];
            if (!Fits(cell, type)) continue;
            m_Remaining[type]--;
            m_Target[cell] = type;
            m_Cells[cell] = type;
            Change(start, type, +1);
            found = LowerBound() <= m_Bound && Walk(cell, force, judge, hitThisBall, steps - 1);
            Change(start, type, -1);
            m_Remaining[type]++;
        }
        m_Cells[cell] = Unsettled;
        m_Target[cell] = SwapPlanner.Free;
        m_UnsettledOpenings[cell] = openings;
        m_UnsettledExcluded[cell] = excluded;
        GiveUp(start, +1);
        m_UnsettledCells.Insert(at, cell);
        return found;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool Choose(int cell, int force, NoteJudge judge, bool hitThisBall, int steps)
    {
        var board = m_Board;
        int forces = board.Forces.Count;
        byte start = m_Start[cell];
        if (Try(cell, start, force, judge, hitThisBall, steps)) return true;
        bool spoilt = judge.IsSpoilt(board.Melody);
        // Corners that take the ball and sound the right note first, then an empty cell, blocks and locked corners.
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < m_Pool.Count; i++)
            {
                byte type = m_Pool[i];
                if (type == start) continue;
                var piece = board.Types[type];
                int kind = piece.Kind != PieceKind.Corner ? 1
                    : !spoilt && board.CornerExit[type * forces + force] >= 0 && judge.IsRight(piece.Note, board.Melody) ? 0
                    : -1;
                if (kind != pass) continue;
                if (Try(cell, type, force, judge, hitThisBall, steps)) return true;
                if (GaveUp) return false;
            }
        }
        // Then corners whose note does not count here: struck wrong, struck in an attempt already spoilt, or never
        // struck because the ball meets their closed side. Which of them stands here matters only if the ball comes
        // back while its note counts, so one unsettled corner per pair of openings stands for them all.
        int wrong = spoilt ? NoExclusion : board.Melody[judge.Index >= board.Melody.Length ? 0 : judge.Index];
        for (int o = 0; o < board.Corners.Count; o++)
        {
            bool pops = m_OpeningExit[o * forces + force] < 0;
            // A closed side pops the ball; that only helps when this ball has already hit a block.
            if (pops && !hitThisBall) continue;
            if (TryUnsettled(cell, o, pops ? NoExclusion : wrong, force, judge, hitThisBall, steps)) return true;
            if (GaveUp) return false;
        }
        return false;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool TryUnsettled(int cell, int openings, int excluded, int force, NoteJudge judge, bool hitThisBall, int steps)
    {
        m_UnsettledOpenings[cell] = openings;
        m_UnsettledExcluded[cell] = excluded;
        bool any = false;
        for (int i = 0; i < m_Pool.Count && !any; i++) any = Fits(cell, m_Pool[i]);
        if (!any) return false;
        byte start = m_Start[cell];
        m_Cells[cell] = Unsettled;
        m_UnsettledCells.Add(cell);
        GiveUp(start, +1);
        bool found = LowerBound() <= m_Bound && Walk(cell, force, judge, hitThisBall, steps - 1);
        GiveUp(start, -1);
        m_UnsettledCells.RemoveAt(m_UnsettledCells.Count - 1);
        m_Cells[cell] = Undecided;
        return found;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool Try(int cell, byte type, int force, NoteJudge judge, bool hitThisBall, int steps)
    {
        if (m_Remaining[type] == 0) return false;
        var piece = m_Board.Types[type];
        // A closed side pops the ball; that only helps when this ball has already hit a block.
        if (!hitThisBall && piece.Kind == PieceKind.Corner && m_Board.CornerExit[type * m_Board.Forces.Count + force] < 0)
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
        int n = m_Board.Types.Count;
        m_Pairs -= Math.Min(m_Arcs[from * n + to], m_Arcs[to * n + from]);
        m_Arcs[from * n + to] += delta;
        m_Pairs += Math.Min(m_Arcs[from * n + to], m_Arcs[to * n + from]);
        GiveUp(from, delta);
        Need(to, delta);
    }

    // A changed cell gives up what it holds. An unsettled corner counts only this half: the piece it takes is not
    // known yet, and leaving it out can only lower the bound.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void GiveUp(byte from, int delta)
    {
        m_Changed += delta;
        if (m_Board.Types[from].CanGrab) m_CornersGivenUp += delta;
        Need(from, -delta);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Need(byte type, int delta)
    {
        int before = Math.Max(0, m_Need[type]);
        m_Need[type] += delta;
        int change = Math.Max(0, m_Need[type]) - before;
        m_FromOutside += change;
        if (m_Board.Types[type].CanGrab) m_CornersGivenUp += change;
    }

    // The fewest drags are the cells to change (those on the ball's road and the free ones that must give up or
    // take a piece) less the rings they form, counting only rings with a corner in them. A ring has at least two
    // cells; one of two cells is two road cells trading pieces, or one road cell and one free cell, so there are no
    // more of those than pairs of road cells that trade, plus free cells (and each unsettled corner may make one
    // more); every other ring has three cells or more.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private int LowerBound()
    {
        int cells = m_Changed + m_FromOutside;
        int pairs = Math.Min(m_Pairs + m_FromOutside + m_UnsettledCells.Count, cells / 2);
        int rings = pairs + (cells - 2 * pairs) / 3;
        return Math.Max(cells - rings, cells - m_CornersGivenUp);
    }
}
