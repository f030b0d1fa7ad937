/*
 * Solving tries the cheapest answers first: the level as it stands, then one final arrangement,
 * then plans with preparation, where arrangements are kept in a list of steps that each point to
 * their parent. Each arrangement reached by a ball is handed to FinalArrangementSearch, and the
 * cheapest total wins. BuildPhases follows the parents back to turn the winning step into drags
 * and balls, and Verify replays the result before it is returned. The searches share one node
 * budget.
 */
namespace Carillon.Game.Solving;

/// <summary>
/// Finds the fewest drags that make a level's balls play its melody. A plan may come in steps: arrange, let balls
/// break blocks (or free locked corners), rearrange; the last step's balls play the melody with no further drag.
///
/// Drags are made between balls. The last arrangement is found by <see cref="FinalArrangementSearch"/>. Earlier
/// steps are found by a breadth-first walk over arrangements (drags cost one, letting a ball run costs nothing)
/// in which a drag is only worth making if it changes a cell the next ball rolls through: any other drag could wait
/// for the last step at no extra cost. That walk is bounded by <see cref="SolverLimits.MaxPreparationMoves"/>.
/// </summary>
public sealed class LevelSolver
{
    private readonly SolverLimits m_Limits;

    public LevelSolver(SolverLimits? limits = null)
    {
        m_Limits = limits ?? SolverLimits.Default;
    }

    public LevelSolution Solve(LevelData level)
    {
        if (!SolverBoard.TryBuild(level, out var board, out string problem))
            return LevelSolution.Failed(LevelVerdict.Unplayable, problem, 0);
        return Solve(board);
    }

    public LevelSolution Solve(SolverBoard board)
    {
        var simulator = new LevelSimulator(board);
        // The simulator changes the cells it is given, so it plays on a copy and board.Initial
        // stays intact.
        var shipped = (byte[])board.Initial.Clone();
        if (simulator.RunUntilSettled(shipped, out int balls).Outcome == BallOutcome.Won)
        {
            var phase = new SolutionPhase(Array.Empty<BoardMove>(), 0);
            return new LevelSolution(LevelVerdict.Solvable, true, new[] { phase }, "", 0);
        }

        var search = new FinalArrangementSearch(board);
        long budget = m_Limits.NodeBudget;
        int best = search.Solve(board.Initial, m_Limits.MaxMoves, budget, out var bestTarget);
        long nodes = search.Nodes;
        bool gaveUp = search.GaveUp;
        // Step 0 is the starting arrangement. In later steps a null move means that a ball was run
        // instead of a drag.
        var steps = new List<PreparationStep> { new(board.Initial, 0, -1, null) };
        // Stays -1 until some step has a final arrangement that wins.
        int bestStep = best >= 0 ? 0 : -1;

        // With no fixed piece there is nothing for a ball to break or free, so preparation could
        // not improve on the search above.
        if (HasFixedPieces(board) && m_Limits.MaxPreparationMoves > 0 && !gaveUp)
        {
            var trace = new BallTrace();
            var seen = new Dictionary<string, int> { [Key(board.Initial)] = 0 };
            var queue = new LinkedList<int>();
            queue.AddLast(0);
            while (queue.Count > 0 && !gaveUp)
            {
                int index = queue.First!.Value;
                queue.RemoveFirst();
                var step = steps[index];
                // The ball runs on a copy, because the drags tried further down start from the
                // arrangement before the ball.
                var after = (byte[])step.Cells.Clone();
                trace.Clear();
                var run = simulator.RunBall(after, trace);
                // Only a lost ball that hit blocks leaves an arrangement worth going on from, and
                // only if it was not already reached with as few drags.
                if (run.Outcome == BallOutcome.Lost && run.HitBlocks && Improves(seen, after, step.Moves))
                {
                    steps.Add(new PreparationStep(after, step.Moves, index, null));
                    int child = steps.Count - 1;
                    seen[Key(after)] = step.Moves;
                    // A ball costs no drag, so its result goes to the front; drags go to the back.
                    // This keeps the queue in order of cost.
                    queue.AddFirst(child);
                    // Once a plan is known, only a strictly cheaper one is of use: with best at 6
                    // and 2 drags spent, 3 more are allowed. Before that, the limit is what
                    // remains of MaxMoves.
                    int allowed = best < 0 ? m_Limits.MaxMoves - step.Moves : best - step.Moves - 1;
                    if (allowed >= 0)
                    {
                        // Gets only what earlier searches left of the budget.
                        int found = search.Solve(after, allowed, budget - nodes, out var target);
                        nodes += search.Nodes;
                        gaveUp |= search.GaveUp;
                        if (found >= 0 && (best < 0 || step.Moves + found < best))
                        {
                            best = step.Moves + found;
                            bestTarget = target;
                            bestStep = child;
                        }
                    }
                }
                int moves = step.Moves + 1;
                // One more drag is pointless past the preparation limit or when it alone brings
                // the cost up to the best plan's: with best at 3, arrangements of 3 drags are not
                // queued.
                if (moves > m_Limits.MaxPreparationMoves || (best >= 0 && moves >= best)) continue;
                foreach (var e in trace.Events)
                {
                    if (e.Kind != BallEventKind.Entered || !IsMovable(board, step.Cells, e.Cell)) continue;
                    for (int other = 0; other < board.CellCount; other++)
                    {
                        // Swapping two cells of the same type would leave the arrangement
                        // unchanged.
                        if (other == e.Cell || step.Cells[other] == step.Cells[e.Cell] || !IsMovable(board, step.Cells, other)) continue;
                        var next = (byte[])step.Cells.Clone();
                        (next[e.Cell], next[other]) = (next[other], next[e.Cell]);
                        if (!Improves(seen, next, moves)) continue;
                        seen[Key(next)] = moves;
                        steps.Add(new PreparationStep(next, moves, index, Drag(board, step.Cells, e.Cell, other)));
                        queue.AddLast(steps.Count - 1);
                    }
                }
            }
        }

        // Running out of budget counts as failure only when no plan is in hand; one found earlier
        // is still returned.
        if (bestStep < 0)
        {
            return gaveUp
                ? LevelSolution.Failed(LevelVerdict.GaveUp, "the search ran out of its budget", nodes)
                : LevelSolution.Failed(LevelVerdict.Unsolvable, $"no plan of at most {m_Limits.MaxMoves} drags plays the melody", nodes);
        }
        var phases = BuildPhases(board, steps, bestStep, bestTarget);
        Verify(board, phases);
        return new LevelSolution(LevelVerdict.Solvable, false, phases, "", nodes);
    }

