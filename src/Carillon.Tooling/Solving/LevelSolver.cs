using Carillon.Game.Core;
using System.Runtime.CompilerServices;

using Carillon.Game.Levels;

namespace Carillon.Tooling.Solving;

/// <summary>
/// Finds the fewest drags that make a level's balls play its melody. A plan may come in steps: arrange, let balls
/// break blocks (or free locked corners), rearrange; the last step's balls play the melody with no further drag.
///
/// A drag picks up a corner and lets it go over any other shown cell; a block or a locked corner there trades
/// places with it. Drags are made between balls. The last arrangement is found by
/// <see cref="FinalArrangementSearch"/>. Earlier steps are found by a breadth-first walk over arrangements (drags
/// cost one, letting a ball run costs nothing), bounded by <see cref="SolverLimits.MaxPreparationMoves"/>. The
/// walk tries every drag the board allows, with savings that lose no plan:
/// - a ball is only let run after a drag that changed a cell it rolls through: any other drag could just as well
///   be made after that ball, which changes nothing it could have reached;
/// - so the drag that uses up the allowance must change such a cell; and when the drag before it did not, the two
///   must share a cell, since two drags on four different cells can be made the other way round.
/// Within that allowance the count is the fewest.
/// </summary>
public sealed class LevelSolver
{
    private readonly SolverLimits m_Limits;
    private readonly bool m_SideBySide;

    /// <param name="sideBySide">Whether the searches after the balls let run in the drags before the last may run
    /// on every core: the plan and the count are the same, found sooner when the cores are idle.</param>
    public LevelSolver(SolverLimits? limits = null, bool sideBySide = false)
    {
        m_Limits = limits ?? SolverLimits.Default;
        m_SideBySide = sideBySide;
    }

    public LevelSolution Solve(LevelData level) => Solve(level, 0);

    /// <summary>
    /// Like <see cref="Solve(LevelData)"/> when no arrangement fewer than <paramref name="fewestFinal"/> drags from
    /// the level as laid out is known to win without a ball let run before the last drag.
    /// </summary>
    public LevelSolution Solve(LevelData level, int fewestFinal)
    {
        if (!SolverBoard.TryBuild(level, out var board, out string problem))
            return LevelSolution.Failed(LevelVerdict.Unplayable, problem, 0);
        return Solve(board, fewestFinal);
    }

    public LevelSolution Solve(SolverBoard board) => Solve(board, 0);

    /// <inheritdoc cref="Solve(LevelData, int)"/>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public LevelSolution Solve(SolverBoard board, int fewestFinal)
    {
        var simulator = new LevelSimulator(board);
        var shipped = (byte[])board.Initial.Clone();
        if (simulator.RunUntilSettled(shipped, out int balls).Outcome == BallOutcome.Won)
        {
            var phase = new SolutionPhase(Array.Empty<BoardMove>(), 0);
            return new LevelSolution(LevelVerdict.Solvable, true, new[] { phase }, "", 0);
        }

        var search = new FinalArrangementSearch(board);
        long budget = m_Limits.NodeBudget;
        int best = search.Solve(board.Initial, fewestFinal, m_Limits.MaxMoves, budget, out var bestTarget);
        long nodes = search.Nodes;
        bool gaveUp = search.GaveUp;
        var steps = new List<PreparationStep> { new(board.Initial, 0, -1, null, true) };
        int bestStep = best >= 0 ? 0 : -1;

        if (HasFixedPieces(board) && m_Limits.MaxPreparationMoves > 0 && !gaveUp)
        {
            Dictionary<(string, int), SearchOutcome>? done = null;
            if (m_SideBySide)
            {
                // The walk is made once as if every search after a ball failed, its searches run on every core;
                // when they all fail within what the budget leaves each in turn, that was the walk. Otherwise it
                // is made again in turn, reading the outcomes of the searches it meets again.
                var deferred = new List<(byte[] After, int Allowed)>();
                var tried = new List<PreparationStep> { steps[0] };
                int triedBest = best, triedStep = bestStep;
                var triedTarget = bestTarget;
                long triedNodes = nodes;
                bool triedGaveUp = false;
                Prepare(board, simulator, search, tried, ref triedBest, ref triedTarget, ref triedStep, ref triedNodes, ref triedGaveUp, deferred, null);
                var outcomes = SearchAll(board, deferred, budget - nodes);
                long total = nodes;
                bool failedInTurn = true;
                for (int i = 0; i < outcomes.Length && failedInTurn; i++)
                {
                    var o = outcomes[i];
                    failedInTurn = !o.GaveUp && o.Found < 0 && o.Nodes <= budget - total;
                    total += o.Nodes;
                }
                if (failedInTurn)
                {
                    steps = tried;
                    nodes = total;
                }
                else
                {
                    done = new Dictionary<(string, int), SearchOutcome>();
                    for (int i = 0; i < outcomes.Length; i++) done.TryAdd((Key(deferred[i].After), deferred[i].Allowed), outcomes[i]);
                }
            }
            if (!m_SideBySide || done is not null)
                Prepare(board, simulator, search, steps, ref best, ref bestTarget, ref bestStep, ref nodes, ref gaveUp, null, done);
        }

        if (bestStep < 0)
        {
            return gaveUp
                ? LevelSolution.Failed(LevelVerdict.GaveUp, "the search ran out of its budget", nodes)
                : LevelSolution.Failed(LevelVerdict.Unsolvable, $"no plan of at most {CountedWord.Of(m_Limits.MaxMoves, "drag")} plays the melody", nodes);
        }
        var phases = BuildPhases(board, steps, bestStep, bestTarget);
        Verify(board, phases);
        return new LevelSolution(LevelVerdict.Solvable, false, phases, "", nodes);
    }

