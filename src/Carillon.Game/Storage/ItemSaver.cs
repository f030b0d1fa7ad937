namespace Carillon.Game.Storage;

/// <summary>
/// Which shop items were bought (a flag under the item's id) and which is selected per item type (the id under the
/// type's name: "BALLS", "TRAILS", "BACKS").
/// </summary>
public sealed class ItemSaver
{
    private readonly StorageManager m_StorageManager;

    public ItemSaver(StorageManager storageManager) => m_StorageManager = storageManager;

    public bool IsItemOpened(string id) => m_StorageManager.GetBool(id, false);

    public void SaveItemPurchased(string id) => m_StorageManager.SetBool(id, true);

    public bool IsItemSelected(string path, string id) => string.Equals(m_StorageManager.GetString(path, ""), id, StringComparison.Ordinal);

    public void SaveSelectedItem(string path, string id) => m_StorageManager.SetString(path, id);

    public bool TryToGetSelectedItem(string path, out string id) => m_StorageManager.TryToGetString(path, out id);
}
