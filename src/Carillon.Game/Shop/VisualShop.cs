using Carillon.Engine.Events;
using Carillon.Game.Core;

namespace Carillon.Game.Shop;

/// <summary>
/// The shop of looks: ball skins, trails and board backgrounds, each bought once and then selected. It is opened
/// from the start screen, which fades away while the shop camera shows the preview board.
/// </summary>
public sealed class VisualShop : OneTimePurchasedShop
{
    /// <summary>Raised when the shop has slid in.</summary>
    [NoListenerInGame("The start screen and the shop camera change as the shop is asked for, before it slides in; nothing waits for the slide's end.")]
    public static readonly CallbackList onOpen = StaticState.Track(new CallbackList(), typeof(VisualShop), nameof(onOpen));

    /// <summary>Raised when the shop starts to slide out (an instant close raises nothing).</summary>
    public static readonly CallbackList onClose = StaticState.Track(new CallbackList(), typeof(VisualShop), nameof(onClose));

    protected override void onEndOpeningAnimation()
    {
        base.onEndOpeningAnimation();
        onOpen.Invoke();
    }

    protected override void playCloseAnimation()
    {
        onClose.Invoke();
        base.playCloseAnimation();
    }
}
