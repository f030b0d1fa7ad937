using Carillon.Engine.Input;
using Carillon.Engine.Scene;
using Carillon.Engine.UI;
using Carillon.Game.Boosters;
using Carillon.Game.Core;
using Carillon.Game.Flow;
using Carillon.Game.Input;
using Carillon.Game.Levels;
using Carillon.Game.Shop;
using Carillon.Game.Tutorials;
using Carillon.Game.UI;
using Carillon.Game.UI.Pause;
using Carillon.Game.UI.StartScreen;

namespace Carillon.Tooling.AutoPlay;

/// <summary>
/// Puts away, as a player would, what comes between the automatic player and its play whatever phase it is in: an
/// open shop, the start screen's lists of other levels (the player plays its own road), a pause screen left up by
/// another hand, a booster tutorial holding the level's first ball back, a piece left lifted by a click.
/// </summary>
internal sealed class WayClearer
{
    private (ShopBase Shop, Button? Close)[]? m_Shops;
    private Button? m_CloseMine;
    private Button? m_CloseCode;
    private Button? m_ResumeButton;

    /// <summary>Makes this frame's gesture towards clearing the way; false when nothing is in the way.</summary>
    public bool Clears(AutoPlayContext play)
    {
        var hand = play.Hand;
        // A piece another hand lifted by a click waits for the next press, which would put it down wherever the
        // plan's drag lets go: Esc puts it back first, as a player would.
        if (play.World.Scene.FindFirstActive<PlayerInputHandlerBase>() is { IsHeldByClick: true })
        {
            hand.TapKey(Key.Escape);
            return true;
        }
        if (closeOpenShop(hand)) return true;
        if (closePopup(hand, ref m_CloseMine, Popup_MyLevels.ButtonCloseNode) || closePopup(hand, ref m_CloseCode, Popup_PlayCode.ButtonCloseNode)) return true;
        if (resumeFromPause(hand)) return true;
        return play.Level.Started && !play.Level.Won && passBoosterTutorial(hand);
    }

    private bool resumeFromPause(PointerHand hand)
    {
        var pause = PopupManager.Instance?.Find<Popup_Pause>();
        if (pause is null || !pause.Node.ActiveInHierarchy) return false;
        hand.TryTap(ref m_ResumeButton, Popup_Pause.ButtonResumeNode);
        return true;
    }

    /// <summary>Taps the close button of the popup it is on while that popup is up; false when it is not.</summary>
    private static bool closePopup(PointerHand hand, ref Button? close, string name)
    {
        if (close is null || !close.IsAlive) close = PointerHand.FindButton(name);
        if (close is null || !close.Node.ActiveInHierarchy) return false;
        hand.TryTap(ref close, name);
        return true;
    }

    /// <summary>Taps the close button of a shop that is open, once it takes presses; false when no shop is open.</summary>
    private bool closeOpenShop(PointerHand hand)
    {
        var manager = PopupManager.Instance;
        if (manager is null) return false;
        if (m_Shops is null || m_Shops.Length > 0 && !m_Shops[0].Shop.IsAlive)
        {
            var shops = manager.Node.GetComponentsInChildren<ShopBase>(includeInactive: true);
            m_Shops = new (ShopBase, Button?)[shops.Count];
            for (int i = 0; i < shops.Count; i++)
                m_Shops[i] = (shops[i], FindingChildExtension.FindDeepChild(shops[i].Node, ShopBase.CloseButtonNode)?.GetComponent<Button>());
        }
        for (int i = 0; i < m_Shops.Length; i++)
        {
            var (shop, close) = m_Shops[i];
            if (!shop.IsAlive || !shop.Node.ActiveInHierarchy) continue;
            // Sliding out already, or not yet in place: wait for it.
            if (close is null || !close.IsInteractable()) return true;
            hand.TryTap(ref close, ShopBase.CloseButtonNode);
            return true;
        }
        return false;
    }

    /// <summary>
    /// A booster tutorial holds the level's first ball back: take the gift, arm the booster and put it away again,
    /// which ends the tutorial without changing the board the plan was made for. False when none is running.
    /// </summary>
    private static bool passBoosterTutorial(PointerHand hand)
    {
        var tutorials = LevelManager.Instance?.Tutorials;
        if (tutorials is null) return false;
        BoosterTutorial? running = null;
        for (int i = 0; i < tutorials.Count && running is null; i++)
            if (tutorials[i] is BoosterTutorial { IsBoosterTutorial: true } tutorial && tutorial.Node.ActiveInHierarchy) running = tutorial;
        if (running is null) return false;
        var popups = PopupManager.Instance;
        var gift = popups?.BoosterGiftPopup;
        if (gift is { IsAlive: true } && gift.Node.ActiveInHierarchy)
        {
            var get = gift.m_Button;
            hand.TryTap(ref get, BoosterGiftPopup.ButtonNode);
            return true;
        }
        var buttons = popups?.BoosterHolder?.Buttons;
        if (buttons is null) return true;
        for (int i = 0; i < buttons.Count; i++)
        {
            var booster = buttons[i];
            if (booster.ItemType != running.m_BoosterConfig?.ItemType || !booster.Node.ActiveInHierarchy) continue;
            var target = booster.IsArmed ? booster.m_CloseButton : booster.m_Button;
            hand.TryTap(ref target, booster.IsArmed ? BoosterButton.CloseButtonNode : booster.Node.Name);
            return true;
        }
        return true;
    }
}