    private static SearchOutcome[] SearchAll(SolverBoard board, List<(byte[] After, int Allowed)> jobs, long budget)
    {
        var outcomes = new SearchOutcome[jobs.Count];
        Parallel.For(0, jobs.Count, () => new FinalArrangementSearch(board), (i, _, search) =>
        {
            int found = search.Solve(jobs[i].After, jobs[i].Allowed, budget, out var target);
            outcomes[i] = new SearchOutcome(found, target, search.Nodes, search.GaveUp);
            return search;
        }, _ => { });
        return outcomes;
    }

    // The walk over the drags before the last: each search after a ball is made at once, or, with `deferred`, only
    // written down and taken to fail. `done` holds searches already made, each good for a budget at least as large.
    private void Prepare(SolverBoard board, LevelSimulator simulator, FinalArrangementSearch search, List<PreparationStep> steps,
        ref int best, ref byte[] bestTarget, ref int bestStep, ref long nodes, ref bool gaveUp,
        List<(byte[] After, int Allowed)>? deferred, Dictionary<(string, int), SearchOutcome>? done)
    {
        long budget = m_Limits.NodeBudget;
        var trace = new BallTrace();
        var onRoad = new bool[board.CellCount];
        var seen = new Dictionary<string, int> { [Key(board.Initial)] = 0 };
        var queue = new LinkedList<int>();
        queue.AddLast(0);
        // Per step taken from the queue whose ball was lost after hitting glass: its board after that ball.
        var ballAfter = new Dictionary<int, byte[]>();
        while (queue.Count > 0 && !gaveUp)
        {
            int index = queue.First!.Value;
            queue.RemoveFirst();
            var step = steps[index];
            var after = (byte[])step.Cells.Clone();
            trace.Clear();
            var run = simulator.RunBall(after, trace);
            if (run.Outcome == BallOutcome.Lost && run.HitBlocks) ballAfter[index] = after;
            if (step.LetsBallRun && run.Outcome == BallOutcome.Lost && run.HitBlocks && !Commutes(board, steps, ballAfter, step, after)
                && Improves(seen, after, step.Moves))
            {
                steps.Add(new PreparationStep(after, step.Moves, index, null, true));
                int child = steps.Count - 1;
                seen[Key(after)] = step.Moves;
                queue.AddFirst(child);
                int allowed = best < 0 ? m_Limits.MaxMoves - step.Moves : best - step.Moves - 1;
                if (allowed >= 0 && deferred is not null) deferred.Add((after, allowed));
                else if (allowed >= 0)
                {
                    SearchOutcome outcome;
                    if (done is not null && done.TryGetValue((Key(after), allowed), out var known) && !known.GaveUp && known.Nodes <= budget - nodes)
                        outcome = known;
                    else
                    {
                        int searched = search.Solve(after, allowed, budget - nodes, out var reached);
                        outcome = new SearchOutcome(searched, reached, search.Nodes, search.GaveUp);
                    }
                    nodes += outcome.Nodes;
                    gaveUp |= outcome.GaveUp;
                    int found = outcome.Found;
                    if (found >= 0 && (best < 0 || step.Moves + found < best))
                    {
                        best = step.Moves + found;
                        bestTarget = outcome.Target;
                        bestStep = child;
                    }
                }
            }
            int moves = step.Moves + 1;
            if (moves > m_Limits.MaxPreparationMoves || (best >= 0 && moves >= best)) continue;
            bool lastAllowed = moves == m_Limits.MaxPreparationMoves;
            Array.Clear(onRoad);
            foreach (var e in trace.Events)
            {
                if (e.Kind == BallEventKind.Entered) onRoad[e.Cell] = true;
            }
            for (int a = 0; a < board.CellCount; a++)
            {
                for (int b = a + 1; b < board.CellCount; b++)
                {
                    if (!CanDrag(board, step.Cells, a, b)) continue;
                    bool changesRoad = onRoad[a] || onRoad[b];
                    if (lastAllowed && (!changesRoad || (!step.LetsBallRun && !SharesCell(board, step.Move!.Value, a, b)))) continue;
                    var next = (byte[])step.Cells.Clone();
                    (next[a], next[b]) = (next[b], next[a]);
                    if (!Improves(seen, next, moves)) continue;
                    seen[Key(next)] = moves;
                    steps.Add(new PreparationStep(next, moves, index, Drag(board, step.Cells, a, b), changesRoad));
                    queue.AddLast(steps.Count - 1);
                }
            }
        }
    }

