using Carillon.Game.Config;
using Carillon.Game.Content.Looks;
using Carillon.Game.Currency;

namespace Carillon.Game.Shop;

/// <summary>
/// A tile selling one config: it shows the price and the icon, colours the price button by whether the balance
/// covers it, and on a tap spends the price through the wallet before the purchase itself.
/// </summary>
public abstract class PurchasedItem<T> : BaseItem where T : ItemConfig
{
    protected T? m_Purchasable;

    private readonly Action m_OnPurchasingClick;
    private readonly Action<int> m_OnBalanceChanged;
    private CollectableWallet? m_SubscribedWallet;

    protected PurchasedItem()
    {
        m_OnPurchasingClick = onPuchasingClick;
        m_OnBalanceChanged = onBalanceChanged;
    }

    public override string Id => m_Purchasable?.Id ?? "";

    /// <summary>The tile's config.</summary>
    public T? Purchasable => m_Purchasable;

    protected abstract int m_Price { get; }

    internal int Price => m_Price;

    protected bool m_HasEnoughMoney => (m_Wallet?.Amount ?? 0) >= m_Price;

    protected static PopupVariablesEditor.ShopData? ShopLooks => GameConfig.Instance?.Popup.Shop;

    /// <summary>Dresses the tile for <paramref name="purchasable"/>: its price and its icon.</summary>
    public virtual void Setup(T purchasable)
    {
        m_Purchasable = purchasable;
        m_PurchasingButton?.SetPrice(m_Price);
        // Pictures made from a look are painted when the tile is first seen, not while the scene is built.
        m_IconPending = true;
        if (Node.ActiveInHierarchy) showIcon();
    }

    private bool m_IconPending;

    private void showIcon()
    {
        m_IconPending = false;
        if (m_Icon is null || m_Purchasable is null) return;
        var queue = VisualSelection.Catalogue?.PictureQueue;
        if (queue is { IsAlive: true }) queue.Show(m_Purchasable, m_Icon);
        else m_Icon.Sprite = m_Purchasable.IconPicture;
    }

    protected override void Awake() => m_PurchasingButton?.SetClick(m_OnPurchasingClick);

    protected override void OnEnable()
    {
        if (m_IconPending) showIcon();
        updateColor();
        m_SubscribedWallet = m_Wallet;
        m_SubscribedWallet?.onValueChanged.Add(m_OnBalanceChanged);
    }

    protected override void OnDisable()
    {
        m_SubscribedWallet?.onValueChanged.Remove(m_OnBalanceChanged);
        m_SubscribedWallet = null;
    }

    /// <summary>Affordable prices get the active background, the others the passive one.</summary>
    protected virtual void updateColor()
    {
        var looks = ShopLooks?.ShopButton;
        if (looks is null || m_PurchasingButton is null) return;
        m_PurchasingButton.SetBackground(ItemPictures.Named(m_HasEnoughMoney ? looks.Active : looks.Passive));
    }

    private void onBalanceChanged(int _) => updateColor();

    /// <summary>Not enough coins: nothing happens. Otherwise the wallet spends the price and the item is bought.</summary>
    internal void onPuchasingClick()
    {
        var wallet = m_Wallet;
        if (wallet is null || m_Purchasable is null) return;
        if (wallet.Amount < m_Price) return;
        if (!wallet.CanRemove(m_Price)) return;
        purchase();
    }

    protected abstract void purchase();
}
