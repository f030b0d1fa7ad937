using Carillon.Game.Core;
using Carillon.Game.Storage;

namespace Carillon.Game.Shop;

/// <summary>A tile of the visual shop selling a ball skin.</summary>
public sealed class BallItem : OneTimePurchasedItem<BallItemConfig>
{
    public override ItemType Type => ItemType.BALLS;

    protected override ItemSaver? m_Saver => StorageManager.Instance?.VisualItemSaver;
}
