namespace Carillon.Tooling.Solving;

/// <summary>
/// One step of a plan: make these drags, then let this many balls run from the spawn point before the next step
/// (0 in the last step: the next ball, or one that follows without further drags, plays the melody).
/// </summary>
public sealed record SolutionPhase(IReadOnlyList<BoardMove> Moves, int BallsToLetRun);
