using Carillon.Tooling.Solving;

namespace Carillon.Tooling.AutoPlay;

/// <summary>
/// The plan the automatic player follows on the level in play: the solver's solution and board, the arrangement the
/// board should hold by now, and how far the drags have got (the plan's step and the drag within it).
/// </summary>
internal sealed class PlanInHand
{
    private Task<PlannedLevel>? m_Planned;
    private byte[] m_Expected = [];

    public LevelSolution? Solution { get; private set; }

    /// <summary>The solver's model of the level, its numbering of pieces and cells.</summary>
    public SolverBoard? Model { get; private set; }

    /// <summary>The step of the plan the drags are in.</summary>
    public int Step { get; private set; }

    /// <summary>The next drag of the step.</summary>
    public int Move { get; private set; }

    public SolutionPhase CurrentStep => Solution!.Phases[Step];

    /// <summary>A new level: the plan worked out ahead for it (none when the level has no data), nothing in hand yet.</summary>
    public void Expect(Task<PlannedLevel>? planned)
    {
        m_Planned = planned;
        Drop();
    }

    /// <summary>The board the plan was for is gone.</summary>
    public void Drop()
    {
        Solution = null;
        Model = null;
    }

    /// <summary>
    /// Takes the level's plan once it is ready and the board is where it starts: while the first ball still rolls
    /// the frames go on; once it is lost the plan is waited for, as the next ball would change the board.
    /// </summary>
    public PlanStatus TakePlanned(LevelInPlay level, out string problem)
    {
        var planned = m_Planned;
        if (planned is null) return Make(level, fromBoard: false, out problem);
        problem = "";
        if (!planned.IsCompleted && level.Losses == 0) return PlanStatus.NotYet;
        PlannedLevel plan;
        try
        {
            plan = planned.GetAwaiter().GetResult();
        }
        catch (Exception e)
        {
            problem = $"the plan could not be worked out: {e.Message}";
            return PlanStatus.Impossible;
        }
        if (!plan.IsPlayable)
        {
            problem = plan.Problem;
            return PlanStatus.Impossible;
        }
        if (plan.AfterFirstBall && level.Losses == 0) return PlanStatus.NotYet;
        hold(plan.Solution!, plan.Board!);
        return PlanStatus.Ready;
    }

    /// <summary>Works a plan out now, from the level's data or from the board as it stands.</summary>
    public PlanStatus Make(LevelInPlay level, bool fromBoard, out string problem)
    {
        problem = "";
        var data = level.Data;
        var grid = level.Grid;
        if (data is null || grid is null) return PlanStatus.NotYet;
        SolverBoard board;
        if (fromBoard)
        {
            if (!BoardReader.TryRead(data, grid, out board, out string unread))
            {
                problem = $"the board cannot be read: {unread}";
                return PlanStatus.Impossible;
            }
        }
        else if (!SolverBoard.TryBuild(data, out board, out string unsolvable))
        {
            problem = $"the level cannot be solved: {unsolvable}";
            return PlanStatus.Impossible;
        }
        var plan = fromBoard && knownPlan(board) is { } known ? known : new LevelSolver().Solve(board);
        if (!plan.IsSolvable)
        {
            problem = plan.Problem.Length > 0 ? plan.Problem : $"the solver finds no way to win from here ({plan.Verdict})";
            return PlanStatus.Impossible;
        }
        hold(plan, board);
        return PlanStatus.Ready;
    }

    /// <summary>A drag of the plan was made: the board should now hold its two cells the other way round.</summary>
    public void Dragged(BoardMove move)
    {
        var model = Model!;
        int a = model.IndexOf(move.From), b = model.IndexOf(move.To);
        (m_Expected[a], m_Expected[b]) = (m_Expected[b], m_Expected[a]);
        Move++;
    }

    /// <summary>The balls of a step have run: the next step's drags are due.</summary>
    public void NextStep()
    {
        Step++;
        Move = 0;
    }

    /// <summary>Copies the arrangement expected now into <paramref name="copy"/>, made the right size once.</summary>
    public void CopyExpected(ref byte[] copy)
    {
        if (copy.Length != m_Expected.Length) copy = new byte[m_Expected.Length];
        Array.Copy(m_Expected, copy, m_Expected.Length);
    }

    /// <summary>
    /// Takes <paramref name="after"/> as the arrangement expected now (a ball ran on the model), handing back the
    /// old array for the next copy.
    /// </summary>
    public void SwapExpected(ref byte[] after) => (m_Expected, after) = (after, m_Expected);

    /// <summary>Whether the game's board holds what the solver's board holds now.</summary>
    public bool BoardAsExpected(LevelInPlay level, out string difference)
    {
        difference = "";
        var grid = level.Grid;
        var model = Model;
        if (level.Data is null || grid is null || model is null) return true;
        if (!BoardReader.TryRead(level.Data, grid, out var actual, out difference)) return false;
        for (int i = 0; i < m_Expected.Length; i++)
        {
            if (!model.Shown[i]) continue;
            var expected = model.Types[m_Expected[i]];
            var found = actual.Types[actual.Initial[i]];
            // Both boards are built from the same level, so their corners and notes are numbered alike.
            if (expected != found)
            {
                difference = $"cell {model.CellAt(i)} holds {actual.Describe(actual.Initial[i])}, the solver expects {model.Describe(m_Expected[i])}";
                return false;
            }
        }
        return true;
    }

    /// <summary>The arrangement expected now, in words.</summary>
    public string DescribeExpected()
    {
        var model = Model!;
        var parts = new List<string>();
        for (int i = 0; i < m_Expected.Length; i++)
        {
            if (model.Shown[i] && m_Expected[i] != SolverBoard.EmptyType) parts.Add($"{model.CellAt(i)} {model.Describe(m_Expected[i])}");
        }
        return "[" + string.Join("; ", parts) + "]";
    }

    private void hold(LevelSolution plan, SolverBoard board)
    {
        Solution = plan;
        Model = board;
        m_Expected = (byte[])board.Initial.Clone();
        Step = 0;
        Move = 0;
    }

    /// <summary>A plan worked out ahead for a board like this one, if the level's plan came with one.</summary>
    private LevelSolution? knownPlan(SolverBoard board)
    {
        if (m_Planned is not { IsCompletedSuccessfully: true } planned) return null;
        foreach (var (known, solution) in planned.Result.Alternatives)
            if (known.Initial.AsSpan().SequenceEqual(board.Initial)) return solution;
        return null;
    }
}
