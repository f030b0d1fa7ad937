using Carillon.Engine.Tweening;
using Carillon.Engine.UI;
using Carillon.Game.Core;
using Carillon.Game.UI;

namespace Carillon.Game.Shop;

/// <summary>
/// A shop: a popup whose panel slides in from above and out again, with a row of tabs, one per item type. Every
/// opening starts on the default tab. When the shop is first created it puts each of its tiles into its tab.
/// </summary>
public abstract class ShopBase : PopupBase
{
    public const string CloseButtonNode = "Button_Close";

    /// <summary>Seconds of the slide in and of the slide out.</summary>
    public const float SlideTime = 1f;

    protected RectTransform? m_Block;
    protected Button? m_CloseButton;
    protected BaseItem[] m_BaseItems = Array.Empty<BaseItem>();
    protected BranchBase[] m_Branches = Array.Empty<BranchBase>();
    protected float m_OffsetY;

    private TweenHandle m_Slide;
    private readonly Action m_OnCloseButton;
    private readonly Action m_OnSlidIn;
    private readonly Action m_OnSlidOut;

    protected ShopBase()
    {
        m_OnCloseButton = onCloseButton;
        m_OnSlidIn = onEndOpeningAnimation;
        m_OnSlidOut = onEndClosingAnimation;
    }

    internal RectTransform? Block => m_Block;
    public Button? CloseButton => m_CloseButton;

    /// <summary>Enter leaves the shop: nothing is bought without choosing it.</summary>
    public override Button? DefaultButton => m_CloseButton;
    internal IReadOnlyList<BaseItem> BaseItems => m_BaseItems;
    internal IReadOnlyList<BranchBase> Branches => m_Branches;
    internal float OffsetY => m_OffsetY;

    /// <summary>Editor step: the sliding "Group", the close button, every tile and every tab; the authored y is the hidden one.</summary>
    protected internal override void setRefs()
    {
        base.setRefs();
        m_Block = Node.FindDeepChild<RectTransform>(GroupNode);
        m_CloseButton = Node.FindDeepChild<Button>(CloseButtonNode);
        m_BaseItems = Node.GetComponentsInChildren<BaseItem>(includeInactive: true).ToArray();
        m_Branches = Node.GetComponentsInChildren<BranchBase>(includeInactive: true).ToArray();
        m_OffsetY = m_Block?.AnchoredPosition.Y ?? 0f;
    }

    protected override void Awake()
    {
        m_CloseButton.Set(m_OnCloseButton);
        setupBranches();
        for (int i = 0; i < m_Branches.Length; i++) m_Branches[i].Node.SetActive(true);
    }

    protected override void OnEnable()
    {
        if (m_CloseButton is not null) m_CloseButton.Interactable = true;
    }

    protected override void OnDisable() { }

    /// <summary>Each tile into its tab, in tile order.</summary>
    public void setupBranches()
    {
        for (int i = 0; i < m_BaseItems.Length; i++) findBranch(m_BaseItems[i]);
    }

    protected abstract void findBranch(BaseItem item);

    /// <summary>Slides the shop in on its default tab; an open (or closing) shop stays as it is.</summary>
    public override void Open()
    {
        if (Node.ActiveInHierarchy) return;
        if (m_Block is not null) m_Block.AnchoredPosition = new Vec2(0f, m_OffsetY);
        Node.SetActive(true);
        openDefaultBranch();
        if (m_Block is null)
        {
            onEndOpeningAnimation();
            return;
        }
        m_Slide.Kill();
        m_Slide = m_Block.AnchorYTo(0f, SlideTime).OnComplete(m_OnSlidIn);
    }

    /// <summary>Slides the shop out, or hides it at once; a closed shop stays closed.</summary>
    public override void Close(bool closeInstantly)
    {
        if (!Node.ActiveInHierarchy) return;
        if (closeInstantly)
        {
            m_Slide.Kill();
            if (m_Block is not null) m_Block.AnchoredPosition = new Vec2(0f, m_OffsetY);
            onEndClosingAnimation();
            return;
        }
        playCloseAnimation();
    }

    protected virtual void openDefaultBranch()
    {
        if (m_Branches.Length > 0) m_Branches[0].Open();
    }

    protected virtual void playCloseAnimation()
    {
        m_Slide.Kill();
        if (m_Block is null)
        {
            onEndClosingAnimation();
            return;
        }
        m_Slide = m_Block.AnchorYTo(m_OffsetY, SlideTime).OnComplete(m_OnSlidOut);
    }

    /// <summary>Every tab let go, then the shop is put away.</summary>
    protected override void onEndClosingAnimation()
    {
        for (int i = 0; i < m_Branches.Length; i++)
            if (m_Branches[i] is { IsAlive: true } branch) branch.Close();
        Node.SetActive(false);
    }

    private void onCloseButton()
    {
        if (m_CloseButton is not null) m_CloseButton.Interactable = false;
        Close(false);
    }
}
