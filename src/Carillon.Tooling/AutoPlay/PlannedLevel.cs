using Carillon.Game.Levels;
using Carillon.Tooling.Solving;

namespace Carillon.Tooling.AutoPlay;

/// <summary>
/// A level's plan as worked out before it is played: the solver's board (starting as the board will stand when the
/// drags begin), the solution from there, and whether the drags wait for the level's first ball to be lost. Beside
/// it, plans already worked out for boards the level is likely to show instead (the ball that rolls while the
/// drags are made tends to strike the same block first).
/// </summary>
internal sealed record PlannedLevel(SolverBoard? Board, LevelSolution? Solution, bool AfterFirstBall, string Problem, IReadOnlyList<(SolverBoard board, LevelSolution solution)> Alternatives)
{
    public bool IsPlayable => Board is not null && Solution is { IsSolvable: true };
}
