using Carillon.Game.Core;
using Carillon.Game.Storage;

namespace Carillon.Game.Shop;

/// <summary>A tile of the visual shop selling a ball trail.</summary>
public sealed class TrailItem : OneTimePurchasedItem<TrailItemConfig>
{
    public override ItemType Type => ItemType.TRAILS;

    protected override ItemSaver? m_Saver => StorageManager.Instance?.VisualItemSaver;
}
