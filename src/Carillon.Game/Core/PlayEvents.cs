using Carillon.Engine.Events;

namespace Carillon.Game.Core;

/// <summary>
/// The level life cycle as the whole game hears it: the game was reset, a level was loaded, started, completed,
/// failed or continued. The game manager raises them (and names them too); the parts below it listen here.
/// </summary>
public static class PlayEvents
{
    /// <summary>A level was read from the store and is being set up; carries its number.</summary>
    public static readonly CallbackList<int> onLevelLoaded = StaticState.Track(new CallbackList<int>());

    public static readonly CallbackList onLevelStarted = StaticState.Track(new CallbackList());

    public static readonly CallbackList onLevelCompleted = StaticState.Track(new CallbackList());

    public static readonly CallbackList onLevelFailed = StaticState.Track(new CallbackList());

    public static readonly CallbackList onLevelContinued = StaticState.Track(new CallbackList());

    /// <summary>Everything of the previous level goes away: popups, level, shape holders, effects.</summary>
    public static readonly CallbackList onGameReset = StaticState.Track(new CallbackList());
}
