using Carillon.Game.Flow;

namespace Carillon.Game.Shop;

/// <summary>
/// A shop of packs bought any number of times: every tab holds every pack tile and dresses them for its own config.
/// A completed level puts it away at once.
/// </summary>
public abstract class MultiplyPurchasedShop<T> : ShopBase where T : ItemConfig, ICountable
{
    protected AmountDisplayBase<T>? m_AmountDisplay;

    private readonly Action m_OnLevelCompleted;

    protected MultiplyPurchasedShop()
    {
        m_OnLevelCompleted = onLevelCompleted;
    }

    internal AmountDisplayBase<T>? AmountDisplay => m_AmountDisplay;

    protected internal override void setRefs()
    {
        base.setRefs();
        m_AmountDisplay = Node.GetComponentInChildren<AmountDisplayBase<T>>(includeInactive: true);
    }

    protected override void Awake()
    {
        base.Awake();
        for (int i = 0; i < m_Branches.Length; i++)
            if (m_Branches[i] is MultiplyPurchasedItemBranch<T> branch) branch.Init(m_AmountDisplay);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        GameManager.onLevelCompleted.Add(m_OnLevelCompleted);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        GameManager.onLevelCompleted.Remove(m_OnLevelCompleted);
    }

    protected override void findBranch(BaseItem item)
    {
        for (int i = 0; i < m_Branches.Length; i++) m_Branches[i].AddItem(item);
    }

    private void onLevelCompleted() => Close(true);
}
