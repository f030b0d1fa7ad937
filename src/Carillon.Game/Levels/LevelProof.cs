namespace Carillon.Game.Levels;

/// <summary>
/// The solver's word on a level: whether its melody can be played, the fewest drags (0 when the board plays it as
/// laid out), the drags themselves in order, and a sentence for the author.
/// </summary>
public sealed record LevelProof(bool IsReachable, int DragCount, IReadOnlyList<LevelDrag> Drags, string Message);