    // A drag that leaves the next ball hitting the same glass the same way as before it could as well be made
    // after that ball: the board the two reach is one, for the same drags, and it is reached from the ball that
    // ran before the drag. Its cells must be ones that ball left alone, so that the drag is the same drag there.
    private static bool Commutes(SolverBoard board, List<PreparationStep> steps, Dictionary<int, byte[]> ballAfter, PreparationStep step, byte[] after)
    {
        if (step.Move is not { } move || !ballAfter.TryGetValue(step.Parent, out var parentAfter)) return false;
        var parent = steps[step.Parent];
        if (!parent.LetsBallRun) return false;
        int a = board.IndexOf(move.From), b = board.IndexOf(move.To);
        if (parentAfter[a] != parent.Cells[a] || parentAfter[b] != parent.Cells[b]) return false;
        for (int c = 0; c < after.Length; c++)
        {
            byte expected = c == a ? parentAfter[b] : c == b ? parentAfter[a] : parentAfter[c];
            if (after[c] != expected) return false;
        }
        return true;
    }

    private static bool Improves(Dictionary<string, int> seen, byte[] cells, int moves) =>
        !seen.TryGetValue(Key(cells), out int known) || moves < known;

    private static string Key(byte[] cells) => Convert.ToBase64String(cells);

    private static bool HasFixedPieces(SolverBoard board)
    {
        foreach (byte type in board.Initial)
        {
            if (board.Types[type].IsFixed) return true;
        }
        return false;
    }

    private static bool SharesCell(SolverBoard board, BoardMove move, int a, int b)
    {
        int from = board.IndexOf(move.From), to = board.IndexOf(move.To);
        return from == a || from == b || to == a || to == b;
    }

    // A drag picks up a corner and lets it go over another shown cell; trading like for like changes nothing.
    private static bool CanDrag(SolverBoard board, byte[] cells, int a, int b) =>
        board.Shown[a] && board.Shown[b] && cells[a] != cells[b]
        && (board.Types[cells[a]].CanGrab || board.Types[cells[b]].CanGrab);

    private static BoardMove Drag(SolverBoard board, byte[] cells, int a, int b) =>
        board.Types[cells[a]].CanGrab
            ? new BoardMove(board.CellAt(a), board.CellAt(b))
            : new BoardMove(board.CellAt(b), board.CellAt(a));

    private static List<SolutionPhase> BuildPhases(SolverBoard board, List<PreparationStep> steps, int last, byte[] target)
    {
        // Walk back to the shipped arrangement, then group the drags between balls.
        var chain = new List<PreparationStep>();
        for (int i = last; i > 0; i = steps[i].Parent) chain.Add(steps[i]);
        chain.Reverse();
        var phases = new List<SolutionPhase>();
        var moves = new List<BoardMove>();
        int balls = 0;
        foreach (var step in chain)
        {
            if (step.Move is { } move)
            {
                if (balls > 0)
                {
                    phases.Add(new SolutionPhase(moves, balls));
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
                if (!board.Types[cells[from]].CanGrab || !board.Shown[to])
                    throw new InvalidOperationException($"the plan drags {move}, which the board does not allow");
                (cells[from], cells[to]) = (cells[to], cells[from]);
            }
            for (int i = 0; i < phase.BallsToLetRun; i++) simulator.RunBall(cells);
        }
        if (simulator.RunUntilSettled(cells, out _).Outcome != BallOutcome.Won)
            throw new InvalidOperationException("the plan found does not play the melody");
    }
}
