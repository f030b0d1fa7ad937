using Carillon.Engine.Events;
using Carillon.Engine.Scene;
using Carillon.Engine.UI;
using Carillon.Game.Core;
using Carillon.Game.Levels;
using Carillon.Game.Shop;
using Carillon.Game.UI;

namespace Carillon.Game.Boosters;

/// <summary>
/// A booster's button during play: it shows how many the player owns, arms the booster with a tap (or opens the
/// booster shop on its tab when there are none), and offers a close button while armed.
/// </summary>
public abstract class BoosterButton : Component
{
    public const string CloseButtonNode = "ButtonClose";
    public const string IconNode = "Icon";

    /// <inheritdoc cref="BoosterEvents.onActivated"/>
    public static readonly CallbackList<ItemType> onActivated = BoosterEvents.onActivated;

    /// <inheritdoc cref="BoosterEvents.onStoped"/>
    public static readonly CallbackList<ItemType> onStoped = BoosterEvents.onStoped;

    public BoosterConfig? m_BoosterConfig;
    public Button? m_Button;
    public AmountDisplay? m_AmountDisplay;
    public Button? m_CloseButton;
    public SceneNode? Target;

    protected int m_PossibleUsingAmount;
    private Action? m_ClickAction;

    private readonly Action m_OnClick;
    private readonly Action m_Close;
    private readonly Action m_Activate;
    private readonly Action m_OpenShop;
    private readonly Action<BoosterConfig> m_OnPurchased;

    protected BoosterButton()
    {
        m_OnClick = onClick;
        m_Close = close;
        m_Activate = activate;
        m_OpenShop = openShop;
        m_OnPurchased = onPurchased;
    }

    public ItemType ItemType => m_BoosterConfig?.ItemType ?? default;

    /// <summary>Uses left in this level.</summary>
    public int PossibleUsingAmount => m_PossibleUsingAmount;

    /// <summary>Armed: the main button does nothing until the booster is used or put away.</summary>
    public bool IsArmed => m_ClickAction is null && m_CloseButton is { Node.ActiveSelf: true };

    /// <summary>Editor step: the button on this node, the count, the close button and the icon.</summary>
    public virtual void setRefs()
    {
        m_Button = Node.GetComponent<Button>();
        m_AmountDisplay = Node.GetComponentInChildren<AmountDisplay>(includeInactive: true);
        m_CloseButton = Node.FindDeepChild<Button>(CloseButtonNode);
        Target = Node.FindDeepChild(IconNode);
    }

    protected override void Awake()
    {
        m_Button.Set(m_OnClick);
        m_CloseButton.Set(m_Close);
    }

    protected override void OnEnable()
    {
        if (m_BoosterConfig is not null) m_AmountDisplay?.UpdateAmount(m_BoosterConfig.Amount);
        m_AmountDisplay?.Show();
        m_CloseButton?.Node.SetActive(false);
        check();
        MultiplyTimePurchasedItem<BoosterConfig>.onPurchased.Add(m_OnPurchased);
        BoosterGiftPopup.onPurhcased.Add(m_OnPurchased);
    }

    protected override void OnDisable()
    {
        MultiplyTimePurchasedItem<BoosterConfig>.onPurchased.Remove(m_OnPurchased);
        BoosterGiftPopup.onPurhcased.Remove(m_OnPurchased);
    }

    private void onClick() => m_ClickAction?.Invoke();

    private void check() => m_ClickAction = m_BoosterConfig is { Amount: > 0 } ? m_Activate : m_OpenShop;

    private void openShop()
    {
        var shop = PopupManager.Existing?.BoosterShop;
        shop?.SetBranch(ItemType);
    }

    protected virtual void activate()
    {
        m_ClickAction = null;
        m_CloseButton?.Node.SetActive(true);
        m_AmountDisplay?.Hide();
        BoosterEvents.onActivated.Invoke(ItemType);
    }

    protected virtual void close()
    {
        BoosterEvents.onStoped.Invoke(ItemType);
        m_AmountDisplay?.Show();
        check();
        m_CloseButton?.Node.SetActive(false);
        if (m_PossibleUsingAmount <= 0) Node.SetActive(false);
    }

    /// <summary>One booster spent on one target.</summary>
    protected void remove()
    {
        m_PossibleUsingAmount--;
        if (m_BoosterConfig is null) return;
        // Never below nothing: a count changed elsewhere meanwhile (another window's save) must not go negative.
        if (m_BoosterConfig.Amount > 0) m_BoosterConfig.Remove(1);
        m_AmountDisplay?.UpdateAmount(m_BoosterConfig.Amount);
    }

    private void onPurchased(BoosterConfig config)
    {
        if (config != m_BoosterConfig) return;
        m_AmountDisplay?.UpdateAmount(config.Amount);
        // Bought while armed (the gift cannot come then, but a pack could): stay armed.
        if (m_ClickAction is not null) check();
    }

    public void Hide() => Node.SetActive(false);

    /// <summary>Counts the uses the level offers and shows the button when there is one.</summary>
    public abstract void Check(LevelData levelData);
}
