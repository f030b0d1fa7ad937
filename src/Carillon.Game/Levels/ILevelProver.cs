namespace Carillon.Game.Levels;

/// <summary>
/// What the builder asks of the level solver, which is tooling beside the game: whether a board's recorded melody
/// can be played, and a scramble of its movable pieces that needs a number of drags. The program hands one in.
/// Both may take a while and are called off the main thread, on a record nobody else touches.
/// </summary>
public interface ILevelProver
{
    /// <summary>Whether the level's melody can be played, and in how few drags.</summary>
    LevelProof Prove(LevelData level);

    /// <summary>
    /// A copy of the level with its movable pieces moved so that the fewest drags that play the melody are at least
    /// <paramref name="minimumDrags"/>; null in <see cref="LevelScramble.Level"/> when none was found in time.
    /// <paramref name="tried"/> hears how many arrangements were tried so far.
    /// </summary>
    LevelScramble Scramble(LevelData level, int minimumDrags, int seed, CancellationToken cancel, IProgress<int>? tried = null);
}
