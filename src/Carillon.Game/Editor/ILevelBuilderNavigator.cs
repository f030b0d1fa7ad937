using Carillon.Game.Core;
using Carillon.Game.Flow;
using Carillon.Game.Levels;
namespace Carillon.Game.Editor;

/// <summary>The ways out of the builder's screen, which the scenes provide.</summary>
public interface ILevelBuilderNavigator
{
    /// <summary>Plays a level in the game's own scene, then comes back to the builder with it on the board.</summary>
    void Play(LevelData level, string name);

    /// <summary>Back from playing to the builder, with the played board on it.</summary>
    void BackToBuilder();

    /// <summary>Leaves the builder for the game the author came from; false when the builder was started on its own.</summary>
    bool CanGoBackToGame { get; }

    void BackToGame();
}
