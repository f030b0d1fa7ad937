using Carillon.Engine.Events;

namespace Carillon.Game.Core;

/// <summary>
/// The level life cycle as the whole game hears it: the game was reset, a level was loaded, started, completed,
/// failed or continued. The game manager raises them (and names them too); the parts below it listen here.
/// </summary>
public static class PlayEvents
{
    /// <summary>
    /// A level was read from the store and is being set up; carries its number. The tutorial handlers subscribe
    /// first (<c>AddFirst</c>), ahead of the level catalogue: the catalogue sets the level up in the same raise, and the
    /// ball spawner, hearing the level added, asks the booster tutorials whether one holds the first ball back, so
    /// they must already have woken for this level. Among the tutorial handlers the order does not matter; every
    /// other listener comes in subscription order.
    /// </summary>
    public static readonly CallbackList<int> onLevelLoaded = StaticState.Track(new CallbackList<int>(), typeof(PlayEvents), nameof(onLevelLoaded));

    public static readonly CallbackList onLevelStarted = StaticState.Track(new CallbackList(), typeof(PlayEvents), nameof(onLevelStarted));

    public static readonly CallbackList onLevelCompleted = StaticState.Track(new CallbackList(), typeof(PlayEvents), nameof(onLevelCompleted));

    public static readonly CallbackList onLevelFailed = StaticState.Track(new CallbackList(), typeof(PlayEvents), nameof(onLevelFailed));

    /// <summary>The player continued a failed level.</summary>
    [NoListenerInGame("Raised by the continue button of the fail popup with continue, which nothing opens: no rule of the game fails a level.")]
    public static readonly CallbackList onLevelContinued = StaticState.Track(new CallbackList(), typeof(PlayEvents), nameof(onLevelContinued));

    /// <summary>Everything of the previous level goes away: popups, level, shape holders, effects.</summary>
    public static readonly CallbackList onGameReset = StaticState.Track(new CallbackList(), typeof(PlayEvents), nameof(onGameReset));
}
