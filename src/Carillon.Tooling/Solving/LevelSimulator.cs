using System.Runtime.CompilerServices;

using Carillon.Game.Levels;

namespace Carillon.Tooling.Solving;

/// <summary>
/// Runs balls over an arrangement of a <see cref="SolverBoard"/>, following the board's rules: a ball from the
/// spawn point with the start force, cell to cell in a straight line; corners turn it when it comes through an
/// opening (the exact-force test) and report their note, which the note handler judges in attempts of N strikes;
/// a closed side pops the ball; blocks and locked corners bounce it straight back and count the hit, breaking at
/// zero (a broken block leaves its cell empty, a locked corner becomes a free corner); a ball that leaves the board
/// is lost. Losing a ball clears the struck notes and the next ball starts from the spawn point; block hits carry
/// over from ball to ball. Deterministic, and allocation-free once built.
/// </summary>
public sealed class LevelSimulator
{
    private readonly SolverBoard m_Board;
    private readonly int[] m_Seen;
    private int m_Epoch;

    public LevelSimulator(SolverBoard board)
    {
        m_Board = board;
        m_Seen = new int[board.StateCount];
    }

    public SolverBoard Board => m_Board;

    /// <summary>
    /// Runs one ball over <paramref name="cells"/> (piece types per cell), which it changes as blocks are hit.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public BallRun RunBall(byte[] cells, BallTrace? trace = null)
    {
        var board = m_Board;
        int forces = board.Forces.Count;
        int[] melody = board.Melody;
        var judge = NoteJudge.Fresh;
        int cell = board.EntryCell;
        int force = board.EntryForce;
        bool hitBlocks = false;
        int strikes = 0;
        NextEpoch();
        trace?.AddTime(board.EntryDistance / Speed(force));
        while (true)
        {
            if (board.StepX[force] == 0 && board.StepY[force] == 0) return new BallRun(BallOutcome.Stalled, hitBlocks, strikes);
            int seen = board.StateOf(cell, force, judge);
            if (m_Seen[seen] == m_Epoch) return new BallRun(BallOutcome.Looped, hitBlocks, strikes);
            m_Seen[seen] = m_Epoch;
            trace?.Add(BallEventKind.Entered, cell);
            byte type = cells[cell];
            var piece = board.PieceTypes[type];
            switch (piece.Kind)
            {
                case PieceKind.Corner:
                    int exit = board.CornerExit[type * forces + force];
                    if (exit < 0)
                    {
                        trace?.Add(BallEventKind.Popped, cell);
                        return new BallRun(BallOutcome.Lost, hitBlocks, strikes);
                    }
                    bool right = judge.IsRight(piece.Note, melody);
                    bool won = judge.Strike(piece.Note, melody);
                    strikes++;
                    trace?.AddTime(CornerPull);
                    trace?.Add(BallEventKind.Struck, cell, piece.Note, right);
                    if (won) return new BallRun(BallOutcome.Won, hitBlocks, strikes);
                    force = exit;
                    break;
                case PieceKind.Block:
                case PieceKind.LockedCorner:
                    byte after = board.AfterHit[type];
                    cells[cell] = after;
                    hitBlocks = true;
                    trace?.Add(BallEventKind.Bounced, cell);
                    if (!board.PieceTypes[after].IsFixed) trace?.Add(BallEventKind.Broke, cell);
                    force = board.Reversed[force];
                    // The ball never entered the block's cell: it runs back into the cell it came from.
                    NextEpoch();
                    break;
            }
            int x = cell % board.Width + board.StepX[force];
            int y = cell / board.Width + board.StepY[force];
            if (!board.InBlock(x, y))
            {
                trace?.AddTime(ExitDistance / Speed(force));
                trace?.Add(BallEventKind.Left, cell);
                return new BallRun(BallOutcome.Lost, hitBlocks, strikes);
            }
            // After a bounce this step leads back into the cell the ball came from.
            cell = x + y * board.Width;
            trace?.AddTime(BoardGeometry.CellOffset / Speed(force));
        }
    }

    /// <summary>
    /// Lets balls run one after another until one wins, or the board settles: a ball lost without hitting a block
    /// (every following ball would run the same way), or a ball that never ends. Returns the last ball's run and
    /// how many balls ran.
    /// </summary>
    public BallRun RunUntilSettled(byte[] cells, out int balls, BallTrace? trace = null)
    {
        balls = 0;
        while (true)
        {
            var run = RunBall(cells, trace);
            balls++;
            if (run.Outcome != BallOutcome.Lost || !run.HitBlocks) return run;
        }
    }

    // A corner pulls the ball to its centre in this time before it sends it on (and reports the note).
    private const float CornerPull = 0.05f;

    // The exit zones stand this far outside the outer cells.
    private const float ExitDistance = 6f;

    // The ball moves at 1.5 × its force.
    private float Speed(int force) => 1.5f * m_Board.Forces[force].Length();

    private void NextEpoch()
    {
        m_Epoch++;
        if (m_Epoch == int.MaxValue)
        {
            Array.Clear(m_Seen);
            m_Epoch = 1;
        }
    }
}
