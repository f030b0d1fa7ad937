using Carillon.Game.Core;
using Carillon.Game.Storage;

namespace Carillon.Game.Shop;

/// <summary>A tile of the visual shop selling a board background.</summary>
public sealed class BackItem : OneTimePurchasedItem<BackItemConfig>
{
    public override ItemType Type => ItemType.BACKS;

    protected override ItemSaver? m_Saver => StorageManager.Instance?.VisualItemSaver;
}
