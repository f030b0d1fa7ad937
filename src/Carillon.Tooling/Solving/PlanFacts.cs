using Carillon.Game.Levels;

namespace Carillon.Tooling.Solving;

/// <summary>
/// What playing a plan shows of a level's ideas: how often the winning ball bounces off glass, how many blocks
/// the plan's balls break and locked corners they free, how many balls run on the finished board, and the game time
/// from the first of them to the win; <see cref="Bumpers"/> are the cells of the glass the winning ball bounces off.
/// </summary>
public sealed record PlanFacts(int WinningBounces, int BlocksBroken, int LocksFreed, int FinalBalls, float SecondsToWin, bool Won,
    IReadOnlyList<int> Bumpers);
