namespace Carillon.Tooling.Solving;

/// <summary>
/// The solver's answer for one level. <see cref="Phases"/> is the plan: drags, balls to let run, drags, …;
/// <see cref="Moves"/> lists every drag in order. Cells are given by column and row, and by their index in the
/// board's authored 5 × 7 block (<see cref="BoardCell.AuthoredIndex"/>).
/// </summary>
public sealed record LevelSolution(
    LevelVerdict Verdict,
    bool SolvedAsShipped,
    IReadOnlyList<SolutionPhase> Phases,
    string Problem,
    long Nodes)
{
    public bool IsSolvable => Verdict == LevelVerdict.Solvable;

    public int MoveCount
    {
        get
        {
            int count = 0;
            foreach (var phase in Phases) count += phase.Moves.Count;
            return count;
        }
    }

    public IReadOnlyList<BoardMove> Moves
    {
        get
        {
            var moves = new List<BoardMove>();
            foreach (var phase in Phases) moves.AddRange(phase.Moves);
            return moves;
        }
    }

    internal static LevelSolution Failed(LevelVerdict verdict, string problem, long nodes) =>
        new(verdict, false, Array.Empty<SolutionPhase>(), problem, nodes);
}
