namespace Carillon.Tooling.Solving;

/// <summary>How far the solver looks before it gives up.</summary>
/// <param name="MaxMoves">Most drags a plan may take.</param>
/// <param name="MaxPreparationMoves">Most drags before the last block break that a plan rearranges after.</param>
/// <param name="NodeBudget">Ball steps and choices the search may try in all before it gives up.</param>
public sealed record SolverLimits(int MaxMoves = 12, int MaxPreparationMoves = 2, long NodeBudget = 200_000_000)
{
    public static readonly SolverLimits Default = new();
}
