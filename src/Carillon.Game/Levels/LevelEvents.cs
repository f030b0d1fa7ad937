using Carillon.Engine.Events;

namespace Carillon.Game.Levels;

/// <summary>The level catalogue's news for the board: raised by the level manager, heard by the grid, its walls and the ball spawner.</summary>
public static class LevelEvents
{
    /// <summary>Raised after the level object was set up for a load; the grid and the spawner build the level on it.</summary>
    public static readonly CallbackList<Level> onLevelAdded = StaticState.Track(new CallbackList<Level>(), typeof(LevelEvents), nameof(onLevelAdded));
}