    /// <summary>
    /// True for an arrangement not seen before, or now reached with fewer drags than recorded.
    /// </summary>
    private static bool Improves(Dictionary<string, int> seen, byte[] cells, int moves) =>
        !seen.TryGetValue(Key(cells), out int known) || moves < known;

    /// <summary>
    /// Arrays are compared by reference as dictionary keys, so the contents are turned into text,
    /// which is equal for equal cells.
    /// </summary>
    private static string Key(byte[] cells) => Convert.ToBase64String(cells);

    private static bool HasFixedPieces(SolverBoard board)
    {
        foreach (byte type in board.Initial)
        {
            if (board.Types[type].IsFixed) return true;
        }
        return false;
    }

    private static bool IsMovable(SolverBoard board, byte[] cells, int cell) =>
        board.Shown[cell] && !board.Types[cells[cell]].IsFixed;

    /// <summary>
    /// A drag has to start on a piece, so when the first cell is empty the move is written from the
    /// other one. Callers pass cells of different types, so both cannot be empty.
    /// </summary>
    private static BoardMove Drag(SolverBoard board, byte[] cells, int a, int b) =>
        cells[a] != SolverBoard.EmptyType
            ? new BoardMove(board.CellAt(a), board.CellAt(b))
            : new BoardMove(board.CellAt(b), board.CellAt(a));

    private static List<SolutionPhase> BuildPhases(SolverBoard board, List<PreparationStep> steps, int last, byte[] target)
    {
        // Walk back to the shipped arrangement, then group the drags between balls.
        var chain = new List<PreparationStep>();
        // Stops before step 0, whose null move would otherwise be counted as a ball.
        for (int i = last; i > 0; i = steps[i].Parent) chain.Add(steps[i]);
        chain.Reverse();
        var phases = new List<SolutionPhase>();
        var moves = new List<BoardMove>();
        int balls = 0;
        foreach (var step in chain)
        {
            if (step.Move is { } move)
            {
                // A drag after one or more balls opens a new phase: drag, ball, ball, drag, ball
                // becomes one drag with two balls, then one drag with one ball.
                if (balls > 0)
                {
                    phases.Add(new SolutionPhase(moves, balls));
                    // A new list rather than a cleared one, since the finished phase was handed
                    // the old list.
                    moves = new List<BoardMove>();
                    balls = 0;
                }
                moves.Add(move);
            }
            else
            {
                balls++;
            }
        }
        if (balls > 0)
        {
            phases.Add(new SolutionPhase(moves, balls));
            moves = new List<BoardMove>();
        }
        // The search yields only a target arrangement; the planner works out the drags that lead
        // to it from the last step's cells. No balls are counted for this phase, as its balls play
        // the melody.
        new SwapPlanner(board).Plan(steps[last].Cells, target, moves);
        phases.Add(new SolutionPhase(moves, 0));
        return phases;
    }

    /// <summary>Plays the plan on the model; a plan that does not win is a fault of the solver.</summary>
    private static void Verify(SolverBoard board, List<SolutionPhase> phases)
    {
        var simulator = new LevelSimulator(board);
        var cells = (byte[])board.Initial.Clone();
        foreach (var phase in phases)
        {
            foreach (var move in phase.Moves)
            {
                int from = board.IndexOf(move.From);
                int to = board.IndexOf(move.To);
                // Checked against the cells as they are at this point in the replay, so a piece
                // freed by an earlier ball may be dragged here.
                if (board.Types[cells[from]].Kind != PieceKind.Corner || !board.Shown[to] || board.Types[cells[to]].IsFixed)
                    throw new InvalidOperationException($"the plan drags {move}, which the board does not allow");
                (cells[from], cells[to]) = (cells[to], cells[from]);
            }
            for (int i = 0; i < phase.BallsToLetRun; i++) simulator.RunBall(cells);
        }
        if (simulator.RunUntilSettled(cells, out _).Outcome != BallOutcome.Won)
            throw new InvalidOperationException("the plan found does not play the melody");
    }
}
