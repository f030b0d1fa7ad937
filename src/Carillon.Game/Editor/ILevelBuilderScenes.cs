using Carillon.Game.Levels;

namespace Carillon.Game.Editor;

/// <summary>The scene changes around the builder, which the game's installer provides.</summary>
public interface ILevelBuilderScenes
{
    /// <summary>From the game: the player's store and SDK are kept aside while the author works.</summary>
    void OpenFromGame();

    /// <summary>Plays a level in the game's own scene, then comes back to the builder with it on the board.</summary>
    void Play(LevelData level, string name);

    /// <summary>Back from playing to the builder, with the played board on it.</summary>
    void BackToBuilder();

    /// <summary>False when the builder was started on its own, with no game to go back to.</summary>
    bool CanGoBackToGame { get; }

    void BackToGame();
}
