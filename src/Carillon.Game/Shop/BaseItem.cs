using Carillon.Engine.Scene;
using Carillon.Engine.UI;
using Carillon.Game.Core;
using Carillon.Game.Currency;
using Carillon.Game.Storage;

namespace Carillon.Game.Shop;

/// <summary>A tile of a shop: an icon and a price button, paid in one kind of collectable.</summary>
public abstract class BaseItem : Component
{
    public const string IconNode = "Icon";

    protected eCollectable m_Collectable = eCollectable.Coin;
    protected PurchasingButton? m_PurchasingButton;
    protected Image? m_Icon;
    private CollectableWallet? m_CollectableWallet;

    public abstract ItemType Type { get; }

    public abstract string Id { get; }

    internal PurchasingButton? PurchasingButton => m_PurchasingButton;
    internal Image? IconImage => m_Icon;

    /// <summary>The wallet of the price's collectable, fetched on first use and kept.</summary>
    protected CollectableWallet? m_Wallet
    {
        get
        {
            if (m_CollectableWallet is { IsAlive: true }) return m_CollectableWallet;
            return m_CollectableWallet = CollectableManager.Instance?.GetWallet(m_Collectable);
        }
    }

    /// <summary>Editor step: the price button and the "Icon" image below the tile.</summary>
    protected internal virtual void setRefs()
    {
        m_PurchasingButton = Node.GetComponentInChildren<PurchasingButton>(includeInactive: true);
        m_Icon = Node.FindDeepChild<Image>(IconNode);
    }
}
