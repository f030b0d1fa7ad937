namespace Carillon.Tooling.Solving;

/// <summary>The result of one ball from the spawn point.</summary>
/// <param name="Outcome">How the run ended.</param>
/// <param name="HitBlocks">Whether the ball hit a block or a locked corner (so the next ball may run differently).</param>
/// <param name="Strikes">Notes reported by corners during the run.</param>
public readonly record struct BallRun(BallOutcome Outcome, bool HitBlocks, int Strikes);
