using Carillon.Engine.Scene;
using Carillon.Engine.UI;
using Carillon.Game.Core;
using Carillon.Game.Shop;
using Carillon.Game.UI;
using Carillon.Game.UI.StartScreen;

namespace Carillon;

/// <summary>
/// Opens a shop on one tab by itself, as the player would with the start screen's buttons, once the start screen
/// is shown and ready; then removes itself. Used to look at a shop without a mouse.
/// </summary>
public sealed class ShopOpener : Component
{
    public const string NodeName = "ShopOpener";

    /// <summary>How long the start screen has to be ready first, so it has finished opening.</summary>
    public const float SettleSeconds = 0.8f;

    public ItemType m_Tab = ItemType.BALLS;

    private float m_ReadyFor;
    private bool m_Opened;

    private bool IsBoosterTab => m_Tab is ItemType.BOMBS or ItemType.MAGNIFIERS;

    protected override void Update()
    {
        var manager = PopupManager.Instance;
        if (manager is null) return;
        if (!m_Opened)
        {
            var start = World.Scene.FindFirstActive<Popup_LevelStart>();
            var button = start is null ? null : FindingChildExtension.FindDeepChild(start.Node, Popup_LevelStart.ButtonVisualShopNode)?.GetComponent<Button>();
            if (button is null || !button.IsInteractable())
            {
                m_ReadyFor = 0f;
                return;
            }
            m_ReadyFor += World.Clock.UnscaledDeltaTime;
            if (m_ReadyFor < SettleSeconds) return;
            m_Opened = true;
            if (IsBoosterTab) manager.BoosterShop?.SetBranch(m_Tab);
            else button.OnClick.Invoke();
            return;
        }
        if (!IsBoosterTab)
        {
            var shop = manager.Node.GetComponentInChildren<VisualShop>(includeInactive: true);
            var tab = shop is null ? null : tabOf(shop);
            if (tab is not null && !tab.IsSelected) tab.Node.GetComponent<Button>()?.OnClick.Invoke();
        }
        Destroy(Node);
    }

    private BranchBase? tabOf(VisualShop shop)
    {
        foreach (var tab in shop.Node.GetComponentsInChildren<BranchBase>(includeInactive: true))
            if (tab.ItemType == m_Tab) return tab;
        return null;
    }
}
