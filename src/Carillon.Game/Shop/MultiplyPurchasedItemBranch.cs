namespace Carillon.Game.Shop;

/// <summary>A tab selling one counted config: opening it dresses the shop's shared pack tiles and counter for it.</summary>
public abstract class MultiplyPurchasedItemBranch<T> : BranchBase where T : ItemConfig, ICountable
{
    public T? m_Config;

    private AmountDisplayBase<T>? m_AmountDisplay;

    internal AmountDisplayBase<T>? AmountDisplay => m_AmountDisplay;

    public void Init(AmountDisplayBase<T>? amountDisplay) => m_AmountDisplay = amountDisplay;

    protected override void setItemState(bool value)
    {
        if (!value || m_Config is null) return;
        m_AmountDisplay?.Setup(m_Config);
        for (int i = 0; i < m_Items.Count; i++)
            if (m_Items[i] is MultiplyTimePurchasedItem<T> { IsAlive: true } item) item.Setup(m_Config);
    }
}
