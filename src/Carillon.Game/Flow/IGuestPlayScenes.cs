using Carillon.Engine.Storage;
using Carillon.Game.Levels;

namespace Carillon.Game.Flow;

/// <summary>
/// Plays a level from outside the player's road (a pasted code, a level of the player's own, the day's puzzle) in
/// the game's own scene, then comes back to the level map; the game's installer provides it.
/// </summary>
public interface IGuestPlayScenes
{
    /// <summary>
    /// Plays <paramref name="level"/> on a save of its own; <paramref name="onWon"/>, when given, is told of the win
    /// with the player's own store (to keep what the win means there, never the level reached).
    /// </summary>
    void Play(LevelData level, string title, Action<PrefsStore>? onWon = null);

    /// <summary>Back to the level map, with the player's save in place again.</summary>
    void BackToGame();
}
