namespace Carillon.Game.Levels;

/// <summary>
/// Makes the day's puzzle: the same level for every player on the same UTC day, with its par (the fewest drags, from
/// the solver). The generator is tooling beside the game, which the program hands in; it is called on a worker.
/// </summary>
public interface IDailyPuzzleMaker
{
    /// <summary>The day's level and its par, or null with the reason.</summary>
    DailyPuzzle? Make(DateOnly day, out string problem);
}
