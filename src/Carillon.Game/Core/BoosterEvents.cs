using Carillon.Engine.Events;

namespace Carillon.Game.Core;

/// <summary>A booster armed or put away, raised by its button; what it can be used on (blocks, hidden notes) listens.</summary>
public static class BoosterEvents
{
    /// <summary>A booster was armed.</summary>
    public static readonly CallbackList<ItemType> onActivated = StaticState.Track(new CallbackList<ItemType>(), typeof(BoosterEvents), nameof(onActivated));

    /// <summary>An armed booster was put away or used.</summary>
    public static readonly CallbackList<ItemType> onStoped = StaticState.Track(new CallbackList<ItemType>(), typeof(BoosterEvents), nameof(onStoped));
}
