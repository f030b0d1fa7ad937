using Carillon.Game.Storage;

namespace Carillon.Game.Shop;

/// <summary>
/// A tab of items bought once. Its tiles show only while it is selected; its first tile is the default
/// selection of its type, stored when the tab is first created on a store without one.
/// </summary>
public sealed class OneTimePurchasedItemBranch : BranchBase
{
    private ItemSaver? m_ItemSaver => StorageManager.Instance?.VisualItemSaver;

    protected override void Awake()
    {
        var saver = m_ItemSaver;
        string key = ItemTypeKey.Of(m_ItemType);
        if (saver is not null && m_Items.Count > 0 && !saver.TryToGetSelectedItem(key, out _))
            saver.SaveSelectedItem(key, m_Items[0].Id);
        base.Awake();
    }

    protected override void setItemState(bool value)
    {
        for (int i = 0; i < m_Items.Count; i++)
            if (m_Items[i] is { IsAlive: true } item) item.Node.SetActive(value);
    }
}
