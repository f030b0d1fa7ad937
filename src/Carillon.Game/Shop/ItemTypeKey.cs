using Carillon.Game.Core;
using Carillon.Game.Storage;

namespace Carillon.Game.Shop;

/// <summary>
/// The stored key of each item type. An enum's own name would box the value on every lookup, and a ball asks for
/// its skin and trail each time it comes out of the pool.
/// </summary>
public static class ItemTypeKey
{
    public static string Of(ItemType type) => type switch
    {
        ItemType.BALLS => SavedKeys.BALLS,
        ItemType.TRAILS => SavedKeys.TRAILS,
        ItemType.BACKS => SavedKeys.BACKS,
        ItemType.BOMBS => SavedKeys.BOMBS,
        ItemType.MAGNIFIERS => SavedKeys.MAGNIFIERS,
        _ => type.ToString(),
    };
}
