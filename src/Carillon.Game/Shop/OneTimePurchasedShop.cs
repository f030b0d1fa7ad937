namespace Carillon.Game.Shop;

/// <summary>A shop of items bought once: each tile sits in the first tab of its type.</summary>
public abstract class OneTimePurchasedShop : ShopBase
{
    protected override void findBranch(BaseItem item)
    {
        for (int i = 0; i < m_Branches.Length; i++)
        {
            if (m_Branches[i].ItemType != item.Type) continue;
            m_Branches[i].AddItem(item);
            return;
        }
    }
}
