using Carillon.Engine.Events;

namespace Carillon.Game.Flow;

/// <summary>What the screens above the flow tell it: the level map's shop opened or closed, a booster tutorial done.</summary>
public static class ScreenEvents
{
    /// <summary>The shop over the level map opened (true) or closed; the cameras turn to its preview and back.</summary>
    public static readonly CallbackList<bool> onChangedShopState = StaticState.Track(new CallbackList<bool>(), typeof(ScreenEvents), nameof(onChangedShopState));

    /// <summary>A booster tutorial is done; the level's first ball, held back meanwhile, comes.</summary>
    public static readonly CallbackList onBoosterTutorialFinished = StaticState.Track(new CallbackList(), typeof(ScreenEvents), nameof(onBoosterTutorialFinished));
}
