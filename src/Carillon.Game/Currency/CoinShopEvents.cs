using Carillon.Engine.Events;

namespace Carillon.Game.Currency;

/// <summary>The booster shop opened or closed (raised by the shop); the wallet shows itself meanwhile.</summary>
public static class CoinShopEvents
{
    public static readonly CallbackList onOpen = StaticState.Track(new CallbackList(), typeof(CoinShopEvents), nameof(onOpen));

    /// <summary>Carries whether the shop closed without its fade.</summary>
    public static readonly CallbackList<bool> onClose = StaticState.Track(new CallbackList<bool>(), typeof(CoinShopEvents), nameof(onClose));
}
