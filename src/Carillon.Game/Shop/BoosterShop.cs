using Carillon.Engine.Events;
using Carillon.Engine.Tweening;
using Carillon.Engine.UI;
using Carillon.Game.Core;
using Carillon.Game.Currency;

namespace Carillon.Game.Shop;

/// <summary>
/// The booster shop: packs of rockets and magnifiers. It opens from the start screen or from a booster button
/// during a level, on that booster's tab, darkens what lies behind it and shows the coin counter while open.
/// </summary>
public sealed class BoosterShop : MultiplyPurchasedShop<BoosterConfig>
{
    /// <summary>Alpha of the backdrop while the shop is open, and while it is away.</summary>
    public const float ShownBackAlpha = 0.9f;
    public const float HiddenBackAlpha = 0.02f;
    public const float BackFadeTime = 0.2f;

    public static readonly CallbackList onOpen = CoinShopEvents.onOpen;

    /// <summary>Raised with the close's closeInstantly.</summary>
    public static readonly CallbackList<bool> onClose = CoinShopEvents.onClose;

    private Image? m_BackImage;
    private BranchBase? m_TargetBranch;
    private TweenHandle m_BackFade;

    internal Image? BackImage => m_BackImage;
    internal BranchBase? TargetBranch => m_TargetBranch;

    protected internal override void setRefs()
    {
        base.setRefs();
        m_BackImage = Node.GetComponent<Image>();
    }

    /// <summary>Opens the shop on the tab of <paramref name="itemType"/>; a type without a tab does nothing.</summary>
    public void SetBranch(ItemType itemType)
    {
        for (int i = 0; i < m_Branches.Length; i++)
        {
            if (m_Branches[i].ItemType != itemType) continue;
            m_TargetBranch = m_Branches[i];
            Open();
            return;
        }
    }

    /// <summary>The last targeted tab, or the first one.</summary>
    protected override void openDefaultBranch()
    {
        onOpen.Invoke();
        if (m_TargetBranch is not null) m_TargetBranch.setVisual(true);
        else base.openDefaultBranch();
    }

    protected override void onEndOpeningAnimation()
    {
        base.onEndOpeningAnimation();
        fadeBack(ShownBackAlpha);
    }

    public override void Close(bool closeInstantly)
    {
        if (!Node.ActiveInHierarchy) return;
        onClose.Invoke(closeInstantly);
        fadeBack(HiddenBackAlpha);
        base.Close(closeInstantly);
    }

    protected override void onEndClosingAnimation()
    {
        base.onEndClosingAnimation();
        m_BackFade.Kill();
        if (m_BackImage is not null) m_BackImage.Color = m_BackImage.Color.WithAlpha(HiddenBackAlpha);
    }

    private void fadeBack(float alpha)
    {
        if (m_BackImage is null) return;
        m_BackFade.Kill();
        m_BackFade = m_BackImage.FadeTo(alpha, BackFadeTime);
    }
}
