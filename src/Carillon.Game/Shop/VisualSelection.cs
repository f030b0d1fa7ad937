using Carillon.Game.Core;
using Carillon.Game.Storage;
using Carillon.Game.UI;

namespace Carillon.Game.Shop;

/// <summary>How the look handlers read the stored selection of an item type against the catalogue.</summary>
internal static class VisualSelection
{
    /// <summary>The catalogue of looks under the popup manager, or none in a scene without one.</summary>
    public static VisualItemSpawner? Catalogue => PopupManager.Existing?.VisualItemSpawner;

    /// <summary>
    /// The config to show on activation: the stored selection's config, or the catalogue's first config when
    /// nothing is stored. False when the stored id is not in the catalogue, or the catalogue is empty.
    /// </summary>
    public static bool TryGetShown<T>(ItemType type, VisualItemSpawner.VisualData<T>? data, out T config) where T : ItemConfig
    {
        config = null!;
        if (data is null) return false;
        var saver = StorageManager.Instance?.VisualItemSaver;
        if (saver is not null && saver.TryToGetSelectedItem(ItemTypeKey.Of(type), out string id))
        {
            var configs = data.Configs;
            for (int i = 0; i < configs.Count; i++)
            {
                if (configs[i].Id != id) continue;
                config = configs[i];
                return true;
            }
            return false;
        }
        var first = data.DefultConfig;
        if (first is null) return false;
        config = first;
        return true;
    }
}
