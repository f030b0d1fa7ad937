namespace Carillon.Game.Storage;

/// <summary>
/// Typed reads and writes of the store. A bool is the integer 1 or 0, and reads as true only when it is exactly 1;
/// an absent key gives the caller's default and is not written.
/// </summary>
public sealed class StorageManager : StorageManagerBase
{
    private readonly string m_FirstOpeningPath = SavedKeys.FirstOpeningAfterCompletion;
    private ItemSaver? m_ItemSaver;

    /// <summary>The JSON saver on the same node, bound when the scene is built.</summary>
    public JsonSaver? Saver { get; private set; }

    /// <summary>The one item saver of the shop, made on first use.</summary>
    public ItemSaver VisualItemSaver => m_ItemSaver ??= new ItemSaver(this);

    /// <summary>Editor step: binds the JSON saver of this node.</summary>
    internal void setRefs() => Saver = Node.GetComponent<JsonSaver>();

    public void SetInt(string key, int value) => StoreAccess.Prefs.SetInt(key, value);

    public int GetInt(string key, int defaultValue) => StoreAccess.Prefs.GetInt(key, defaultValue);

    public void SetBool(string key, bool value) => StoreAccess.Prefs.SetInt(key, value ? 1 : 0);

    public bool GetBool(string key, bool defaultValue)
    {
        var prefs = StoreAccess.Prefs;
        return prefs.HasKey(key) ? prefs.GetInt(key, 0) == 1 : defaultValue;
    }

    public void SetString(string key, string value) => StoreAccess.Prefs.SetString(key, value);

    public string GetString(string key, string defaultValue) => StoreAccess.Prefs.GetString(key, defaultValue);

    /// <summary>The stored string, or false and the empty string when the key is absent.</summary>
    public bool TryToGetString(string key, out string value)
    {
        value = "";
        var prefs = StoreAccess.Prefs;
        if (!prefs.HasKey(key)) return false;
        value = prefs.GetString(key, "");
        return true;
    }

    /// <summary>Whether a level was completed since the level map last showed the progress.</summary>
    public bool IsFirstOpenAfterCompletion() => GetBool(m_FirstOpeningPath, false);

    public void SetOpeningState(bool value) => SetBool(m_FirstOpeningPath, value);
}
